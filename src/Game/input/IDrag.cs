namespace Engine.InputSystem;

/// <summary>The pressed pointer moved past the drag threshold again.</summary>
public interface IDrag
{
    void OnDrag(InputInfo data);
}
