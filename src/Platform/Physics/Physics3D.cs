using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// Queries of the active scene's physics world, and world-wide settings. Every query takes a layer mask
/// (<see cref="DefaultRaycastLayers"/> unless given) and may include or skip triggers
/// (<see cref="QueriesHitTriggers"/> unless given). Shapes a ray or sweep starts inside are not reported.
/// </summary>
public static class Physics3D
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    private static readonly Collider[] s_one = new Collider[1];

    /// <summary>
    /// Makes the physics engine's world for the next scene's physics on the calling thread, ahead of need:
    /// the first one in a process costs tens of milliseconds (the engine's first use), which a launch pays on
    /// a worker while its window opens instead of on a frame. At most one waits to be taken.
    /// </summary>
    public static void MakeWorldAhead() => PhysicsWorld.MakeAhead();

    /// <summary>Gravity in m/s² for the current world and every later one.</summary>
    public static Vector3 Gravity
    {
        get => Settings.Gravity;
        set
        {
            Settings.Gravity = value;
            PhysicsWorld.Current.Jitter.Gravity = value;
        }
    }

    /// <summary>Whether queries report triggers when they do not say (true unless changed).</summary>
    public static bool QueriesHitTriggers
    {
        get => Settings.QueriesHitTriggers;
        set => Settings.QueriesHitTriggers = value;
    }

    /// <summary>
    /// When true (the default) every query first brings the bodies up to date with transforms moved by code.
    /// That costs one pass over the bodies when something moved since the last query; code that casts many rays
    /// while nothing moves can switch it off and call <see cref="SyncTransforms"/> itself.
    /// </summary>
    public static bool AutoSyncTransforms
    {
        get => Settings.AutoSyncTransforms;
        set => Settings.AutoSyncTransforms = value;
    }

    /// <summary>A kinematic body asked to move farther than this in one step is teleported instead of swept.</summary>
    public static float KinematicTeleportDistance
    {
        get => Settings.KinematicTeleportDistance;
        set => Settings.KinematicTeleportDistance = value;
    }

    /// <summary>Brings the bodies up to date with transforms moved by code since the last step.</summary>
    public static void SyncTransforms() => PhysicsWorld.Current.SyncTransforms();

    /// <summary>Steps the active world by <paramref name="dt"/> and delivers its callbacks (for tools and tests without a host).</summary>
    public static void Simulate(float dt)
    {
        var world = PhysicsWorld.Current;
        world.Step(dt);
        world.DeliverEvents();
    }

    // ---------------------------------------------------------------- rays

    /// <summary>The nearest collider along a ray, within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Current.Raycast(origin, direction, maxDistance, layerMask, HitsTriggers(triggers), out hit);

    /// <summary>
    /// A stamp of what rays from <paramref name="origin"/> reaching at most <paramref name="reach"/> could meet on
    /// <paramref name="layerMask"/>. While it stays the same, the same rays give the same hits: a ray fan at rest
    /// can keep its last outline instead of casting again.
    /// </summary>
    public static ulong StampAround(Vector3 origin, float reach, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Current.StampAround(origin, reach, layerMask, HitsTriggers(triggers));

    /// <summary>Whether anything lies along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Current.Raycast(origin, direction, maxDistance, layerMask, HitsTriggers(triggers), out _);

    /// <summary>The first collider along the ray within <paramref name="maxDistance"/>, into <paramref name="hit"/>; false when there is none.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider along the ray, nearest first (allocates the array; see <see cref="RaycastNonAlloc"/>).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<RaycastHit>();
        PhysicsWorld.Current.RaycastAll(origin, direction, maxDistance, layerMask, HitsTriggers(triggers), list);
        return list.ToArray();
    }

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public static void RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        PhysicsWorld.Current.RaycastAll(origin, direction, maxDistance, layerMask, HitsTriggers(triggers), results);
    }

    /// <summary>The nearest hits along the ray into the caller's array; returns how many were written.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        return PhysicsWorld.Current.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, HitsTriggers(triggers));
    }

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        return PhysicsWorld.Current.Raycast(start, d, d.Length(), layerMask, HitsTriggers(triggers), out hit);
    }

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, triggers);

    // ---------------------------------------------------------------- sweeps

    /// <summary>
    /// Moves a sphere along a ray and reports the first collider it touches: the point touched, the surface normal
    /// there and how far the sphere travelled.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Current.SphereCast(origin, radius, direction, maxDistance, layerMask, HitsTriggers(triggers), out hit);

    /// <summary>Moves a sphere along the ray and reports the first collider it touches, as the other overload.</summary>
    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        SphereCast(ray.Origin, radius, ray.Direction, out hit, maxDistance, layerMask, triggers);

    // ---------------------------------------------------------------- overlaps

    /// <summary>Every collider touching the sphere (allocates; see <see cref="OverlapSphereNonAlloc"/>).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var all = new List<Collider>();
        PhysicsWorld.Current.OverlapSphere(center, radius, Span<Collider>.Empty, layerMask, HitsTriggers(triggers), all);
        return all.ToArray();
    }

    /// <summary>
    /// Colliders touching the sphere, into the caller's buffer; returns how many were written (at most its
    /// length). The order is stable from run to run.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        return PhysicsWorld.Current.OverlapSphere(center, radius, results, layerMask, HitsTriggers(triggers));
    }

    /// <summary>Whether any collider touches the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        int n = PhysicsWorld.Current.OverlapSphere(center, radius, s_one, layerMask, HitsTriggers(triggers));
        s_one[0] = null!;
        return n > 0;
    }

    // ---------------------------------------------------------------- pairs and layers

    /// <summary>Makes two colliders pass through each other (or collide again). Applies to triggers too.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        Settings.Ignores.Set(a, b, ignore);
        a.Body?.Jitter.SetActivationState(true);
        b.Body?.Jitter.SetActivationState(true);
    }

    /// <summary>True when the two colliders were told to pass through each other.</summary>
    public static bool GetIgnoreCollision(Collider a, Collider b) => Settings.Ignores.Contains(a, b);

    /// <summary>Same as <see cref="Layers.IgnoreLayerCollision"/>.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => Layers.IgnoreLayerCollision(a, b, ignore);

    private static PhysicsSettings Settings => Hosting.EngineContext.Current.Physics;

    private static bool HitsTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Collide => true,
        QueryTriggerInteraction.Ignore => false,
        _ => QueriesHitTriggers,
    };
}
