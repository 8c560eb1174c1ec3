/*
 * Each LateUpdate takes the box around the live targets, eases the camera toward the box's centre
 * plus _offset, and aims it by LookAt or by fixed angles. The field of view then drifts toward a
 * value between _maxZoom, for no spread along x, and _minZoom, for a spread of _zoomLimiter. Start
 * records the initial field of view, and OnDisable puts it back.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Scenes;

namespace MultiTargetCameraMovement;

/// <summary>Keeps every target in view: moves the camera over their centre and widens the view as they spread apart along x.</summary>
public class CameraMovement : Behaviour
{
    public List<Transform> _targetList = new();

    /// <summary>The camera moved (the main camera when unset).</summary>
    public Camera? _camera;

    public Vector3 _offset;
    public float _smoothTime = 0.5f;
    public float _minZoom = 40f;
    public float _maxZoom = 80f;
    public float _zoomLimiter = 50f;
    public bool _lookAtCenter;
    public float _pitch = 50f;
    public float _yaw;
    public float _roll;

    /// <summary>
    /// SmoothDamp's running speed, which has to survive from frame to frame for the motion to stay
    /// smooth.
    /// </summary>
    private Vector3 _velocity;
    private float _startFieldOfView;

    /// <summary>
    /// A target added twice does not shift the box, but it then takes two removals to drop it.
    /// </summary>
    public void AddTarget(Transform target) => _targetList.Add(target);

    public void RemoveTarget(Transform target) => _targetList.Remove(target);

    public void ResetTargets() => _targetList.Clear();

    /// <summary>The field of view the spread of the targets asks for: wide when they are close together.</summary>
    public float TargetFieldOfView(float spread) => MathUtil.Lerp(_maxZoom, _minZoom, spread / _zoomLimiter);

    protected override void Start()
    {
        _camera ??= Camera.Main;
        if (_camera is not null)
        {
            _startFieldOfView = _camera.FieldOfView;
        }
    }

    protected override void LateUpdate()
    {
        if (_targetList.Count == 0 || !Object.IsAlive(_camera))
        {
            return;
        }

        if (!TryGetTargetBounds(out var min, out var max))
        {
            return;
        }

        // The middle of the box, not the average: targets at x 0, 1 and 10 give 5.
        var centre = (min + max) / 2f;
        var cameraTransform = _camera.Transform;
        cameraTransform.Position = MathUtil.SmoothDamp(cameraTransform.Position, centre + _offset, ref _velocity, _smoothTime, Time.DeltaTime);
        if (_lookAtCenter)
        {
            // Using the camera's own x leaves no sideways part in the direction, so it tilts
            // without turning left or right.
            cameraTransform.LookAt(new Vector3(cameraTransform.Position.X, centre.Y, centre.Z));
        }
        else
        {
            cameraTransform.Rotation = MathUtil.Euler(_pitch, _yaw, _roll);
        }

        // Closes a DeltaTime share of the gap: at 60 frames per second, going from 80 toward 60
        // gives about 79.67 after one frame.
        _camera.FieldOfView = MathUtil.Lerp(_camera.FieldOfView, TargetFieldOfView(max.X - min.X), Time.DeltaTime);
    }

    protected override void OnDisable()
    {
        // Zero means Start never recorded a value, so there is nothing to restore.
        if (Object.IsAlive(_camera) && _startFieldOfView > 0f)
        {
            _camera.FieldOfView = _startFieldOfView;
        }
    }

    private bool TryGetTargetBounds(out Vector3 min, out Vector3 max)
    {
        // Starts inside out, so with no live target min.X stays above max.X and the result is
        // false; a single target gives equal corners and true.
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        foreach (var target in _targetList)
        {
            if (!Object.IsAlive(target))
            {
                continue;
            }

            var p = target.Position;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return min.X <= max.X;
    }
}
