namespace Engine.Camera;

/// <summary>
/// Names and switches the scene's virtual cameras. One is made per load of the main scene by the
/// injector; the views and switching join with the cameras themselves.
/// </summary>
public interface IVirtualCamerasManager
{
}
