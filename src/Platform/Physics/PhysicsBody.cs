using System.Numerics;
using Jitter2.Dynamics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// One Jitter body and the colliders that make it up. A static collider has a body of its own, placed at the
/// shape's centre. A rigid body (or a character controller without one) owns a body whose origin is the centre of
/// mass of its solid colliders; <see cref="ComLocal"/> maps between that origin and the owner's transform.
/// </summary>
internal sealed class PhysicsBody : ITransformFollower
{
    private static int s_nextSerial;

    private readonly PhysicsWorld _world;

    public PhysicsBody(PhysicsWorld world, RigidBody jitter, Transform owner, Rigidbody? rigidbody, CharacterController? controller)
    {
        _world = world;
        Jitter = jitter;
        Owner = owner;
        Rigidbody = rigidbody;
        Controller = controller;
        Serial = ++s_nextSerial;
        jitter.Tag = this;
        for (var t = owner.Parent; t is not null; t = t.Parent)
        {
            Depth++;
        }
    }

    public RigidBody Jitter { get; }

    /// <summary>The rigid body's, controller's or static collider's transform.</summary>
    public Transform Owner { get; }

    /// <summary>The rigid body component, or null for a static collider or a controller's own body.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>Set when this is the kinematic body a character controller without a rigid body rides on.</summary>
    public CharacterController? Controller { get; }

    public List<Collider> Colliders { get; } = new(1);

    /// <summary>A number unique to the body for the process; pairs of bodies are keyed by it.</summary>
    public int Serial { get; }

    /// <summary>How many parents the owner has; poses are written back parents first.</summary>
    public int Depth { get; }

    public bool IsStatic => Rigidbody is null && Controller is null;

    public bool IsKinematic => Controller is not null || (Rigidbody is not null && Rigidbody.IsKinematic);

    public bool IsDynamic => Rigidbody is not null && !Rigidbody.IsKinematic;

    /// <summary>A controller's capsule stays upright whatever the object's rotation.</summary>
    public bool Upright => Controller is not null;

    public int OwnerVersion { get; set; }

    public Vector3 ComLocal { get; set; }

    public bool ShapesDirty { get; set; }

    /// <summary>How many times the body is told to pass through another (joints with collision off); 0 needs no look-up.</summary>
    public int IgnoredBodies { get; set; }

    /// <summary>The owner or a collider's transform changed since the body was last brought up to date.</summary>
    public bool SyncPending { get; set; }

    /// <summary>Whether the body hears of its owner's and its colliders' transforms changing (see <see cref="Follow"/>).</summary>
    public bool Following { get; private set; }

    /// <summary>A kinematic target set by MovePosition / MoveRotation for the next step.</summary>
    public Vector3? MoveTargetPosition { get; set; }

    public Quaternion? MoveTargetRotation { get; set; }

    /// <summary>Joints that use this body, either end.</summary>
    public List<Joint> Joints { get; } = new(0);

    public Quaternion OwnerRotation => Upright ? Quaternion.Identity : Owner.Rotation;

    /// <summary>The pose the body should have for the owner's current transform.</summary>
    public void PoseFromOwner(out Vector3 position, out Quaternion rotation)
    {
        rotation = OwnerRotation;
        position = Owner.Position + Vector3.Transform(ComLocal, rotation);
    }

    /// <summary>The owner's position for a body pose.</summary>
    public Vector3 OwnerPositionFor(Vector3 bodyPosition, Quaternion bodyRotation) => bodyPosition - Vector3.Transform(ComLocal, bodyRotation);

    /// <summary>Starts hearing of changes to the owner's transform and to the transforms of the colliders listed so far.</summary>
    public void Follow()
    {
        if (Following)
        {
            return;
        }

        Following = true;
        Owner.AddFollower(this);
        for (int i = 0; i < Colliders.Count; i++)
        {
            FollowPlaceOf(Colliders[i]);
        }
    }

    /// <summary>Stops hearing of changes (the body leaves its world).</summary>
    public void Unfollow()
    {
        if (!Following)
        {
            return;
        }

        Following = false;
        Owner.RemoveFollower(this);
        for (int i = 0; i < Colliders.Count; i++)
        {
            UnfollowPlaceOf(Colliders[i]);
        }
    }

    /// <summary>Lists a collider of the body, following its transform while the body follows.</summary>
    public void AddCollider(Collider c)
    {
        Colliders.Add(c);
        if (Following)
        {
            FollowPlaceOf(c);
        }
    }

    /// <summary>Takes a collider off the body's list.</summary>
    public void RemoveCollider(Collider c)
    {
        if (Colliders.Remove(c) && Following)
        {
            UnfollowPlaceOf(c);
        }
    }

    /// <summary>Takes every collider off the body's list.</summary>
    public void ClearColliders()
    {
        if (Following)
        {
            for (int i = 0; i < Colliders.Count; i++)
            {
                UnfollowPlaceOf(Colliders[i]);
            }
        }

        Colliders.Clear();
    }

    // A collider on the owner's own object is heard of through the owner.
    private void FollowPlaceOf(Collider c)
    {
        if (c.Transform != Owner)
        {
            c.Transform.AddFollower(this);
        }
    }

    private void UnfollowPlaceOf(Collider c)
    {
        if (c.Transform != Owner)
        {
            c.Transform.RemoveFollower(this);
        }
    }

    void ITransformFollower.TransformChanged()
    {
        if (!SyncPending)
        {
            SyncPending = true;
            _world.NoteMoved(this);
        }
    }

    public override string ToString() => $"body {Owner.Name} ({(IsStatic ? "static" : IsKinematic ? "kinematic" : "dynamic")})";
}
