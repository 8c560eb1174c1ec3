using System.Numerics;
using Jitter2.Collision.Shapes;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// A collision shape on an object. Colliders under a <see cref="Rigidbody"/> (on its object or below it, nearest
/// rigid body first) move with that body as one compound; colliders without one are static. A trigger reports
/// <see cref="Component"/>'s OnTriggerEnter and OnTriggerExit instead of pushing things apart. The object's layer and
/// scale apply.
/// </summary>
public abstract class Collider : Behaviour
{
    private Vector3 _center;
    private bool _isTrigger;

    // Registration, owned by the physics world.
    internal PhysicsWorld? World;
    internal PhysicsBody? Body;
    internal RigidBodyShape? Shape;
    internal int TransformVersion;
    internal Vector3 RegisteredScale;
    internal int RegisteredLayer;
    internal bool RegisteredTrigger;
    internal int FastPathSlot = -1;

    // A group of colliders all of whose pairs are ignored (see CollisionIgnores.SetGroup); 0 for none.
    internal int IgnoreGroup;

    // How many ignored pairs name the collider (never fewer than there are); 0 answers them all at once.
    internal int IgnoredPairs;
    internal Vector3 LocalOffset;
    internal Quaternion LocalTurn = Quaternion.Identity;

    // The nearest registered rigid body last found for the collider, and the stamps it was found at.
    internal Rigidbody? FoundRigidbody;
    internal int FoundAtHierarchy = int.MinValue;
    internal int FoundAtRigidbodies = int.MinValue;

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetGeometry(ref _center, value);
    }

    /// <summary>A trigger reports overlaps instead of colliding.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => SetGeometry(ref _isTrigger, value);
    }

    /// <summary>The object's layer (the collision matrix and query masks use it).</summary>
    public int Layer => GameObject.Layer;

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => World is not null ? Body?.Rigidbody : GetComponentInParent<Rigidbody>();

    /// <summary>The world-space box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            GetWorldPose(out var position, out var rotation);
            return ComputeGeometry(AbsoluteScale()).WorldBounds(position, rotation);
        }
    }

    /// <summary>The point on or in the shape nearest to <paramref name="point"/>; the point itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        GetWorldPose(out var position, out var rotation);
        return ComputeGeometry(AbsoluteScale()).ClosestPoint(point, position, rotation);
    }

    /// <summary>The shape in world units for an object of the given (absolute) scale.</summary>
    internal abstract ColliderGeometry ComputeGeometry(Vector3 absoluteScale);

    /// <summary>Turns the geometry's local frame (a capsule runs along Y) into the collider's.</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    /// <summary>Where the shape's centre is and how it is turned in the world.</summary>
    internal virtual void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        position = t.TransformPoint(_center);
        rotation = t.Rotation * AxisRotation;
    }

    internal Vector3 AbsoluteScale() => Vector3.Abs(Transform.LossyScale);

    /// <summary>Size, centre or trigger flag changed: the shape is rebuilt before it is next used.</summary>
    internal void GeometryChanged() => World?.ColliderChanged(this);

    // Setters of what the shape is built from: a value that differs (by the type's own !=, so a NaN size always
    // counts as new) is stored and has the shape rebuilt.
    private protected void SetGeometry(ref float field, float value) => SetGeometry(ref field, value, field != value);

    private protected void SetGeometry(ref Vector3 field, Vector3 value) => SetGeometry(ref field, value, field != value);

    private protected void SetGeometry(ref bool field, bool value) => SetGeometry(ref field, value, field != value);

    private protected void SetGeometry<T>(ref T field, T value)
        where T : struct, Enum => SetGeometry(ref field, value, !EqualityComparer<T>.Default.Equals(field, value));

    private void SetGeometry<T>(ref T field, T value, bool changed)
    {
        if (changed)
        {
            field = value;
            GeometryChanged();
        }
    }

    /// <summary>Adds the collider to the current physics world.</summary>
    protected override void OnEnable() => PhysicsWorld.Current.AddCollider(this);

    /// <summary>Takes the collider out of its physics world.</summary>
    protected override void OnDisable() => World?.RemoveCollider(this);

    // A ragdoll's parts are told to ignore each other while still asleep; the pairs must go with them
    // even when they never woke, or every level's ragdolls stay in the table.
    internal override void ReleaseEngineState() => Hosting.EngineContext.Current.Physics.Ignores.Forget(this);
}
