using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// Connects this object's <see cref="Rigidbody"/> to <see cref="ConnectedBody"/>, or to the world when that is null,
/// at <see cref="Anchor"/>. The joint is made at the bodies' poses when it is enabled (or when its connected body or
/// anchor changes), so the bodies keep their relative placement. A joint pulled harder than
/// <see cref="BreakForce"/> (or twisted harder than <see cref="BreakTorque"/>) breaks: it raises <see cref="Broken"/>
/// and is destroyed. Destroying or disabling the component removes the joint at once.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private float _breakForce = float.PositiveInfinity;
    private float _breakTorque = float.PositiveInfinity;
    private bool _enableCollision;

    internal PhysicsWorld? World;
    internal PhysicsBody? BodyA;
    internal PhysicsBody? BodyB;
    internal bool IgnoresPair;

    /// <summary>The other body, or null to hold this one to the world. Can be changed at any time.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (!ReferenceEquals(_connectedBody, value))
            {
                _connectedBody = value;
                World?.RebuildJoint(this);
            }
        }
    }

    /// <summary>The pivot in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            if (_anchor != value)
            {
                _anchor = value;
                World?.RebuildJoint(this);
            }
        }
    }

    /// <summary>Force in newtons that breaks the joint (infinite: never).</summary>
    public float BreakForce
    {
        get => _breakForce;
        set => _breakForce = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A break force is zero or more.");
    }

    /// <summary>Torque in newton-metres that breaks the joint (infinite: never).</summary>
    public float BreakTorque
    {
        get => _breakTorque;
        set => _breakTorque = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A break torque is zero or more.");
    }

    /// <summary>Whether the two connected bodies still collide with each other (off by default).</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            if (_enableCollision != value)
            {
                _enableCollision = value;
                World?.RebuildJoint(this);
            }
        }
    }

    /// <summary>True once the joint has broken.</summary>
    public bool IsBroken { get; internal set; }

    /// <summary>True while the joint holds its bodies (both bodies exist and it has not broken).</summary>
    public bool IsConnected => BodyA is not null && !IsBroken;

    /// <summary>The force the joint applied in the last step, in newtons.</summary>
    public float CurrentForce { get; internal set; }

    /// <summary>The torque the joint applied in the last step, in newton-metres.</summary>
    public float CurrentTorque { get; internal set; }

    /// <summary>Raised once when the joint breaks, with the force (or torque) that broke it; then the joint is destroyed.</summary>
    public event Action<Joint, float>? Broken;

    internal void RaiseBroken(float measure) => Broken?.Invoke(this, measure);

    /// <summary>Makes the Jitter constraints between <paramref name="a"/> and <paramref name="b"/>.</summary>
    internal abstract void CreateConstraints(World world, RigidBody a, RigidBody b, Vector3 anchor, Quaternion frame);

    /// <summary>Removes the constraints that still exist.</summary>
    internal abstract void DestroyConstraints(World world);

    /// <summary>Forgets the constraints, which Jitter removed along with a body.</summary>
    internal abstract void DropConstraints();

    /// <summary>The largest linear and angular impulses of the last solved substep.</summary>
    internal abstract void MeasureImpulses(out float linear, out float angular);

    /// <summary>A body this joint uses was removed; its constraints went with it.</summary>
    internal void BodiesLost() => World?.JointLostBody(this);

    /// <summary>Adds the joint to the current physics world.</summary>
    protected override void OnEnable() => PhysicsWorld.Current.AddJoint(this);

    /// <summary>Takes the joint out of its physics world.</summary>
    protected override void OnDisable() => World?.RemoveJoint(this);

    internal static void Remove(World world, Jitter2.Dynamics.Constraints.Constraint? c)
    {
        if (c is not null && c.IsValid)
        {
            world.Remove(c);
        }
    }
}
