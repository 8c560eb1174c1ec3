using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// Ray casts, sweeps and overlap tests. Rays against static solid boxes go through <see cref="StaticBoxIndex"/>;
/// the rest of the world is searched through Jitter's tree only when the mask can reach something there.
/// Filters are cached delegates reading the query's settings from fields, so queries allocate nothing.
/// </summary>
internal sealed partial class PhysicsWorld
{
    private readonly StaticBoxIndex _fastPath = new();
    private readonly List<RaycastHit> _hitScratch = new();

    /// <summary>Proxies by the age of their shapes (shape ids only grow), anything else last.</summary>
    internal static readonly Comparison<IDynamicTreeProxy> s_byShapeAge = static (a, b) =>
        (a is Shape x ? x.ShapeId : ulong.MaxValue).CompareTo(b is Shape y ? y.ShapeId : ulong.MaxValue);
    private DynamicTree.RayCastFilterPre? _rayPre;
    private DynamicTree.RayCastFilterPost? _rayPost;
    private DynamicTree.RayCastFilterPre? _rayCollect;
    private DynamicTree.SweepCastFilterPre? _sweepPre;
    private DynamicTree.SweepCastFilterPost? _sweepPost;

    // The settings of the query under way.
    private int _queryMask;
    private bool _queryTriggers;
    private bool _querySkipFastPath;
    private Collider? _queryIgnore;
    private bool _queryStaticOnly;
    private JVector _queryOrigin;
    private JVector _queryDirection;
    private float _queryMax;

    // Layers holding colliders outside the fast path, solid and trigger; recounted when anything changes.
    private bool _queryMasksDirty = true;
    private int _slowSolidLayers;
    private int _slowTriggerLayers;

    // Every registered collider, by layer (those of layer n from _layerStart[n] on), recounted with the masks.
    private Collider[] _byLayer = [];
    private readonly int[] _layerStart = new int[33];

    // A query whose layers hold no more colliders than this looks at their bounds before the tree.
    private const int FewColliders = 16;

    /// <summary>Whether rays may use the static box index (switched off to compare it with the general path).</summary>
    public bool UseFastPath { get; set; } = true;

    public int FastPathCount => _fastPath.Count;

    private void AddToFastPath(Collider c)
    {
        if (c is BoxCollider && !c.RegisteredTrigger && c.Body is { IsStatic: true })
        {
            _fastPath.Add(c);
        }

        _queryMasksDirty = true;
    }

    private void RemoveFromFastPath(Collider c)
    {
        if (c.FastPathSlot >= 0)
        {
            _fastPath.Remove(c);
            _queryMasksDirty = true;
        }
    }

    private void RefreshQueryMasks()
    {
        _queryMasksDirty = false;
        int solid = 0, trigger = 0;
        foreach (var b in _bodies)
        {
            foreach (var c in b.Colliders)
            {
                if (c.FastPathSlot >= 0)
                {
                    continue;
                }

                if (c.RegisteredTrigger)
                {
                    trigger |= 1 << c.RegisteredLayer;
                }
                else
                {
                    solid |= 1 << c.RegisteredLayer;
                }
            }
        }

        _slowSolidLayers = solid;
        _slowTriggerLayers = trigger;

        var start = _layerStart;
        Array.Clear(start);
        int total = 0;
        foreach (var b in _bodies)
        {
            foreach (var c in b.Colliders)
            {
                start[c.RegisteredLayer + 1]++;
                total++;
            }
        }

        for (int i = 1; i < start.Length; i++)
        {
            start[i] += start[i - 1];
        }

        if (_byLayer.Length < total)
        {
            // Room to spare: a level's colliders come and go during play (a grab, a blast's pieces).
            _byLayer = new Collider[Math.Max(total * 2, 64)];
        }

        Array.Clear(_byLayer);
        Span<int> next = stackalloc int[32];
        start.AsSpan(0, 32).CopyTo(next);
        foreach (var b in _bodies)
        {
            foreach (var c in b.Colliders)
            {
                _byLayer[next[c.RegisteredLayer]++] = c;
            }
        }
    }

    /// <summary>
    /// True when no collider that a query on <paramref name="mask"/> could meet has bounds touching
    /// <paramref name="box"/>, widened by a margin: the query cannot find anything, and the tree need not be
    /// searched. Only answered for masks whose layers hold a few colliders (a guard looking for the character
    /// among a crowd's ragdolls); false otherwise.
    /// </summary>
    private bool MissesEverything(int mask, bool triggers, in JBoundingBox box)
    {
        if (_queryMasksDirty)
        {
            RefreshQueryMasks();
        }

        int count = 0;
        for (int layer = 0; layer < 32; layer++)
        {
            if ((mask & (1 << layer)) != 0)
            {
                count += _layerStart[layer + 1] - _layerStart[layer];
            }
        }

        if (count > FewColliders)
        {
            return false;
        }

        // A shape's bounds take in its motion over the step, so they hold it; the margin is for safety's sake.
        const float margin = 0.5f;
        var min = box.Min - new JVector(margin);
        var max = box.Max + new JVector(margin);
        for (int layer = 0; layer < 32; layer++)
        {
            if ((mask & (1 << layer)) == 0)
            {
                continue;
            }

            for (int i = _layerStart[layer]; i < _layerStart[layer + 1]; i++)
            {
                var c = _byLayer[i];
                if (c.Shape is not { } shape || (c.RegisteredTrigger && !triggers))
                {
                    continue;
                }

                var b = shape.WorldBoundingBox;
                if (b.Min.X <= max.X && b.Max.X >= min.X && b.Min.Y <= max.Y && b.Max.Y >= min.Y && b.Min.Z <= max.Z && b.Max.Z >= min.Z)
                {
                    return false;
                }
            }
        }

        return true;
    }

    // ---------------------------------------------------------------- rays

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers, out RaycastHit hit)
    {
        hit = default;
        if (!PrepareRay(ref direction, ref maxDistance))
        {
            return false;
        }

        JVector o = origin;
        JVector d = direction;
        float best = maxDistance;
        Collider? found = null;
        JVector normal = JVector.Zero;
        bool useFast = UseFastPath && _fastPath.Count > 0;
        if (useFast && _fastPath.Raycast(o, d, best, mask, out int slot, out var n, out float t))
        {
            best = t;
            normal = n;
            found = _fastPath.Owner(slot);
        }

        if (_queryMasksDirty)
        {
            RefreshQueryMasks();
        }

        int reachable = useFast ? (_slowSolidLayers | (triggers ? _slowTriggerLayers : 0)) : -1;
        if ((mask & reachable) != 0)
        {
            SetQuery(mask, triggers, skipFastPath: useFast);
            _rayPre ??= RayPre;
            _rayPost ??= RayPost;
            if (_world.DynamicTree.RayCast(o, d, best, _rayPre, _rayPost, out var proxy, out var n2, out float t2)
                && proxy is IColliderShape s)
            {
                best = t2;
                normal = n2;
                found = s.Owner;
            }
        }

        if (found is null)
        {
            return false;
        }

        hit = new RaycastHit
        {
            Point = origin + (direction * best),
            Normal = normal,
            Distance = best,
            Collider = found,
        };
        return true;
    }

    /// <summary>Whether rays may use the static box index now, and the index itself (for ray fans).</summary>
    internal StaticBoxIndex? FastPathIndex => UseFastPath && !_disposed ? _fastPath : null;

    /// <summary>
    /// The part of a ray cast the static box index does not answer: the colliders outside it, nearer than
    /// <paramref name="best"/>. <paramref name="direction"/> is unit length; transforms are not synchronised here.
    /// </summary>
    internal bool RaycastOutsideFastPath(Vector3 origin, Vector3 direction, float best, int mask, bool triggers, out Collider? found, out Vector3 normal, out float distance)
    {
        found = null;
        normal = default;
        distance = best;
        if (_disposed)
        {
            return false;
        }

        if (_queryMasksDirty)
        {
            RefreshQueryMasks();
        }

        bool useFast = UseFastPath && _fastPath.Count > 0;
        int reachable = useFast ? (_slowSolidLayers | (triggers ? _slowTriggerLayers : 0)) : -1;
        if ((mask & reachable) == 0)
        {
            return false;
        }

        SetQuery(mask, triggers, skipFastPath: useFast);
        _rayPre ??= RayPre;
        _rayPost ??= RayPost;
        if (_world.DynamicTree.RayCast(origin, direction, best, _rayPre, _rayPost, out var proxy, out var n, out float t)
            && proxy is IColliderShape s)
        {
            found = s.Owner;
            normal = n;
            distance = t;
            return true;
        }

        return false;
    }

    /// <summary>
    /// A stamp of everything a ray from <paramref name="origin"/> no longer than <paramref name="reach"/> could meet
    /// on <paramref name="mask"/>: the world, the static boxes' version, and the pose and bounds of every other
    /// collider near enough. Equal stamps mean the same rays meet the same things, so a caller may keep what it
    /// found last time. A change may also give a new stamp where nothing in reach moved (a static box elsewhere).
    /// </summary>
    internal ulong StampAround(Vector3 origin, float reach, int mask, bool triggers)
    {
        if (_disposed)
        {
            return 0;
        }

        if (Physics3D.AutoSyncTransforms)
        {
            SyncTransforms();
        }

        ulong stamp = Mix((ulong)_serial, (ulong)(uint)_fastPath.Version);
        bool useFast = UseFastPath && _fastPath.Count > 0;
        if ((useFast && !ReachesOutsideFastPath(mask, triggers)) || !float.IsFinite(reach) || !IsFinite(origin))
        {
            return stamp;
        }

        SetQuery(mask, triggers, skipFastPath: useFast);
        JVector o = origin;
        var box = new JBoundingBox(o - new JVector(reach), o + new JVector(reach));
        _scratchProxies.Clear();
        _world.DynamicTree.Query(_scratchProxies, box);

        // Summed, so the order the tree hands them over in does not matter.
        ulong others = 0;
        foreach (var proxy in _scratchProxies)
        {
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape)
            {
                continue;
            }

            var bounds = shape.WorldBoundingBox;
            var q = shape.RigidBody?.Orientation ?? JQuaternion.Identity;
            ulong h = (ulong)(uint)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(proxy);
            h = Mix(h, Bits(bounds.Min.X, bounds.Min.Y));
            h = Mix(h, Bits(bounds.Min.Z, bounds.Max.X));
            h = Mix(h, Bits(bounds.Max.Y, bounds.Max.Z));
            h = Mix(h, Bits(q.X, q.Y));
            others += Mix(h, Bits(q.Z, q.W));
        }

        _scratchProxies.Clear();
        return Mix(stamp, others);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static ulong Bits(float a, float b) => ((ulong)BitConverter.SingleToUInt32Bits(a) << 32) | BitConverter.SingleToUInt32Bits(b);

    // One round of a 64-bit mix (splitmix's finaliser) over the running value and the next word.
    private static ulong Mix(ulong h, ulong v)
    {
        ulong x = h ^ (v + 0x9E3779B97F4A7C15UL + (h << 6) + (h >> 2));
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }

    /// <summary>Whether <paramref name="mask"/> reaches colliders outside the static box index.</summary>
    internal bool ReachesOutsideFastPath(int mask, bool triggers)
    {
        if (_queryMasksDirty)
        {
            RefreshQueryMasks();
        }

        return (mask & (_slowSolidLayers | (triggers ? _slowTriggerLayers : 0))) != 0;
    }

    /// <summary>Whether a query that does not say hits triggers.</summary>
    internal static bool HitsTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Collide => true,
        QueryTriggerInteraction.Ignore => false,
        _ => Physics3D.QueriesHitTriggers,
    };

    /// <summary>Every hit along the ray, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public void RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers, List<RaycastHit> results)
    {
        results.Clear();
        if (!PrepareRay(ref direction, ref maxDistance))
        {
            return;
        }

        SetQuery(mask, triggers, skipFastPath: false);
        _queryOrigin = origin;
        _queryDirection = direction;
        _queryMax = maxDistance;
        _hitScratch.Clear();
        _rayCollect ??= RayCollect;
        _world.DynamicTree.RayCast(_queryOrigin, _queryDirection, maxDistance, _rayCollect, null, out _, out _, out _);
        _hitScratch.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        results.AddRange(_hitScratch);
        _hitScratch.Clear();
    }

    /// <summary>The nearest hits along the ray into a caller's array; returns how many were written.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int mask, bool triggers)
    {
        if (!PrepareRay(ref direction, ref maxDistance) || results.Length == 0)
        {
            return 0;
        }

        SetQuery(mask, triggers, skipFastPath: false);
        _queryOrigin = origin;
        _queryDirection = direction;
        _queryMax = maxDistance;
        _hitScratch.Clear();
        _rayCollect ??= RayCollect;
        _world.DynamicTree.RayCast(_queryOrigin, _queryDirection, maxDistance, _rayCollect, null, out _, out _, out _);
        _hitScratch.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        int n = Math.Min(results.Length, _hitScratch.Count);
        _hitScratch.CopyTo(0, results, 0, n);
        _hitScratch.Clear();
        return n;
    }

    private bool PrepareRay(ref Vector3 direction, ref float maxDistance)
    {
        if (_disposed || !(maxDistance > 0f))
        {
            return false;
        }

        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length))
        {
            return false;
        }

        direction /= length;
        if (!float.IsFinite(maxDistance))
        {
            maxDistance = float.MaxValue;
        }

        if (Physics3D.AutoSyncTransforms)
        {
            SyncTransforms();
        }

        return true;
    }

    private void SetQuery(int mask, bool triggers, bool skipFastPath, Collider? ignore = null, bool staticOnly = false)
    {
        _queryMask = mask;
        _queryTriggers = triggers;
        _querySkipFastPath = skipFastPath;
        _queryIgnore = ignore;
        _queryStaticOnly = staticOnly;
    }

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s)
        {
            return false;
        }

        var c = s.Owner;
        if ((_queryMask & (1 << c.RegisteredLayer)) == 0 || (c.RegisteredTrigger && !_queryTriggers))
        {
            return false;
        }

        if (_querySkipFastPath && c.FastPathSlot >= 0)
        {
            return false;
        }

        if (_queryIgnore is not null && (c == _queryIgnore || _ignores.Contains(c, _queryIgnore)))
        {
            return false;
        }

        return !_queryStaticOnly || c.Body is { IsStatic: true };
    }

    private bool RayPre(IDynamicTreeProxy proxy) => Accepts(proxy);

    // A ray that starts inside a shape reports it at distance zero with no normal: such hits do not count.
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 0f;

    private bool RayCollect(IDynamicTreeProxy proxy)
    {
        if (Accepts(proxy) && proxy is RigidBodyShape shape
            && shape.RayCast(_queryOrigin, _queryDirection, out var normal, out float lambda)
            && lambda < _queryMax && normal.LengthSquared() > 0f)
        {
            _hitScratch.Add(new RaycastHit
            {
                Point = (Vector3)_queryOrigin + ((Vector3)_queryDirection * lambda),
                Normal = normal,
                Distance = lambda,
                Collider = ((IColliderShape)proxy).Owner,
            });
        }

        return false;
    }

    // ---------------------------------------------------------------- sweeps

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, bool triggers, out RaycastHit hit)
    {
        hit = default;
        if (!(radius > 0f) || !PrepareRay(ref direction, ref maxDistance))
        {
            return false;
        }

        // Made on the first cast, not the first that gets past the bounds: play makes nothing new.
        _sweepPre ??= Accepts;
        _sweepPost ??= SweepPost;
        if (maxDistance < 1e5f)
        {
            JVector from = origin, to = origin + (direction * maxDistance);
            var swept = new JBoundingBox(JVector.Min(from, to) - new JVector(radius), JVector.Max(from, to) + new JVector(radius));
            if (MissesEverything(mask, triggers, swept))
            {
                return false;
            }
        }

        SetQuery(mask, triggers, skipFastPath: false);
        _sweepPre ??= Accepts;
        _sweepPost ??= SweepPost;
        if (!_world.DynamicTree.SweepCastSphere(radius, origin, direction, maxDistance, _sweepPre, _sweepPost,
                out var proxy, out _, out var onHit, out var normal, out float lambda) || proxy is not IColliderShape s)
        {
            return false;
        }

        hit = new RaycastHit
        {
            Point = onHit,
            Normal = -MathUtil.NormalizedOrZero(normal),
            Distance = lambda,
            Collider = s.Owner,
        };
        return true;
    }

    // A sweep that starts touching something reports it at zero: the shape was already there, it did not hit it.
    private static bool SweepPost(DynamicTree.SweepCastResult result) => result.Lambda > 0f;

    /// <summary>
    /// Sweeps an upright capsule against static solid colliders that <paramref name="self"/> collides with; used
    /// by the character controller.
    /// </summary>
    internal bool SweepControllerCapsule(CharacterController self, float radius, float halfLength, Vector3 centre, Vector3 direction, float distance, out Vector3 surfaceNormal, out float travel)
    {
        surfaceNormal = default;
        travel = distance;
        SetQuery(_layers.CollisionMask(self.RegisteredLayer), triggers: false, skipFastPath: false, ignore: self, staticOnly: true);
        _sweepPre ??= Accepts;
        _sweepPost ??= SweepPost;
        bool hit = _world.DynamicTree.SweepCastCapsule(radius, halfLength, JQuaternion.Identity, centre, direction, distance,
            _sweepPre, _sweepPost, out _, out _, out _, out var normal, out float lambda);
        if (!hit)
        {
            return false;
        }

        surfaceNormal = -MathUtil.NormalizedOrZero(normal);
        travel = lambda;
        return true;
    }

    // ---------------------------------------------------------------- overlaps

    /// <summary>Colliders touching a sphere, in a stable order, into <paramref name="results"/>; returns how many.</summary>
    public int OverlapSphere(Vector3 centre, float radius, Span<Collider> results, int mask, bool triggers, List<Collider>? all = null)
    {
        if (_disposed || !(radius >= 0f) || !float.IsFinite(radius))
        {
            return 0;
        }

        if (Physics3D.AutoSyncTransforms)
        {
            SyncTransforms();
        }

        JVector c = centre;
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        if (MissesEverything(mask, triggers, box))
        {
            return 0;
        }

        SetQuery(mask, triggers, skipFastPath: false);
        _scratchProxies.Clear();
        _world.DynamicTree.Query(_scratchProxies, box);

        // Only the shapes the query takes, in the order they were made, not the tree's: the tree's shape
        // depends on what the world held before (a scene's world is an emptied earlier one), and a blast that
        // handles what it found in turn must play the same either way. A crowd's box holds many shapes on
        // other layers, which are dropped before the sort, not after.
        int kept = 0;
        for (int i = 0; i < _scratchProxies.Count; i++)
        {
            var proxy = _scratchProxies[i];
            if (Accepts(proxy) && proxy is RigidBodyShape { RigidBody: not null })
            {
                _scratchProxies[kept++] = proxy;
            }
        }

        _scratchProxies.RemoveRange(kept, _scratchProxies.Count - kept);
        _scratchProxies.Sort(s_byShapeAge);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        int n = 0;
        foreach (var proxy in _scratchProxies)
        {
            var shape = (RigidBodyShape)proxy;
            var j = shape.RigidBody!;

            if (!NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, j.Orientation, c, j.Position))
            {
                continue;
            }

            var owner = ((IColliderShape)proxy).Owner;
            all?.Add(owner);
            if (n < results.Length)
            {
                results[n] = owner;
            }

            n++;
            if (all is null && n >= results.Length)
            {
                break;
            }
        }

        _scratchProxies.Clear();
        return Math.Min(n, results.Length);
    }

    /// <summary>Pushes a capsule out of the static solid colliders it overlaps; returns the correction.</summary>
    internal Vector3 Depenetrate(CharacterController self, float radius, float halfLength, Vector3 centre, float margin)
    {
        SetQuery(_layers.CollisionMask(self.RegisteredLayer), triggers: false, skipFastPath: false, ignore: self, staticOnly: true);
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var total = Vector3.Zero;
        for (int iteration = 0; iteration < 4; iteration++)
        {
            JVector c = centre + total;
            var reach = new JVector(radius + margin, radius + halfLength + margin, radius + margin);
            _scratchProxies.Clear();
            _world.DynamicTree.Query(_scratchProxies, new JBoundingBox(c - reach, c + reach));
            var push = Vector3.Zero;
            foreach (var proxy in _scratchProxies)
            {
                if (!Accepts(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody is not { } j)
                {
                    continue;
                }

                if (NarrowPhase.Collision(capsule, shape, JQuaternion.Identity, j.Orientation, c, j.Position,
                        out _, out _, out var normal, out float penetration) && penetration > 0f)
                {
                    // The normal points from the capsule into the shape.
                    var away = -(Vector3)normal * (penetration + margin);
                    if (away.LengthSquared() > push.LengthSquared())
                    {
                        push = away;
                    }
                }
            }

            _scratchProxies.Clear();
            if (push == Vector3.Zero)
            {
                break;
            }

            total += push;
        }

        return total;
    }
}
