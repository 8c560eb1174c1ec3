/*
 * Turns the object against a cached camera's forward direction in Update, fetching the main camera
 * when none is alive.
 */
using Platform.Rendering;
using Platform.Scenes;

namespace GameModules.OldFolder.LevelFolder;

/// <summary>Keeps its object's front turned to the main camera (a billboard).</summary>
public class LookAtCamera : Behaviour
{
    public Camera? _mainCamera;

    protected override void Update()
    {
        if (!Object.IsAlive(_mainCamera))
        {
            _mainCamera = Camera.Main;
            if (_mainCamera is null)
            {
                return;
            }
        }

        var camera = _mainCamera.Transform;
        // Uses the camera's direction, not its position, so off-centre objects stay parallel to
        // the screen.
        Transform.LookAt(Transform.Position - camera.Forward, camera.Up);
    }
}
