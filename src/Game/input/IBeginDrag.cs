namespace Engine.InputSystem;

/// <summary>The press started to drag.</summary>
public interface IBeginDrag
{
    void OnBeginDrag(InputInfo data);
}
