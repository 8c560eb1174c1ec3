using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// Makes an object move under physics. Its colliders (on the object and on children without a rigid body of
/// their own) form one body. A dynamic body is moved by the simulation and writes its pose back to the transform
/// after every step; a transform moved by code teleports it. A kinematic body follows its transform (or
/// <see cref="MovePosition"/>) by velocity, so it pushes dynamic bodies properly and is not pushed back.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints _constraints;

    // Velocity given before the body exists (a template sets it before the object wakes).
    private Vector3 _pendingVelocity;
    private Vector3 _pendingAngularVelocity;

    internal PhysicsWorld? World;
    internal PhysicsBody? Body;

    /// <summary>Mass in kilograms (more than zero). The inertia follows the shapes of the solid colliders.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"'{SafeName}': a rigid body's mass must be a positive number.");
            }

            _mass = value;
            World?.RefreshMass(this);
        }
    }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Jitter is { } j)
            {
                j.AffectedByGravity = value;
                j.SetActivationState(true);
            }
        }
    }

    /// <summary>A kinematic body is driven by its transform, not by forces. Can be switched at any time.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic != value)
            {
                _isKinematic = value;
                World?.MotionChanged(this);
            }
        }
    }

    /// <summary>Linear drag: the velocity loses <c>drag × dt / (1 + drag × dt)</c> of itself each step.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = CheckDrag(value);
            World?.DragChanged(this);
        }
    }

    /// <summary>Angular drag, applied like <see cref="Drag"/> to the spin.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = CheckDrag(value);
            World?.DragChanged(this);
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Jitter is { } j)
            {
                j.AllowedMotion = ToMotionAxes(value);
            }
        }
    }

    /// <summary>Shorthand for freezing (or freeing) all three rotation axes.</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Linear velocity in m/s. For a kinematic body, the velocity it was driven at in the last step.</summary>
    public Vector3 Velocity
    {
        get => Jitter is { } j ? (Vector3)j.Velocity : _pendingVelocity;
        set
        {
            if (Jitter is { } j)
            {
                j.Velocity = value;
                j.SetActivationState(true);
            }
            else
            {
                _pendingVelocity = value;
            }
        }
    }

    /// <summary>Angular velocity in radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Jitter is { } j ? (Vector3)j.AngularVelocity : _pendingAngularVelocity;
        set
        {
            if (Jitter is { } j)
            {
                j.AngularVelocity = value;
                j.SetActivationState(true);
            }
            else
            {
                _pendingAngularVelocity = value;
            }
        }
    }

    /// <summary>The body's position (the transform's, as physics sees it). Setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Body is { } b ? b.OwnerPositionFor(b.Jitter.Position, b.Jitter.Orientation) : Transform.Position;
        set
        {
            if (World is { } world)
            {
                world.Teleport(this, value, Rotation);
            }
            else
            {
                Transform.Position = value;
            }
        }
    }

    /// <summary>The body's rotation. Setting it teleports the body.</summary>
    public Quaternion Rotation
    {
        get => Body is { } b ? (Quaternion)b.Jitter.Orientation : Transform.Rotation;
        set
        {
            if (World is { } world)
            {
                world.Teleport(this, Position, value);
            }
            else
            {
                Transform.Rotation = value;
            }
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body is { } b ? b.Jitter.Position : Transform.Position;

    /// <summary>The centre of mass relative to the object, in world units along the object's axes.</summary>
    public Vector3 CenterOfMass => Body?.ComLocal ?? Vector3.Zero;

    /// <summary>True while the simulation has put the body to sleep (it has been still for a while).</summary>
    public bool IsSleeping => Jitter is { } j && !j.IsActive;

    internal RigidBody? Jitter => Body?.Jitter;

    internal string SafeName => IsDestroyed ? "destroyed rigid body" : Name;

    /// <summary>Puts the body to sleep until something touches it or code moves it.</summary>
    public void Sleep() => Jitter?.SetActivationState(false);

    /// <summary>Wakes the body so it simulates again at once.</summary>
    public void WakeUp() => Jitter?.SetActivationState(true);

    /// <summary>
    /// Pushes the body at its centre of mass. A force or acceleration acts over one physics step and adds up
    /// with others until the step; an impulse or velocity change acts at once. Kinematic bodies ignore forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CheckFinite(force))
        {
            return;
        }

        if (Jitter is not { } j)
        {
            _pendingVelocity += force * VelocityPerUnit(mode);
            return;
        }

        if (!_isKinematic)
        {
            j.ApplyImpulse((JVector)(force * ImpulsePerUnit(mode)));
        }
    }

    /// <summary>Pushes the body at a world point, which also makes it turn.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!CheckFinite(force) || !CheckFinite(position))
        {
            return;
        }

        if (Jitter is not { } j)
        {
            AddForce(force, mode);
            return;
        }

        if (!_isKinematic)
        {
            j.ApplyImpulse((JVector)(force * ImpulsePerUnit(mode)), (JVector)position);
        }
    }

    /// <summary>Turns the body: a torque in N·m (or an angular acceleration, impulse or velocity change by mode).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CheckFinite(torque) || Jitter is not { } j || _isKinematic)
        {
            return;
        }

        float dt = Time.FixedDeltaTime;
        JVector change = mode switch
        {
            ForceMode.Force => JVector.Transform((JVector)(torque * dt), j.Data.InverseInertiaWorld),
            ForceMode.Acceleration => torque * dt,
            ForceMode.Impulse => JVector.Transform((JVector)torque, j.Data.InverseInertiaWorld),
            _ => torque,
        };
        Vector3 w = j.AngularVelocity + change;
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            w.X = 0f;
        }

        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            w.Y = 0f;
        }

        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            w.Z = 0f;
        }

        j.AngularVelocity = w;
        j.SetActivationState(true);
    }

    /// <summary>
    /// Pushes the body away from an explosion at <paramref name="position"/>. The push acts at the point of the
    /// body nearest the explosion and fades linearly to nothing at <paramref name="radius"/> (a radius of zero means
    /// full strength at any distance). <paramref name="upwardsModifier"/> moves the apparent centre down by that
    /// many metres, so things are thrown upward more.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Jitter is not { } j || _isKinematic || !float.IsFinite(explosionForce) || !CheckFinite(position))
        {
            return;
        }

        var nearest = ClosestPointOfColliders(position, j.Position);
        float distance = Vector3.Distance(nearest, position);
        if (radius > 0f && distance > radius)
        {
            return;
        }

        float strength = radius > 0f ? 1f - (distance / radius) : 1f;
        var centre = position - (Vector3.UnitY * upwardsModifier);
        var direction = MathUtil.NormalizedOrZero(nearest - centre);
        if (direction == Vector3.Zero)
        {
            direction = MathUtil.NormalizedOrZero((Vector3)j.Position - centre);
        }

        if (direction == Vector3.Zero)
        {
            direction = Vector3.UnitY;
        }

        AddForceAtPosition(direction * (explosionForce * strength), nearest, mode);
    }

    /// <summary>
    /// Moves a kinematic body to <paramref name="position"/> during the next step, pushing what is in the way; the
    /// transform follows after the step. A dynamic body is teleported.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!CheckFinite(position))
        {
            return;
        }

        if (Body is { } b && _isKinematic)
        {
            b.MoveTargetPosition = position;
            return;
        }

        if (World is not null)
        {
            World.Teleport(this, position, Rotation);
        }
        else
        {
            Transform.Position = position;
        }
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> during the next step; a dynamic body is teleported.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Body is { } b && _isKinematic)
        {
            b.MoveTargetRotation = Quaternion.Normalize(rotation);
            return;
        }

        if (World is not null)
        {
            World.Teleport(this, Position, rotation);
        }
        else
        {
            Transform.Rotation = rotation;
        }
    }

    /// <summary>The velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Jitter is not { } j)
        {
            return _pendingVelocity;
        }

        return (Vector3)j.Velocity + Vector3.Cross(j.AngularVelocity, worldPoint - (Vector3)j.Position);
    }

    /// <summary>The impulse one unit of <paramref name="mode"/> stands for; forces act over one fixed step.</summary>
    private float ImpulsePerUnit(ForceMode mode) => mode switch
    {
        ForceMode.Force => Time.FixedDeltaTime,
        ForceMode.Acceleration => _mass * Time.FixedDeltaTime,
        ForceMode.Impulse => 1f,
        _ => _mass,
    };

    private float VelocityPerUnit(ForceMode mode) => ImpulsePerUnit(mode) / _mass;

    internal void TakePendingVelocity(out Vector3 velocity, out Vector3 angularVelocity)
    {
        velocity = _pendingVelocity;
        angularVelocity = _pendingAngularVelocity;
        _pendingVelocity = default;
        _pendingAngularVelocity = default;
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }

    /// <summary>Adds the body to the current physics world.</summary>
    protected override void OnEnable() => PhysicsWorld.Current.AddRigidbody(this);

    /// <summary>Takes the body out of its physics world.</summary>
    protected override void OnDisable() => World?.RemoveRigidbody(this);

    private Vector3 ClosestPointOfColliders(Vector3 point, Vector3 fallback)
    {
        if (Body is not { } b || b.Colliders.Count == 0)
        {
            return fallback;
        }

        var best = fallback;
        float bestD2 = float.PositiveInfinity;
        foreach (var c in b.Colliders)
        {
            if (c.RegisteredTrigger)
            {
                continue;
            }

            var p = c.ClosestPoint(point);
            float d2 = Vector3.DistanceSquared(p, point);
            if (d2 < bestD2)
            {
                bestD2 = d2;
                best = p;
            }
        }

        return best;
    }

    private float CheckDrag(float value)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"'{SafeName}': drag must be zero or more.");
        }

        return value;
    }

    private bool CheckFinite(Vector3 v)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z))
        {
            return true;
        }

        Log.Warning($"'{SafeName}': ignored a force or position that is not a finite number ({v}).");
        return false;
    }
}
