using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// A ball joint with limits, for limbs and ragdolls: the connected body may swing the twist axis
/// (<see cref="Axis"/>) within an elliptical cone (<see cref="Swing1Limit"/> about <see cref="SwingAxis"/>,
/// <see cref="Swing2Limit"/> about the third axis) and twist about it between <see cref="LowTwistLimit"/> and
/// <see cref="HighTwistLimit"/>. Angles are in degrees; axes are in this object's local space.
/// </summary>
public sealed class CharacterJoint : Joint
{
    private const float MinSwing = 0.5f;
    private const float MaxSwing = 177f;

    private Vector3 _axis = Vector3.UnitX;
    private Vector3 _swingAxis = Vector3.UnitY;
    private float _lowTwist = -20f;
    private float _highTwist = 70f;
    private float _swing1 = 40f;
    private float _swing2 = 40f;

    private BallSocket? _socket;
    private EllipticalConeLimit? _cone;
    private TwistAngle? _twist;

    /// <summary>The twist axis, local to this object.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set => Set(ref _axis, value);
    }

    /// <summary>The axis <see cref="Swing1Limit"/> turns about, local to this object.</summary>
    public Vector3 SwingAxis
    {
        get => _swingAxis;
        set => Set(ref _swingAxis, value);
    }

    /// <summary>Furthest the part may twist one way about <see cref="Axis"/>, in degrees (negative).</summary>
    public float LowTwistLimit
    {
        get => _lowTwist;
        set => Set(ref _lowTwist, value);
    }

    /// <summary>Furthest the part may twist the other way about <see cref="Axis"/>, in degrees.</summary>
    public float HighTwistLimit
    {
        get => _highTwist;
        set => Set(ref _highTwist, value);
    }

    /// <summary>How far the twist axis may swing about <see cref="SwingAxis"/>, each way.</summary>
    public float Swing1Limit
    {
        get => _swing1;
        set => Set(ref _swing1, value);
    }

    /// <summary>How far the twist axis may swing about the axis normal to both, each way.</summary>
    public float Swing2Limit
    {
        get => _swing2;
        set => Set(ref _swing2, value);
    }

    internal override void CreateConstraints(World world, RigidBody a, RigidBody b, Vector3 anchor, Quaternion frame)
    {
        _socket = world.CreateConstraint<BallSocket>(a, b);
        _socket.Initialize(anchor);

        var twistAxis = MathUtil.NormalizedOrZero(Vector3.Transform(_axis, frame));
        if (twistAxis == Vector3.Zero)
        {
            twistAxis = Vector3.Transform(Vector3.UnitX, frame);
        }

        var reference = MathUtil.ProjectOnPlane(Vector3.Transform(_swingAxis, frame), twistAxis);
        reference = MathUtil.NormalizedOrZero(reference);
        if (reference == Vector3.Zero)
        {
            reference = MathUtil.NormalizedOrZero(Vector3.Cross(twistAxis, MathF.Abs(twistAxis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        }

        float swing1 = Math.Clamp(MathF.Abs(_swing1), MinSwing, MaxSwing);
        float swing2 = Math.Clamp(MathF.Abs(_swing2), MinSwing, MaxSwing);
        if (swing1 < MaxSwing || swing2 < MaxSwing)
        {
            // Swinging about the swing axis tilts the twist axis across it, so swing 1 bounds the perpendicular direction.
            _cone = world.CreateConstraint<EllipticalConeLimit>(a, b);
            _cone.Initialize(twistAxis, reference, AngularLimit.FromDegree(0f, swing2), AngularLimit.FromDegree(0f, swing1));
        }

        if (_lowTwist > -180f || _highTwist < 180f)
        {
            _twist = world.CreateConstraint<TwistAngle>(a, b);
            JVector t = twistAxis;
            _twist.Initialize(t, t, AngularLimit.FromDegree(Math.Max(_lowTwist, -179f), Math.Min(_highTwist, 179f)));
        }
    }

    internal override void DestroyConstraints(World world)
    {
        Remove(world, _socket);
        Remove(world, _cone);
        Remove(world, _twist);
        DropConstraints();
    }

    internal override void DropConstraints()
    {
        _socket = null;
        _cone = null;
        _twist = null;
    }

    internal override void MeasureImpulses(out float linear, out float angular)
    {
        linear = _socket is { IsValid: true } s ? s.Impulse.Length() : 0f;
        angular = 0f;
        if (_cone is { IsValid: true } c)
        {
            angular = MathF.Abs(c.Impulse);
        }

        if (_twist is { IsValid: true } t)
        {
            angular = MathF.Max(angular, MathF.Abs(t.Impulse));
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            World?.RebuildJoint(this);
        }
    }
}
