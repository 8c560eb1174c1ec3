using System.Numerics;
using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Cameras;

/// <summary>
/// A camera placement the main camera can take on. While active and enabled it takes part in the choice
/// of the live camera: the highest <see cref="Priority"/> wins, and among equals the one enabled last.
/// Each frame before drawing it works out its pose (body, then aim) and writes it to its own transform.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private bool _stateValid;
    private Quaternion _aimRotation = Quaternion.Identity;

    /// <summary>Higher wins among live cameras.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>What the body stage tracks, or null to stay put.</summary>
    public Transform? Follow { get; set; }

    /// <summary>What the camera turns to face, or null to keep its own rotation.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>How the camera is placed relative to <see cref="Follow"/>; null keeps the transform's position.</summary>
    public CameraBody? Body { get; set; }

    /// <summary>Damping time in seconds of the turn toward <see cref="LookAt"/>.</summary>
    public float AimDamping { get; set; }

    /// <summary>The blend used when this camera goes live; null uses the brain's default.</summary>
    public CameraBlend? BlendIn { get; set; }

    /// <summary>The pose worked out in the last frame (the transform's pose before the first).</summary>
    public CameraState State { get; private set; }

    /// <summary>Order in which cameras were last enabled; breaks priority ties.</summary>
    internal long ActivationStamp { get; private set; }

    /// <summary>Forgets the previous frame, so the next update places the camera exactly, without damping.</summary>
    public void ResetDamping() => _stateValid = false;

    /// <summary>Takes the transform's pose as the starting state and registers with the camera system.</summary>
    protected override void OnEnable()
    {
        _stateValid = false;
        State = new CameraState(Transform.Position, Transform.Rotation, FieldOfView);
        _aimRotation = Transform.Rotation;
        var system = GameHost.Current?.GetSystem<CameraSystem>();
        if (system is not null)
        {
            ActivationStamp = system.Register(this);
        }
    }

    /// <summary>Removes the camera from the camera system.</summary>
    protected override void OnDisable() => GameHost.Current?.FindSystem<CameraSystem>()?.Unregister(this);

    /// <summary>Works out this frame's pose and writes it to the transform.</summary>
    internal void UpdateState(float deltaTime)
    {
        bool snap = !_stateValid;
        var transform = Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;

        // The body places the camera along its current rotation; the aim then turns it.
        var follow = Follow;
        if (Body is not null && EngineObject.IsAlive(follow))
        {
            position = Body.Position(position, rotation, follow.Position, deltaTime, snap);
        }

        var lookAt = LookAt;
        if (EngineObject.IsAlive(lookAt))
        {
            var direction = lookAt.Position - position;
            if (direction.LengthSquared() > 1e-10f)
            {
                var desired = MathUtil.LookRotation(direction, Vector3.UnitY);
                if (snap)
                {
                    _aimRotation = desired;
                }
                else
                {
                    float angle = MathUtil.Angle(_aimRotation, desired);
                    float step = Damper.Damp(angle, AimDamping, deltaTime);
                    _aimRotation = angle < 1e-4f ? desired : Quaternion.Slerp(_aimRotation, desired, step / angle);
                }
            }

            rotation = _aimRotation;
        }
        else
        {
            _aimRotation = rotation;
        }

        transform.SetPositionAndRotation(position, rotation);
        State = new CameraState(position, rotation, FieldOfView);
        _stateValid = true;
    }
}
