using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// Many rays cast from one origin (vision cones, sonar sweeps), sharing the work they have in common: the
/// static solid boxes within reach are gathered once, with the origin taken into each box's frame and the
/// wedge of directions each box can be seen in, so a ray tests only the few boxes in its way. Other colliders
/// are searched per ray as usual. Every ray reports what <see cref="Physics3D.Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/>
/// would, as long as the world does not change between <see cref="Begin"/> and the casts.
/// </summary>
/// <remarks>Keep one fan per caster and call <see cref="Begin"/> each frame; it allocates nothing once its buffer has grown.</remarks>
public sealed class RaycastFan
{
    // A box seen across nearly half the horizon gains nothing from culling by direction.
    private const float MaxWedge = 3.0f;
    private const float WedgeSlack = 1e-3f;

    private FanBox[] _boxes = new FanBox[16];
    private int _count;
    private PhysicsWorld? _world;
    private StaticBoxIndex? _index;
    private Vector3 _origin;
    private float _reach;
    private int _mask;
    private bool _triggers;
    private bool _others;
    private int _hint = -1;

    /// <summary>Static boxes gathered by the last <see cref="Begin"/>.</summary>
    public int BoxCount => _count;

    /// <summary>
    /// Starts a fan at <paramref name="origin"/> whose rays reach at most <paramref name="maxDistance"/>. The
    /// transforms are brought up to date once here (unless <see cref="Physics3D.AutoSyncTransforms"/> is off), not per ray.
    /// </summary>
    public void Begin(Vector3 origin, float maxDistance, int layerMask = Physics3D.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        _world = PhysicsWorld.Current;
        _origin = origin;
        _reach = float.IsFinite(maxDistance) ? MathF.Max(0f, maxDistance) : float.MaxValue;
        _mask = layerMask;
        _triggers = PhysicsWorld.HitsTriggers(triggers);
        _count = 0;
        _hint = -1;
        if (Physics3D.AutoSyncTransforms)
        {
            _world.SyncTransforms();
        }

        _index = _world.FastPathIndex;
        if (_index is null || _index.Count == 0 || !IsFinite(origin))
        {
            _others = true;
            return;
        }

        _count = _index.Gather(origin, _reach, layerMask, ref _boxes);
        for (int i = 0; i < _count; i++)
        {
            SetWedge(ref _boxes[i]);
        }

        // Nearest first, so a ray stops looking once the next box cannot be nearer than its hit.
        for (int i = 1; i < _count; i++)
        {
            var item = _boxes[i];
            int j = i - 1;
            while (j >= 0 && _boxes[j].MinDistance > item.MinDistance)
            {
                _boxes[j + 1] = _boxes[j];
                j--;
            }

            _boxes[j + 1] = item;
        }

        _others = _world.ReachesOutsideFastPath(layerMask, _triggers);
    }

    /// <summary>
    /// Whether every level ray of the fan (a direction with no height) whose heading lies from
    /// <paramref name="fromHeading"/> to <paramref name="toHeading"/> degrees (0 along +Z, 90 along +X) and that
    /// reaches at most <paramref name="maxDistance"/> is sure to miss: each box gathered is out of the rays'
    /// height, beyond their reach or outside the wedge they sweep, with room to spare, and nothing outside the
    /// box index is asked. Such rays need not be cast: a cone over open floor then casts none.
    /// </summary>
    public bool MissesAllLevel(float fromHeading, float toHeading, float maxDistance)
    {
        if (_world is null || _others || !(toHeading - fromHeading < 360f - (2f * SectorSlack)))
        {
            return false;
        }

        float reach = MathF.Min(maxDistance, _reach);
        float sweep = toHeading - fromHeading;
        for (int i = 0; i < _count; i++)
        {
            ref var box = ref _boxes[i];
            if (box.OutsideHeight || box.MinDistance > reach + DistanceSlack)
            {
                continue;
            }

            if (!box.HasWedge)
            {
                return false;
            }

            // A level ray gets past a box's wedge while its heading lies from the left edge's to the right
            // edge's; the wedge must lie wholly in the headings the sector leaves out.
            float left = Around(Heading(box.WedgeLeft) - fromHeading);
            float width = Around(Heading(box.WedgeRight) - Heading(box.WedgeLeft));
            if (!(left > sweep + SectorSlack && left + width < 360f - SectorSlack))
            {
                return false;
            }
        }

        return true;
    }

    // Margins for the test above: far more than the rays' rounding, far less than anything a cone would show.
    private const float SectorSlack = 0.05f;
    private const float DistanceSlack = 1e-3f;

    private static float Heading(Vector2 flat) => MathF.Atan2(flat.X, flat.Y) * (180f / MathF.PI);

    private static float Around(float degrees)
    {
        float a = degrees % 360f;
        return a < 0f ? a + 360f : a;
    }

    /// <summary>One ray of the fan; its length is capped by the fan's reach.</summary>
    public bool Cast(Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        int met = Trace(direction, maxDistance, out var d, out float best, out var normal, out var other);
        if (met == Missed)
        {
            return false;
        }

        Collider found;
        if (met >= 0)
        {
            ref var box = ref _boxes[met];
            found = _index!.Owner(box.Slot);
            normal = box.Aligned ? normal : JVector.Transform(normal, box.Orientation);
        }
        else
        {
            found = other!;
        }

        hit = new RaycastHit
        {
            Point = _origin + (d * best),
            Normal = normal,
            Distance = best,
            Collider = found,
        };
        return true;
    }

    /// <summary>
    /// One ray of the fan, telling only where it stops: the point and distance <see cref="Cast"/> would report,
    /// without finding the collider and the normal (a vision cone's outline needs no more).
    /// </summary>
    public bool CastPoint(Vector3 direction, out Vector3 point, out float distance, float maxDistance = float.PositiveInfinity)
    {
        int met = Trace(direction, maxDistance, out var d, out distance, out _, out _);
        if (met == Missed)
        {
            point = default;
            distance = 0f;
            return false;
        }

        point = _origin + (d * distance);
        return true;
    }

    private const int Missed = -1;
    private const int MetOther = -2;

    // The search of one ray: the box it stops at (its index, the normal in the box's own frame), MetOther for
    // a collider outside the index (the normal in the world), or Missed. The direction is made a unit one.
    private int Trace(Vector3 direction, float maxDistance, out Vector3 d, out float best, out JVector normal, out Collider? other)
    {
        var world = _world ?? throw new InvalidOperationException("Begin the fan before casting its rays.");
        other = null;
        normal = JVector.Zero;
        float length = direction.Length();
        best = MathF.Min(maxDistance, _reach);
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(best > 0f))
        {
            d = default;
            return Missed;
        }

        d = MathF.Abs(length - 1f) < 1e-7f ? direction : direction / length;
        int met = Missed;
        if (_count > 0)
        {
            var ray = new FanRay(d);
            var boxes = _boxes;
            int nearest = -1;

            // Neighbouring rays of a fan mostly meet the same box: trying the last one first shortens the search.
            int hint = _hint < _count ? _hint : -1;
            if (hint >= 0 && Test(ref boxes[hint], ref ray, ref best, ref normal))
            {
                nearest = hint;
            }

            for (int i = 0; i < _count; i++)
            {
                ref var box = ref boxes[i];
                if (box.MinDistance >= best)
                {
                    break;
                }

                if (i != hint && Test(ref box, ref ray, ref best, ref normal))
                {
                    nearest = i;
                }
            }

            if (nearest >= 0)
            {
                _hint = nearest;
                met = nearest;
            }
        }

        if (_others && world.RaycastOutsideFastPath(_origin, d, best, _mask, _triggers, out var found, out var otherNormal, out float otherDistance))
        {
            other = found;
            normal = otherNormal;
            best = otherDistance;
            met = MetOther;
        }

        return met;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    // One box against the ray: cheap conservative tests first, then the exact one; a nearer hit updates best
    // and the normal, in the box's own frame.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Test(ref FanBox box, ref FanRay ray, ref float best, ref JVector normal)
    {
        // A level ray keeps the origin's height: it cannot reach a box entirely above or below it.
        if ((ray.Level && box.OutsideHeight)
            || (ray.Cull && box.HasWedge && (Cross(box.WedgeRight, ray.Flat) < 0f || Cross(ray.Flat, box.WedgeLeft) < 0f)))
        {
            return false;
        }

        // An unturned box is its own bounds: the exact test is as cheap as the culling one would be.
        JVector n;
        float t;
        ray.TakeReciprocals();
        if (box.Aligned)
        {
            if (!StaticBoxIndex.LocalRayCastInFrame(box.HalfSize, box.LocalOrigin, ray.Direction, ray.Reciprocal, out n, out t))
            {
                return false;
            }
        }
        else if (!EntersBounds(box.Min, box.Max, _origin, ray.Inverse, best)
            || !StaticBoxIndex.LocalRayCastInFrame(box.HalfSize, box.LocalOrigin, JVector.ConjugatedTransform(ray.Direction, box.Orientation), out n, out t))
        {
            return false;
        }

        // A zero entry means the ray starts inside the box, which does not count.
        if (t > 0f && t < best)
        {
            best = t;
            normal = n;
            return true;
        }

        return false;
    }

    // The ray against the box's padded world bounds: a cheap, conservative test before the exact one.
    private static bool EntersBounds(Vector3 min, Vector3 max, Vector3 origin, Vector3 inverse, float best)
    {
        var t0 = (min - origin) * inverse;
        var t1 = (max - origin) * inverse;
        var near = Vector3.Min(t0, t1);
        var far = Vector3.Max(t0, t1);
        float enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        float exit = MathF.Min(MathF.Min(far.X, far.Y), far.Z);
        return enter <= exit && enter <= best;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // The wedge of horizontal directions from the origin through the box's ground plan, when the origin is outside it.
    private void SetWedge(ref FanBox box)
    {
        box.HasWedge = false;
        box.OutsideHeight = _origin.Y < box.Min.Y || _origin.Y > box.Max.Y;
        float x0 = box.Min.X - WedgeSlack - _origin.X, x1 = box.Max.X + WedgeSlack - _origin.X;
        float z0 = box.Min.Z - WedgeSlack - _origin.Z, z1 = box.Max.Z + WedgeSlack - _origin.Z;
        if (x0 <= 0f && x1 >= 0f && z0 <= 0f && z1 >= 0f)
        {
            return;
        }

        var towards = new Vector2((x0 + x1) * 0.5f, (z0 + z1) * 0.5f);
        float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
        Vector2 right = default, left = default;
        Span<Vector2> corners = [new(x0, z0), new(x1, z0), new(x0, z1), new(x1, z1)];
        foreach (var c in corners)
        {
            float a = MathF.Atan2(Cross(towards, c), Vector2.Dot(towards, c));
            if (a < lo)
            {
                lo = a;
                right = c;
            }

            if (a > hi)
            {
                hi = a;
                left = c;
            }
        }

        if (hi - lo < MaxWedge)
        {
            box.HasWedge = true;
            box.WedgeRight = right;
            box.WedgeLeft = left;
        }
    }

    // A ray's direction and what its box tests need of it. The reciprocals are only taken once a box gets past
    // the culling tests: most rays of a cone over an open floor never need them.
    private struct FanRay
    {
        // What the culling reciprocal of a zero (or a near-zero) component stands in for.
        private static readonly Vector128<float> s_huge = Vector128.Create(1f / 1e-30f);

        public readonly JVector Direction;
        public readonly Vector2 Flat;
        public readonly bool Cull;
        public readonly bool Level;
        public JVector Reciprocal;
        public Vector3 Inverse;
        private readonly Vector3 _unit;
        private bool _reciprocals;

        public FanRay(Vector3 unit)
        {
            Direction = unit;
            _unit = unit;
            Flat = new Vector2(unit.X, unit.Z);
            Cull = Flat.LengthSquared() > 1e-12f;
            Level = unit.Y == 0f;
        }

        // The exact reciprocals serve the box tests, a zero where a component is zero; the culling ones stand in
        // a huge number for a zero. All three components at once: a ray of a fan is cast so often that three
        // divisions one after another showed.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void TakeReciprocals()
        {
            if (_reciprocals)
            {
                return;
            }

            _reciprocals = true;
            var u = _unit.AsVector128(); // not Direction: the engine's vector turns back into ours through a call
            var usable = Vector128.GreaterThan(Vector128.Abs(u), Vector128.Create(1e-30f));
            var r = Vector128<float>.One / u;
            Reciprocal = Vector128.ConditionalSelect(usable, r, Vector128<float>.Zero).AsVector3();
            Inverse = Vector128.ConditionalSelect(usable, r, s_huge).AsVector3();
        }
    }
}
