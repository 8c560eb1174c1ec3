namespace Engine.InputSystem;

/// <summary>A press released without dragging, not over the interface.</summary>
public interface IClick
{
    void OnClick(InputInfo data);
}
