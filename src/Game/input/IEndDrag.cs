namespace Engine.InputSystem;

/// <summary>A dragging press was released.</summary>
public interface IEndDrag
{
    void OnEndDrag(InputInfo data);
}
