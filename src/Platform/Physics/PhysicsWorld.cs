using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// The physics of one scene: a Jitter world stepped single-threaded in its deterministic mode, the bodies made
/// from the scene's colliders and rigid bodies, trigger and contact bookkeeping, joints and queries.
/// Everything runs on the main thread.
/// </summary>
internal sealed partial class PhysicsWorld : IBroadPhaseFilter, IDisposable
{
    private static int s_worlds;

    private readonly World _world;
    private readonly CollisionIgnores _ignores;
    private readonly LayerMatrix _layers;

    // Bodies in write-back order: parents before children, then in order of registration.
    private readonly List<PhysicsBody> _bodies = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly List<Collider> _reattach = new();
    private readonly List<IDynamicTreeProxy> _scratchProxies = new();
    private readonly Action<Arbiter> _onBeginCollide;

    private int _syncedLayers = int.MinValue;
    private bool _needsSync = true;

    // Bodies whose transforms changed since they were last brought up to date, in the order they changed.
    private readonly List<PhysicsBody> _moved = new();
    private float _dragDt = -1f;
    private bool _disposed;
    private bool _retired;
    private readonly int _serial = Interlocked.Increment(ref s_worlds);

    // A physics engine world made ahead of need (see MakeAhead), taken by the next world made.
    private static World? s_madeAhead;

    /// <summary>
    /// Makes the physics engine's world for the next physics world on the calling thread. The first one made
    /// in a process costs tens of milliseconds (the engine's first use), which a launch pays on a worker
    /// while its window opens instead of on a frame. Made at most once until taken.
    /// </summary>
    public static void MakeAhead()
    {
        if (Volatile.Read(ref s_madeAhead) is null)
        {
            Interlocked.CompareExchange(ref s_madeAhead, new World(), null);
        }
    }

    /// <summary>
    /// A world for a scene; <paramref name="emptied"/> is an engine world given back by <see cref="Empty"/>,
    /// whose storage (the broad phase's pair table and tree, the body and contact buffers) has room already.
    /// </summary>
    public PhysicsWorld(EngineContext context, World? emptied = null)
    {
        _ignores = context.Physics.Ignores;
        _layers = context.Layers;
        _world = emptied ?? Interlocked.Exchange(ref s_madeAhead, null) ?? new World();
        _world.SolveMode = SolveMode.Deterministic;
        _world.Gravity = context.Physics.Gravity;
        _world.BroadPhaseFilter = this;
        _onBeginCollide = OnBeginCollide;
        _layers.Changed += OnMatrixChanged;
    }

    /// <summary>
    /// The world of the active scene of the running game. There is no world without a game: code that
    /// needs physics runs on a host (a <see cref="HeadlessRunner"/> in tests and tools).
    /// </summary>
    public static PhysicsWorld Current => PhysicsSystem.For(EngineContext.Current).World;

    public World Jitter => _world;

    public bool IsDisposed => _disposed;

    /// <summary>Steps taken; stamps trigger pairs seen in a step.</summary>
    public int StepCount { get; private set; }

    public int BodyCount => _bodies.Count;

    // ---------------------------------------------------------------- registration

    public void AddCollider(Collider c)
    {
        if (_disposed || c.World == this)
        {
            return;
        }

        c.World = this;
        c.RegisteredLayer = c.GameObject.Layer;
        c.RegisteredTrigger = c.IsTrigger;
        c.TransformVersion = c.Transform.Version;
        c.RegisteredScale = c.AbsoluteScale();
        _queryMasksDirty = true;
        AttachCollider(c);
    }

    public void RemoveCollider(Collider c)
    {
        if (c.World != this)
        {
            return;
        }

        if (!_disposed)
        {
            EndTriggerPairsOf(c);
            DetachCollider(c, removeEmptyBody: true);
            _queryMasksDirty = true;
            if (c.IsDestroyed)
            {
                ForgetIgnoresOf(c);
            }
        }

        c.World = null;
        c.Body = null;
        c.Shape = null;
    }

    public void AddRigidbody(Rigidbody rb)
    {
        if (_disposed || rb.World == this)
        {
            return;
        }

        rb.World = this;
        s_rigidbodyStamp++;
        var jitter = _world.CreateRigidBody();
        var body = new PhysicsBody(this, jitter, rb.Transform, rb, null);
        rb.Body = body;
        jitter.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jitter.AffectedByGravity = rb.UseGravity;
        jitter.AllowedMotion = Rigidbody.ToMotionAxes(rb.Constraints);
        jitter.BeginCollide += _onBeginCollide;
        InsertBody(body);

        // Take over the colliders below that now have this as their nearest rigid body.
        _scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders)
        {
            if (c.World == this && c.Body != body && FindRigidbody(c) == rb)
            {
                EndTriggerPairsOf(c);
                DetachCollider(c, removeEmptyBody: true);
                c.Body = body;
                body.AddCollider(c);
            }
        }

        _scratchColliders.Clear();
        RebuildShapes(body);
        ApplyDrag(body);
        rb.TakePendingVelocity(out var v, out var w);
        jitter.Velocity = v;
        jitter.AngularVelocity = w;
        body.OwnerVersion = rb.Transform.Version;
        JointsNeedBodies(rb);
    }

    public void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.World != this)
        {
            return;
        }

        var body = rb.Body;
        rb.World = null;
        rb.Body = null;
        s_rigidbodyStamp++;
        if (_disposed || body is null)
        {
            return;
        }

        _reattach.Clear();
        _reattach.AddRange(body.Colliders);
        foreach (var c in _reattach)
        {
            EndTriggerPairsOf(c);
        }

        RemoveBody(body);
        foreach (var c in _reattach)
        {
            if (c.IsActiveAndEnabled)
            {
                AttachCollider(c);
            }
            else
            {
                // Its own OnDisable is coming (the object is going away): nothing to rebuild.
                _queryMasksDirty = true;
                c.World = null;
            }
        }

        _reattach.Clear();
        JointsNeedBodies(rb);
    }

    /// <summary>A collider's size, centre or trigger flag changed.</summary>
    public void ColliderChanged(Collider c)
    {
        if (c.Body is null || _disposed)
        {
            return;
        }

        if (c.RegisteredTrigger != c.IsTrigger)
        {
            EndTriggerPairsOf(c);
            c.RegisteredTrigger = c.IsTrigger;
            RemoveFromFastPath(c);
            _queryMasksDirty = true;
        }

        c.Body.ShapesDirty = true;
        _needsSync = true;
    }

    public void MotionChanged(Rigidbody rb)
    {
        if (rb.Body is not { } body || _disposed)
        {
            return;
        }

        var j = body.Jitter;
        j.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!rb.IsKinematic)
        {
            ApplyMass(body);
            body.MoveTargetPosition = null;
            body.MoveTargetRotation = null;
        }

        // A body switched to kinematic is driven from its transform from now on; start from where it is.
        body.OwnerVersion = body.Owner.Version;
        j.SetActivationState(true);
    }

    public void RefreshMass(Rigidbody rb)
    {
        if (rb.Body is { } body && !_disposed)
        {
            ApplyMass(body);
        }
    }

    public void DragChanged(Rigidbody rb)
    {
        if (rb.Body is { } body && !_disposed)
        {
            ApplyDrag(body);
        }
    }

    /// <summary>Moves a rigid body and its transform at once, keeping its velocity.</summary>
    public void Teleport(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        var t = rb.Transform;
        t.SetPositionAndRotation(position, rotation);
        if (rb.Body is not { } body || _disposed)
        {
            return;
        }

        body.PoseFromOwner(out var p, out var q);
        body.Jitter.Position = p;
        body.Jitter.Orientation = q;
        body.MoveTargetPosition = null;
        body.MoveTargetRotation = null;
        RecordVersions(body);
    }

    private void AttachCollider(Collider c)
    {
        var rb = FindRigidbody(c);
        PhysicsBody body;
        if (rb is not null)
        {
            body = rb.Body!;
        }
        else
        {
            var controller = c as CharacterController;
            var jitter = _world.CreateRigidBody();
            body = new PhysicsBody(this, jitter, c.Transform, null, controller);
            if (controller is null)
            {
                jitter.MotionType = MotionType.Static;
            }
            else
            {
                // A controller is moved by code; riding a kinematic body lets it push what it walks into.
                jitter.MotionType = MotionType.Kinematic;
                jitter.AffectedByGravity = false;
                jitter.BeginCollide += _onBeginCollide;
            }

            InsertBody(body);
        }

        c.Body = body;
        body.AddCollider(c);
        RebuildShapes(body);
        body.OwnerVersion = body.Owner.Version;
        WakeAround(c);
    }

    private void DetachCollider(Collider c, bool removeEmptyBody)
    {
        var body = c.Body;
        if (body is null)
        {
            return;
        }

        // Whatever rested on a static collider that goes must wake up and fall.
        var footprint = c.Shape?.WorldBoundingBox;
        RemoveShape(c);
        body.RemoveCollider(c);
        c.Body = null;
        if (body.Rigidbody is null && body.Colliders.Count == 0)
        {
            if (removeEmptyBody)
            {
                if (body.IsStatic && footprint is { } box)
                {
                    WakeInBox(box);
                }

                RemoveBody(body);
            }
        }
        else if (!c.IsDestroyed || body.Rigidbody is { IsDestroyed: false })
        {
            RebuildShapes(body);
        }
    }

    private void InsertBody(PhysicsBody body)
    {
        int i = _bodies.Count;
        while (i > 0 && _bodies[i - 1].Depth > body.Depth)
        {
            i--;
        }

        _bodies.Insert(i, body);
        body.Follow();
    }

    private void RemoveBody(PhysicsBody body)
    {
        _bodies.Remove(body);
        body.SyncPending = false;
        foreach (var c in body.Colliders)
        {
            RemoveShape(c);
            c.Body = null;
        }

        body.ClearColliders();
        body.Unfollow();
        if (body.Jitter.IsValid)
        {
            body.Jitter.BeginCollide -= _onBeginCollide;
            _world.Remove(body.Jitter);
        }

        for (int i = body.Joints.Count - 1; i >= 0; i--)
        {
            body.Joints[i].BodiesLost();
        }
    }

    // Bumped whenever a rigid body joins or leaves a world.
    private static int s_rigidbodyStamp;

    /// <summary>
    /// <see cref="FindRigidbody"/>, remembered for as long as no object was re-parented or destroyed and no rigid
    /// body joined or left a world: a sync asks it of every moved collider, and a crowd's posed parts move every frame.
    /// </summary>
    private Rigidbody? FoundRigidbody(Collider c)
    {
        if (c.FoundAtHierarchy != Transform.HierarchyStamp || c.FoundAtRigidbodies != s_rigidbodyStamp)
        {
            c.FoundRigidbody = FindRigidbody(c);
            c.FoundAtHierarchy = Transform.HierarchyStamp;
            c.FoundAtRigidbodies = s_rigidbodyStamp;
        }

        return c.FoundRigidbody;
    }

    /// <summary>The nearest registered rigid body on the collider's object or above it.</summary>
    private Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.World == this && rb.Body is not null)
            {
                return rb;
            }
        }

        return null;
    }

    // ---------------------------------------------------------------- shapes and mass

    private void RemoveShape(Collider c)
    {
        if (c.Shape is not { } shape)
        {
            return;
        }

        _shapeOwners.Remove(shape.ShapeId);
        if (shape.RigidBody is { } owner && owner.IsValid)
        {
            owner.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }

        c.Shape = null;
        RemoveFromFastPath(c);
    }

    /// <summary>Makes the body's shapes match its colliders, and its pose and mass match the owner.</summary>
    private void RebuildShapes(PhysicsBody body)
    {
        body.ShapesDirty = false;
        foreach (var c in body.Colliders)
        {
            RemoveShape(c);
        }

        var j = body.Jitter;
        if (body.IsStatic)
        {
            var c = body.Colliders[0];
            c.RegisteredScale = c.AbsoluteScale();
            var g = c.ComputeGeometry(c.RegisteredScale);
            AddShape(c, ColliderShapeFactory.Create(c, g), j);
            c.GetWorldPose(out var p, out var q);
            SetPose(j, p, q);
            c.TransformVersion = c.Transform.Version;
            AddToFastPath(c);
            return;
        }

        var ownerPos = body.Owner.Position;
        var ownerRot = body.OwnerRotation;
        var inverse = Quaternion.Conjugate(ownerRot);

        // The centre of mass of the solid shapes, at unit density.
        var weighted = Vector3.Zero;
        float total = 0f;
        foreach (var c in body.Colliders)
        {
            c.RegisteredScale = c.AbsoluteScale();
            if (c.RegisteredTrigger)
            {
                continue;
            }

            var g = c.ComputeGeometry(c.RegisteredScale);
            c.GetWorldPose(out var p, out _);
            float m = Volume(g);
            weighted += Vector3.Transform(p - ownerPos, inverse) * m;
            total += m;
        }

        var com = total > 0f ? weighted / total : Vector3.Zero;
        body.ComLocal = com;
        foreach (var c in body.Colliders)
        {
            var g = c.ComputeGeometry(c.RegisteredScale);
            RelativePose(c, body, out var local, out var turn);
            c.LocalOffset = local;
            c.LocalTurn = turn;
            AddShape(c, ColliderShapeFactory.Create(c, g, local - com, turn), j);
            c.TransformVersion = c.Transform.Version;
        }

        body.PoseFromOwner(out var bodyPos, out var bodyRot);
        SetPose(j, bodyPos, bodyRot);
        ApplyMass(body);
    }

    /// <summary>Where a collider sits in its body's owner frame (world units along the owner's axes).</summary>
    private static void RelativePose(Collider c, PhysicsBody body, out Vector3 offset, out Quaternion turn)
    {
        var inverse = Quaternion.Conjugate(body.OwnerRotation);
        c.GetWorldPose(out var p, out var q);
        offset = Vector3.Transform(p - body.Owner.Position, inverse);
        turn = Quaternion.Normalize(inverse * q);
    }

    /// <summary>True when a child collider moved relative to its body (not just along with it).</summary>
    private static bool MovedWithinBody(Collider c, PhysicsBody body)
    {
        const float tolerance = 1e-5f;
        RelativePose(c, body, out var offset, out var turn);
        return Vector3.DistanceSquared(offset, c.LocalOffset) > tolerance * tolerance
            || MathF.Abs(Quaternion.Dot(turn, c.LocalTurn)) < 1f - tolerance;
    }

    private void AddShape(Collider c, RigidBodyShape shape, RigidBody j)
    {
        j.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
        _shapeOwners[shape.ShapeId] = c;
    }

    private static void SetPose(RigidBody j, Vector3 position, Quaternion rotation)
    {
        JVector p = position;
        JQuaternion q = rotation;
        if (j.Position != p)
        {
            j.Position = p;
        }

        if (j.Orientation != q)
        {
            j.Orientation = q;
        }
    }

    private static float Volume(in ColliderGeometry g) => g.Kind switch
    {
        ShapeKind.Box => 8f * g.HalfExtents.X * g.HalfExtents.Y * g.HalfExtents.Z,
        ShapeKind.Sphere => 4f / 3f * MathF.PI * g.Radius * g.Radius * g.Radius,
        _ => (MathF.PI * g.Radius * g.Radius * 2f * g.HalfLength) + (4f / 3f * MathF.PI * g.Radius * g.Radius * g.Radius),
    };

    /// <summary>The rigid body's mass with the inertia of its solid shapes about the centre of mass.</summary>
    private static void ApplyMass(PhysicsBody body)
    {
        if (body.Rigidbody is not { } rb)
        {
            return;
        }

        var inertia = JSymmetricMatrix.Zero;
        float shapeMass = 0f;
        foreach (var c in body.Colliders)
        {
            if (c.RegisteredTrigger || c.Shape is null)
            {
                continue;
            }

            c.Shape.CalculateMassInertia(out var i, out _, out var m);
            inertia = JSymmetricMatrix.Add(inertia, i);
            shapeMass += m;
        }

        float mass = rb.Mass;
        inertia = shapeMass > 0f
            ? JSymmetricMatrix.Multiply(inertia, mass / shapeMass)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass * 0.1f); // as a ball of half a metre
        body.Jitter.SetMassInertia(inertia, mass);
    }

    private void ApplyDrag(PhysicsBody body)
    {
        if (body.Rigidbody is not { } rb)
        {
            return;
        }

        float dt = _dragDt > 0f ? _dragDt : Time.FixedDeltaTime;
        body.Jitter.Damping = (DragFactor(rb.Drag, dt), DragFactor(rb.AngularDrag, dt));
    }

    private static float DragFactor(float drag, float dt) => MathUtil.Clamp01(drag * dt / (1f + (drag * dt)));

    // ---------------------------------------------------------------- sync and step

    /// <summary>A body's owner or one of its colliders moved (told once until the body is synced).</summary>
    internal void NoteMoved(PhysicsBody body)
    {
        if (!_disposed)
        {
            _moved.Add(body);
        }
    }

    /// <summary>
    /// Brings the bodies up to date with transforms moved, layers changed and colliders resized by code. Only
    /// the bodies whose transforms changed are looked at, in the order of <see cref="_bodies"/>, unless a layer
    /// or a collider changed, when every body is.
    /// </summary>
    public void SyncTransforms()
    {
        if (_disposed)
        {
            return;
        }

        bool all = _needsSync || _syncedLayers != Transform.LayerStamp;
        if (!all && _moved.Count == 0)
        {
            return;
        }

        _needsSync = false;
        _reattach.Clear();
        if (all)
        {
            for (int i = 0; i < _bodies.Count; i++)
            {
                _bodies[i].SyncPending = false;
                SyncBody(_bodies[i]);
            }
        }
        else
        {
            // The order bodies are synced in is the order they wake others and are re-attached in: keep the
            // one a sync of every body has, parents first, then by registration.
            _moved.Sort(s_bodyOrder);
            for (int i = 0; i < _moved.Count; i++)
            {
                var body = _moved[i];
                if (body.SyncPending)
                {
                    body.SyncPending = false;
                    SyncBody(body);
                }
            }
        }

        _moved.Clear();

        foreach (var c in _reattach)
        {
            if (c.World == this && c.IsActiveAndEnabled)
            {
                EndTriggerPairsOf(c);
                DetachCollider(c, removeEmptyBody: true);
                AttachCollider(c);
            }
        }

        _reattach.Clear();
        BuildPendingJoints();
        _syncedLayers = Transform.LayerStamp;
    }

    // The order of _bodies: depth first (fixed when a body is made), then the order bodies were made in.
    private static readonly Comparison<PhysicsBody> s_bodyOrder = static (a, b) =>
        a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Serial.CompareTo(b.Serial);

    private void SyncBody(PhysicsBody body)
    {
        bool reshape = body.ShapesDirty;
        bool moved = false;
        var colliders = body.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            int layer = c.GameObject.Layer;
            if (layer != c.RegisteredLayer)
            {
                c.RegisteredLayer = layer;
                _queryMasksDirty = true;
                if (c.FastPathSlot >= 0)
                {
                    _fastPath.Update(c);
                }
            }

            var t = c.Transform;
            if (t.Version == c.TransformVersion)
            {
                continue;
            }

            c.TransformVersion = t.Version;
            if (FoundRigidbody(c) != body.Rigidbody || (body.Controller is not null && body.Controller != c))
            {
                _reattach.Add(c);
                continue;
            }

            moved = true;
            if (c.AbsoluteScale() != c.RegisteredScale || (!body.IsStatic && t != body.Owner && MovedWithinBody(c, body)))
            {
                reshape = true;
            }
        }

        if (body.IsStatic)
        {
            if (reshape)
            {
                var before = body.Jitter.Shapes.Count > 0 ? body.Jitter.Shapes[0].WorldBoundingBox : default;
                RebuildShapes(body);
                WakeInBox(before);
                WakeAround(body.Colliders[0]);
            }
            else if (moved)
            {
                var c = body.Colliders[0];
                var before = c.Shape!.WorldBoundingBox;
                c.GetWorldPose(out var p, out var q);
                SetPose(body.Jitter, p, q);
                if (c.FastPathSlot >= 0)
                {
                    _fastPath.Update(c);
                }

                WakeInBox(before);
                WakeAround(c);
            }

            return;
        }

        if (reshape)
        {
            RebuildShapes(body);
        }
        else if (body.IsDynamic && body.Owner.Version != body.OwnerVersion)
        {
            // Code moved a simulated body: teleport it, keeping its velocity.
            body.PoseFromOwner(out var p, out var q);
            SetPose(body.Jitter, p, q);
        }

        body.OwnerVersion = body.Owner.Version;
    }

    /// <summary>One physics step: sync, drive kinematic bodies, simulate, write poses back, gather events.</summary>
    public void Step(float dt)
    {
        if (_disposed || !(dt > 0f))
        {
            return;
        }

        SyncTransforms();
        if (dt != _dragDt)
        {
            _dragDt = dt;
            foreach (var b in _bodies)
            {
                ApplyDrag(b);
            }
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsKinematic)
            {
                DriveKinematic(b, dt);
            }
        }

        StepCount++;
        BeginStepEvents();
        _world.Step(dt, false);
        WriteBack();
        EndStepEvents(dt);
        CheckJointBreaks(dt);
    }

    /// <summary>Sets a kinematic body's velocities so that the step carries it to its target pose.</summary>
    private void DriveKinematic(PhysicsBody b, float dt)
    {
        var j = b.Jitter;
        b.PoseFromOwner(out var targetPos, out var targetRot);
        if (b.MoveTargetPosition is { } mp)
        {
            targetPos = mp + Vector3.Transform(b.ComLocal, b.MoveTargetRotation ?? targetRot);
        }

        if (b.MoveTargetRotation is { } mr)
        {
            targetRot = mr;
        }

        Vector3 pos = j.Position;
        Quaternion rot = j.Orientation;
        var delta = targetPos - pos;
        if (delta.LengthSquared() > Physics3D.KinematicTeleportDistance * Physics3D.KinematicTeleportDistance)
        {
            SetPose(j, targetPos, targetRot);
            j.Velocity = JVector.Zero;
            j.AngularVelocity = JVector.Zero;
            return;
        }

        var v = delta / dt;
        var turn = targetRot * Quaternion.Conjugate(rot);
        if (turn.W < 0f)
        {
            turn = -turn;
        }

        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float s = axis.Length();
        var w = s > 1e-7f ? axis * (2f * MathF.Atan2(s, turn.W) / (s * dt)) : Vector3.Zero;
        j.Velocity = v;
        j.AngularVelocity = w;
        if ((v != Vector3.Zero || w != Vector3.Zero) && !j.IsActive)
        {
            j.SetActivationState(true);
        }
    }

    /// <summary>Dynamic bodies write their pose to their transform; kinematic ones moved by MovePosition too.</summary>
    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsStatic)
            {
                continue;
            }

            var j = b.Jitter;
            if (b.IsDynamic)
            {
                if (!j.IsActive)
                {
                    continue;
                }

                Quaternion q = j.Orientation;
                b.Owner.SetPositionAndRotation(b.OwnerPositionFor(j.Position, q), q);
                RecordVersions(b);
            }
            else if (b.MoveTargetPosition is not null || b.MoveTargetRotation is not null)
            {
                Quaternion q = b.MoveTargetRotation ?? b.Owner.Rotation;
                var p = b.MoveTargetPosition ?? b.Owner.Position;
                b.MoveTargetPosition = null;
                b.MoveTargetRotation = null;
                b.Owner.SetPositionAndRotation(p, q);
                RecordVersions(b);
            }
        }
    }

    private static void RecordVersions(PhysicsBody b)
    {
        b.OwnerVersion = b.Owner.Version;
        var colliders = b.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            colliders[i].TransformVersion = colliders[i].Transform.Version;
        }
    }

    // ---------------------------------------------------------------- sleeping

    /// <summary>Wakes sleeping bodies near a collider that appeared or moved, so they notice it.</summary>
    private void WakeAround(Collider c)
    {
        if (c.Body is { IsStatic: true } && c.Shape is { } shape)
        {
            WakeInBox(shape.WorldBoundingBox);
        }
    }

    private void WakeInBox(in JBoundingBox box)
    {
        if (box.Max.X < box.Min.X)
        {
            return;
        }

        _scratchProxies.Clear();
        _world.DynamicTree.Query(_scratchProxies, box);
        foreach (var proxy in _scratchProxies)
        {
            if (proxy is RigidBodyShape { RigidBody: { } rb } && rb.MotionType != MotionType.Static && !rb.IsActive)
            {
                rb.SetActivationState(true);
            }
        }

        _scratchProxies.Clear();
    }

    // ---------------------------------------------------------------- scenes

    /// <summary>Moves the objects that outlive <paramref name="unloading"/> into the next scene's world.</summary>
    public void MovePersistentTo(PhysicsWorld next, Scene unloading)
    {
        var rigidbodies = new List<(Rigidbody Rb, Vector3 V, Vector3 W)>();
        var colliders = new List<Collider>();
        foreach (var b in _bodies)
        {
            if (b.Owner.IsDestroyed || b.Owner.GameObject.Scene == unloading)
            {
                continue;
            }

            if (b.Rigidbody is { } rb)
            {
                rigidbodies.Add((rb, b.Jitter.Velocity, b.Jitter.AngularVelocity));
            }

            colliders.AddRange(b.Colliders);
        }

        var joints = new List<Joint>();
        foreach (var joint in _joints)
        {
            if (!joint.IsDestroyed && joint.GameObject.Scene != unloading)
            {
                joints.Add(joint);
            }
        }

        foreach (var joint in joints)
        {
            RemoveJoint(joint);
        }

        foreach (var c in colliders)
        {
            c.World = null;
            c.Body = null;
            c.Shape = null;
            c.FastPathSlot = -1;
        }

        foreach (var (rb, _, _) in rigidbodies)
        {
            rb.World = null;
            rb.Body = null;
        }

        s_rigidbodyStamp++;

        foreach (var (rb, v, w) in rigidbodies)
        {
            next.AddRigidbody(rb);
            rb.Velocity = v;
            rb.AngularVelocity = w;
        }

        foreach (var c in colliders)
        {
            next.AddCollider(c);
        }

        foreach (var joint in joints)
        {
            next.AddJoint(joint);
        }
    }

    public void Dispose()
    {
        if (_retired)
        {
            _retired = false;
            _world.Dispose();
            return;
        }

        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _layers.Changed -= OnMatrixChanged;
        StopFollowing();
        _world.Dispose();
    }

    // A world that has ended hears no more of the transforms: objects that outlive it must not keep it alive.
    private void StopFollowing()
    {
        foreach (var body in _bodies)
        {
            body.Unfollow();
            body.SyncPending = false;
        }

        _moved.Clear();
    }

    /// <summary>
    /// Ends this world as its scene unloads, as <see cref="Dispose"/> would, but keeps the engine world as it
    /// is for <see cref="Empty"/> to hand to a later scene. The joints' constraints go now; the bodies stay
    /// until then, so whatever the unloading scene still reads of them on its way out is still there.
    /// </summary>
    public void Retire()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        foreach (var joint in _joints)
        {
            if (joint.BodyA is not null)
            {
                joint.DestroyConstraints(_world);
            }
        }

        _disposed = true;
        _retired = true;
        _layers.Changed -= OnMatrixChanged;
        StopFollowing();
    }

    /// <summary>
    /// Empties a retired world's engine world of every body, shape and contact and gives it back for a new
    /// scene's world (see the constructor). Emptied in an order of our own, the same every run: the order
    /// things are freed in is the order the next scene gets its storage back.
    /// </summary>
    public World Empty()
    {
        if (!_retired)
        {
            throw new InvalidOperationException("only a retired world is emptied");
        }

        _retired = false;
        var arbiters = new List<Arbiter>();
        foreach (var body in _bodies)
        {
            foreach (var arbiter in body.Jitter.Contacts)
            {
                if (ReferenceEquals(arbiter.Body1, body.Jitter) || arbiter.Body1.Tag is not PhysicsBody)
                {
                    arbiters.Add(arbiter);
                }
            }
        }

        arbiters.Sort(static (a, b) => a.Body1.RigidBodyId != b.Body1.RigidBodyId
            ? a.Body1.RigidBodyId.CompareTo(b.Body1.RigidBodyId)
            : a.Body2.RigidBodyId.CompareTo(b.Body2.RigidBodyId));
        foreach (var arbiter in arbiters)
        {
            _world.Remove(arbiter);
        }

        foreach (var body in _bodies)
        {
            _world.Remove(body.Jitter);
        }

        _bodies.Clear();
        _world.Clear();
        return _world;
    }

    private void OnMatrixChanged()
    {
        // Bodies resting in contact must look again at pairs the matrix now allows or forbids.
        foreach (var b in _bodies)
        {
            if (!b.IsStatic)
            {
                b.Jitter.SetActivationState(true);
            }
        }
    }
}
