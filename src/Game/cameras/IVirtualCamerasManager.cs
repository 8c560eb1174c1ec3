using Platform.Cameras;
using Platform.Scenes;

namespace Engine.Camera;

/// <summary>
/// Names and switches the scene's virtual cameras: exactly one is active after a successful switch,
/// and the camera system blends the main camera to it.
/// </summary>
public interface IVirtualCamerasManager
{
    void AddCameraView(CameraView view);

    void AddCameraView(CameraView[] views);

    void AddCameraViewAndSwitch(CameraView view);

    CameraView? FindCameraView(string tag);

    CameraView? GetCurrentCameraView();

    VirtualCamera? GetVirtualCamera();

    bool SwitchTo(CameraView? view);

    bool SwitchTo(string tag);

    bool SetFollow(Transform? follow);

    bool SetLookAt(Transform? lookAt);

    bool SetFollow(Transform? follow, string tag);

    bool SetLookAt(Transform? lookAt, string tag);
}
