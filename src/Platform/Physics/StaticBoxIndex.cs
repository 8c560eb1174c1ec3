using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// The static solid box colliders (walls, floors) kept apart from the general broad phase, so a ray can be
/// tested against them cheaply. Unturned boxes sit in blocks of eight, side by side in memory, and a ray tests a
/// whole block at once with eight-wide vector arithmetic; the blocks' own bounds are tested the same way first,
/// nearest block first, stopping once the nearest hit is closer than the next block. Turned boxes (rare) are tested
/// one by one. Every test repeats Jitter's own box ray test operation for operation, so both paths report the same
/// hit. The layout is rebuilt lazily after any static box is added, removed or moved.
/// </summary>
internal sealed class StaticBoxIndex
{
    private const int Lanes = 8;
    private const float Parallel = 1e-22f; // Jitter's box test treats smaller direction components as zero

    private Collider[] _owners = new Collider[16];
    private Box[] _boxes = new Box[16];
    private Comparison<int>? _byCentre;
    private int _sortAxis;
    private int _count;
    private bool _dirty;

    // Unturned boxes in blocks of eight lanes (structure of arrays); empty lanes never hit.
    private float[] _px = [], _py = [], _pz = [], _hx = [], _hy = [], _hz = [];
    private int[] _layerBits = [];
    private int[] _laneSlot = [];

    // Each block's bounds and layers, also laid out eight blocks to a row.
    private float[] _bMinX = [], _bMinY = [], _bMinZ = [], _bMaxX = [], _bMaxY = [], _bMaxZ = [];
    private int[] _bLayers = [];
    private int _blockCount;

    private int[] _turned = [];
    private int _turnedCount;
    private int[] _order = [];

    public int Count => _count;

    /// <summary>Bumped whenever a box is added, removed or re-read.</summary>
    public int Version { get; private set; }

    public void Add(Collider c)
    {
        Version++;
        if (_count == _boxes.Length)
        {
            Array.Resize(ref _boxes, _count * 2);
            Array.Resize(ref _owners, _count * 2);
        }

        _owners[_count] = c;
        c.FastPathSlot = _count;
        Fill(_count, c);
        _count++;
        _dirty = true;
    }

    public void Remove(Collider c)
    {
        Version++;
        int slot = c.FastPathSlot;
        if (slot < 0 || slot >= _count || _owners[slot] != c)
        {
            c.FastPathSlot = -1;
            return;
        }

        int last = --_count;
        if (slot != last)
        {
            _owners[slot] = _owners[last];
            _boxes[slot] = _boxes[last];
            _owners[slot].FastPathSlot = slot;
        }

        _owners[last] = null!;
        c.FastPathSlot = -1;
        _dirty = true;
    }

    /// <summary>Re-reads a box after its pose or layer changed.</summary>
    public void Update(Collider c)
    {
        if (c.FastPathSlot >= 0)
        {
            Fill(c.FastPathSlot, c);
            _dirty = true;
            Version++;
        }
    }

    public Collider Owner(int slot) => _owners[slot];

    /// <summary>
    /// Copies the boxes in <paramref name="mask"/> whose bounds come within <paramref name="reach"/> of
    /// <paramref name="origin"/> into <paramref name="into"/> (grown as needed), with the origin already taken into
    /// each box's frame; returns how many. Used by ray fans, which cast many rays from one origin.
    /// </summary>
    internal int Gather(Vector3 origin, float reach, int mask, ref FanBox[] into)
    {
        int n = 0;
        JVector o = origin;
        for (int slot = 0; slot < _count; slot++)
        {
            ref var box = ref _boxes[slot];
            if ((box.LayerBit & mask) == 0)
            {
                continue;
            }

            float distance = Vector3.Distance(Vector3.Clamp(origin, box.Min, box.Max), origin);
            if (distance > reach)
            {
                continue;
            }

            if (n == into.Length)
            {
                Array.Resize(ref into, n * 2);
            }

            into[n++] = new FanBox
            {
                Slot = slot,
                Orientation = box.Orientation,
                Aligned = box.Aligned,
                HalfSize = box.HalfSize,
                LocalOrigin = box.Aligned ? o - box.Position : JVector.ConjugatedTransform(o - box.Position, box.Orientation),
                MinDistance = distance,
                Min = box.Min,
                Max = box.Max,
            };
        }

        return n;
    }

    /// <summary>
    /// The exact ray test of one box for a ray already in the box's frame (origin relative to its centre, direction
    /// unturned), the same operations as <see cref="LocalRayCast"/> after its change of frame.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool LocalRayCastInFrame(in JVector halfSize, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var max = halfSize;
        var min = -max;
        normal = JVector.Zero;
        lambda = 0f;
        float exit = float.PositiveInfinity;
        return Slab(origin.X, direction.X, min.X, max.X, JVector.UnitX, ref lambda, ref exit, ref normal)
            && Slab(origin.Y, direction.Y, min.Y, max.Y, JVector.UnitY, ref lambda, ref exit, ref normal)
            && Slab(origin.Z, direction.Z, min.Z, max.Z, JVector.UnitZ, ref lambda, ref exit, ref normal);
    }

    /// <summary>
    /// The same test for an unturned box, with the direction's reciprocals already worked out (each exactly
    /// 1 / component, for the components not parallel to an axis), so a fan of rays divides once per ray.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool LocalRayCastInFrame(in JVector halfSize, in JVector origin, in JVector direction, in JVector reciprocal, out JVector normal, out float lambda)
    {
        var max = halfSize;
        var min = -max;
        normal = JVector.Zero;
        lambda = 0f;
        float exit = float.PositiveInfinity;
        return Slab(origin.X, direction.X, reciprocal.X, min.X, max.X, JVector.UnitX, ref lambda, ref exit, ref normal)
            && Slab(origin.Y, direction.Y, reciprocal.Y, min.Y, max.Y, JVector.UnitY, ref lambda, ref exit, ref normal)
            && Slab(origin.Z, direction.Z, reciprocal.Z, min.Z, max.Z, JVector.UnitZ, ref lambda, ref exit, ref normal);
    }

    /// <summary>
    /// The nearest box in <paramref name="mask"/> the ray enters before <paramref name="maxLambda"/> (rays that
    /// start inside a box do not hit it). The direction must be unit length for lambda to be a distance.
    /// </summary>
    [SkipLocalsInit]
    public bool Raycast(in JVector origin, in JVector direction, float maxLambda, int mask, out int slot, out JVector normal, out float lambda)
    {
        slot = -1;
        normal = JVector.Zero;
        lambda = maxLambda;
        if (_count == 0)
        {
            return false;
        }

        if (_dirty)
        {
            Rebuild();
        }

        float best = maxLambda;
        int found = -1;
        if (_blockCount > 0)
        {
            Span<int> blocks = stackalloc int[_blockCount];
            Span<float> entries = stackalloc float[_blockCount];
            int n = Vector256.IsHardwareAccelerated
                ? BlocksHitWide(origin, direction, best, mask, blocks, entries)
                : BlocksHitNarrow(origin, direction, best, mask, blocks, entries);
            for (int k = 0; k < n; k++)
            {
                if (entries[k] > best)
                {
                    break; // blocks are in order of entry: nothing farther can beat the hit
                }

                int lane = Vector256.IsHardwareAccelerated
                    ? NearestLaneWide(blocks[k], origin, direction, mask, ref best)
                    : NearestLaneNarrow(blocks[k], origin, direction, mask, ref best);
                if (lane >= 0)
                {
                    found = _laneSlot[lane];
                }
            }
        }

        for (int i = 0; i < _turnedCount; i++)
        {
            int s = _turned[i];
            ref var box = ref _boxes[s];
            if ((box.LayerBit & mask) == 0 || !EntersBounds(box, origin, direction, best))
            {
                continue;
            }

            // A zero entry means the ray starts inside the box, which does not count.
            if (LocalRayCast(box, origin, direction, out _, out float t) && t > 0f && t < best)
            {
                best = t;
                found = s;
            }
        }

        if (found < 0)
        {
            return false;
        }

        // The winner once more on its own, for the face it was entered by.
        ref var winner = ref _boxes[found];
        LocalRayCast(winner, origin, direction, out var n0, out lambda);
        normal = winner.Aligned ? n0 : JVector.Transform(n0, winner.Orientation);
        slot = found;
        return true;
    }

    // ---------------------------------------------------------------- wide (eight lanes at once)
    // No lane can hold a NaN here, so the hardware's own min and max (which differ only for NaN) are safe.

    /// <summary>The blocks the ray enters before <paramref name="best"/>, nearest first, with their entry distances.</summary>
    private int BlocksHitWide(in JVector origin, in JVector direction, float best, int mask, Span<int> blocks, Span<float> entries)
    {
        var o = new Vector3(origin.X, origin.Y, origin.Z);
        var inv = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        var ox = Vector256.Create(o.X * inv.X);
        var oy = Vector256.Create(o.Y * inv.Y);
        var oz = Vector256.Create(o.Z * inv.Z);
        var ix = Vector256.Create(inv.X);
        var iy = Vector256.Create(inv.Y);
        var iz = Vector256.Create(inv.Z);
        var limit = Vector256.Create(best);
        var m = Vector256.Create(mask);
        int n = 0;
        for (int at = 0; at < _blockCount; at += Lanes)
        {
            var x0 = (Vector256.LoadUnsafe(ref _bMinX[at]) * ix) - ox;
            var x1 = (Vector256.LoadUnsafe(ref _bMaxX[at]) * ix) - ox;
            var y0 = (Vector256.LoadUnsafe(ref _bMinY[at]) * iy) - oy;
            var y1 = (Vector256.LoadUnsafe(ref _bMaxY[at]) * iy) - oy;
            var z0 = (Vector256.LoadUnsafe(ref _bMinZ[at]) * iz) - oz;
            var z1 = (Vector256.LoadUnsafe(ref _bMaxZ[at]) * iz) - oz;
            var near = Vector256.MaxNative(Vector256.MaxNative(Vector256.MinNative(x0, x1), Vector256.MinNative(y0, y1)), Vector256.MaxNative(Vector256.MinNative(z0, z1), Vector256<float>.Zero));
            var far = Vector256.MinNative(Vector256.MinNative(Vector256.MaxNative(x0, x1), Vector256.MaxNative(y0, y1)), Vector256.MaxNative(z0, z1));
            var layers = Vector256.LoadUnsafe(ref _bLayers[at]) & m;
            var hit = Vector256.LessThanOrEqual(near, far) & Vector256.LessThanOrEqual(near, limit)
                & ~Vector256.Equals(layers, Vector256<int>.Zero).AsSingle();
            uint bits = hit.ExtractMostSignificantBits();
            while (bits != 0)
            {
                int lane = BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                Insert(blocks, entries, ref n, at + lane, near.GetElement(lane));
            }
        }

        return n;
    }

    /// <summary>Tests the eight boxes of a block with Jitter's slab arithmetic; returns the lane that beat <paramref name="best"/>.</summary>
    private int NearestLaneWide(int block, in JVector origin, in JVector direction, int mask, ref float best)
    {
        int at = block * Lanes;
        var zero = Vector256<float>.Zero;
        var near = zero;
        var far = Vector256.Create(float.PositiveInfinity);
        var inside = Vector256<float>.AllBitsSet;
        Axis(origin.X, direction.X, _px, _hx, at, ref near, ref far, ref inside);
        Axis(origin.Y, direction.Y, _py, _hy, at, ref near, ref far, ref inside);
        Axis(origin.Z, direction.Z, _pz, _hz, at, ref near, ref far, ref inside);

        // A hit needs an entry ahead of the origin: an origin inside the box enters it at zero and does not count.
        var layers = Vector256.LoadUnsafe(ref _layerBits[at]) & Vector256.Create(mask);
        var hit = inside & Vector256.LessThanOrEqual(near, far) & Vector256.GreaterThan(near, zero)
            & Vector256.LessThan(near, Vector256.Create(best)) & ~Vector256.Equals(layers, Vector256<int>.Zero).AsSingle();
        uint bits = hit.ExtractMostSignificantBits();
        int found = -1;
        while (bits != 0)
        {
            int lane = BitOperations.TrailingZeroCount(bits);
            bits &= bits - 1;
            float t = near.GetElement(lane);
            if (t < best)
            {
                best = t;
                found = at + lane;
            }
        }

        return found;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Axis(float origin, float direction, float[] position, float[] half, int at, ref Vector256<float> near, ref Vector256<float> far, ref Vector256<float> inside)
    {
        var local = Vector256.Create(origin) - Vector256.LoadUnsafe(ref position[at]);
        var h = Vector256.LoadUnsafe(ref half[at]);
        if (MathF.Abs(direction) > Parallel)
        {
            var i = Vector256.Create(1f / direction);
            var t0 = (-h - local) * i;
            var t1 = (h - local) * i;
            near = Vector256.MaxNative(near, Vector256.MinNative(t0, t1));
            far = Vector256.MinNative(far, Vector256.MaxNative(t0, t1));
        }
        else
        {
            inside &= Vector256.GreaterThanOrEqual(local, -h) & Vector256.LessThanOrEqual(local, h);
        }
    }

    // ---------------------------------------------------------------- narrow (the same, a lane at a time)

    private int BlocksHitNarrow(in JVector origin, in JVector direction, float best, int mask, Span<int> blocks, Span<float> entries)
    {
        int n = 0;
        for (int b = 0; b < _blockCount; b++)
        {
            if ((_bLayers[b] & mask) == 0)
            {
                continue;
            }

            var bounds = new Bounds3(new Vector3(_bMinX[b], _bMinY[b], _bMinZ[b]), new Vector3(_bMaxX[b], _bMaxY[b], _bMaxZ[b]));
            if (Enters(bounds, origin, direction, best, out float entry))
            {
                Insert(blocks, entries, ref n, b, entry);
            }
        }

        return n;
    }

    private int NearestLaneNarrow(int block, in JVector origin, in JVector direction, int mask, ref float best)
    {
        int found = -1;
        for (int lane = block * Lanes; lane < (block + 1) * Lanes; lane++)
        {
            int s = _laneSlot[lane];
            if (s < 0 || (_layerBits[lane] & mask) == 0)
            {
                continue;
            }

            if (LocalRayCast(_boxes[s], origin, direction, out _, out float t) && t > 0f && t < best)
            {
                best = t;
                found = lane;
            }
        }

        return found;
    }

    // ---------------------------------------------------------------- shared

    private static void Insert(Span<int> blocks, Span<float> entries, ref int n, int block, float entry)
    {
        int i = n++;
        while (i > 0 && entries[i - 1] > entry)
        {
            blocks[i] = blocks[i - 1];
            entries[i] = entries[i - 1];
            i--;
        }

        blocks[i] = block;
        entries[i] = entry;
    }

    private static float Inverse(float d) => 1f / (d > 1e-30f || d < -1e-30f ? d : 1e-30f);

    private static bool EntersBounds(in Box box, in JVector origin, in JVector direction, float best) =>
        Enters(new Bounds3(box.Min, box.Max), origin, direction, best, out _);

    /// <summary>A culling test against padded bounds: it may pass a ray that misses, never the reverse.</summary>
    private static bool Enters(in Bounds3 b, in JVector origin, in JVector direction, float best, out float entry)
    {
        float ix = Inverse(direction.X), iy = Inverse(direction.Y), iz = Inverse(direction.Z);
        float x0 = (b.Min.X - origin.X) * ix, x1 = (b.Max.X - origin.X) * ix;
        float y0 = (b.Min.Y - origin.Y) * iy, y1 = (b.Max.Y - origin.Y) * iy;
        float z0 = (b.Min.Z - origin.Z) * iz, z1 = (b.Max.Z - origin.Z) * iz;
        entry = MathF.Max(MathF.Max(MathF.Min(x0, x1), MathF.Min(y0, y1)), MathF.Max(MathF.Min(z0, z1), 0f));
        float exit = MathF.Min(MathF.Min(MathF.Max(x0, x1), MathF.Max(y0, y1)), MathF.Max(z0, z1));
        return entry <= exit && entry <= best;
    }

    /// <summary>The ray against one box in the box's frame, exactly as the general path computes it.</summary>
    private static bool LocalRayCast(in Box box, in JVector worldOrigin, in JVector worldDirection, out JVector normal, out float lambda)
    {
        // An unturned box needs no change of frame (turning by the identity gives the very same numbers).
        JVector direction = box.Aligned ? worldDirection : JVector.ConjugatedTransform(worldDirection, box.Orientation);
        JVector origin = box.Aligned ? worldOrigin - box.Position : JVector.ConjugatedTransform(worldOrigin - box.Position, box.Orientation);
        return LocalRayCastInFrame(box.HalfSize, origin, direction, out normal, out lambda);
    }

    /// <summary>One axis of the slab test, with the reciprocal of <paramref name="direction"/> worked out here.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float origin, float direction, float min, float max, in JVector axis, ref float lambda, ref float exit, ref JVector normal) =>
        Slab(origin, direction, 1f / direction, min, max, axis, ref lambda, ref exit, ref normal);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float origin, float direction, float inverse, float min, float max, in JVector axis, ref float lambda, ref float exit, ref JVector normal)
    {
        if (MathF.Abs(direction) > Parallel)
        {
            float t0 = (min - origin) * inverse;
            float t1 = (max - origin) * inverse;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }

            if (t0 > exit || t1 < lambda)
            {
                return false;
            }

            if (t0 > lambda)
            {
                lambda = t0;
                normal = direction < 0f ? axis : -axis;
            }

            if (t1 < exit)
            {
                exit = t1;
            }

            return true;
        }

        return origin >= min && origin <= max;
    }

    private void Fill(int slot, Collider c)
    {
        var j = c.Body!.Jitter;
        var shape = (BoxShape)c.Shape!;
        var bounds = shape.WorldBoundingBox;
        var q = j.Data.Orientation;

        // A hair of slack keeps the culling bounds conservative against rounding in the exact test.
        var pad = new Vector3(1e-4f) + (Vector3.Abs((Vector3)bounds.Max) * 1e-6f);
        _boxes[slot] = new Box
        {
            Position = j.Data.Position,
            Orientation = q,
            HalfSize = shape.Size * 0.5f,
            LayerBit = 1 << c.RegisteredLayer,
            Aligned = q.X == 0f && q.Y == 0f && q.Z == 0f && q.W == 1f,
            Min = (Vector3)bounds.Min - pad,
            Max = (Vector3)bounds.Max + pad,
        };
    }

    /// <summary>Groups the unturned boxes into blocks of neighbours (median splits), lays them out lane by lane.</summary>
    private void Rebuild()
    {
        _dirty = false;
        if (_order.Length < _count)
        {
            _order = new int[_boxes.Length];
            _turned = new int[_boxes.Length];
        }

        int aligned = 0;
        _turnedCount = 0;
        for (int i = 0; i < _count; i++)
        {
            if (_boxes[i].Aligned)
            {
                _order[aligned++] = i;
            }
            else
            {
                _turned[_turnedCount++] = i;
            }
        }

        // Worst case one block per lane group plus a partly filled one per split.
        int maxBlocks = Math.Max(1, aligned);
        int rows = (maxBlocks + Lanes - 1) / Lanes * Lanes;
        EnsureBlocks(rows);
        _blockCount = 0;
        if (aligned > 0)
        {
            Split(0, aligned);
        }

        // Empty blocks at the end of the last row never pass the layer test.
        for (int b = _blockCount; b < rows; b++)
        {
            _bLayers[b] = 0;
        }
    }

    private void Split(int start, int end)
    {
        int count = end - start;
        if (count <= Lanes)
        {
            WriteBlock(start, end);
            return;
        }

        var cmin = new Vector3(float.PositiveInfinity);
        var cmax = new Vector3(float.NegativeInfinity);
        for (int i = start; i < end; i++)
        {
            ref var b = ref _boxes[_order[i]];
            var centre = (b.Min + b.Max) * 0.5f;
            cmin = Vector3.Min(cmin, centre);
            cmax = Vector3.Max(cmax, centre);
        }

        var extent = cmax - cmin;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : (extent.Y >= extent.Z ? 1 : 2);
        _sortAxis = axis;
        _order.AsSpan(start, count).Sort(_byCentre ??= CompareCentres);

        // Split on a multiple of eight so blocks come out full.
        int blocks = (count + Lanes - 1) / Lanes;
        int mid = start + (blocks / 2 * Lanes);

        Split(start, mid);
        Split(mid, end);
    }

    private void WriteBlock(int start, int end)
    {
        int block = _blockCount++;
        int at = block * Lanes;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        int layers = 0;
        for (int lane = 0; lane < Lanes; lane++)
        {
            int i = start + lane;
            if (i < end)
            {
                int s = _order[i];
                ref var b = ref _boxes[s];
                _px[at + lane] = b.Position.X;
                _py[at + lane] = b.Position.Y;
                _pz[at + lane] = b.Position.Z;
                _hx[at + lane] = b.HalfSize.X;
                _hy[at + lane] = b.HalfSize.Y;
                _hz[at + lane] = b.HalfSize.Z;
                _layerBits[at + lane] = b.LayerBit;
                _laneSlot[at + lane] = s;
                min = Vector3.Min(min, b.Min);
                max = Vector3.Max(max, b.Max);
                layers |= b.LayerBit;
            }
            else
            {
                _px[at + lane] = _py[at + lane] = _pz[at + lane] = 0f;
                _hx[at + lane] = _hy[at + lane] = _hz[at + lane] = 0f;
                _layerBits[at + lane] = 0;
                _laneSlot[at + lane] = -1;
            }
        }

        _bMinX[block] = min.X;
        _bMinY[block] = min.Y;
        _bMinZ[block] = min.Z;
        _bMaxX[block] = max.X;
        _bMaxY[block] = max.Y;
        _bMaxZ[block] = max.Z;
        _bLayers[block] = layers;
    }

    private void EnsureBlocks(int rows)
    {
        if (_bLayers.Length >= rows)
        {
            return;
        }

        int lanes = rows * Lanes;
        _px = new float[lanes];
        _py = new float[lanes];
        _pz = new float[lanes];
        _hx = new float[lanes];
        _hy = new float[lanes];
        _hz = new float[lanes];
        _layerBits = new int[lanes];
        _laneSlot = new int[lanes];
        _bMinX = new float[rows];
        _bMinY = new float[rows];
        _bMinZ = new float[rows];
        _bMaxX = new float[rows];
        _bMaxY = new float[rows];
        _bMaxZ = new float[rows];
        _bLayers = new int[rows];
    }

    private struct Box
    {
        public JVector Position;
        public JQuaternion Orientation;
        public JVector HalfSize;
        public int LayerBit;
        public bool Aligned;
        public Vector3 Min;
        public Vector3 Max;
    }

    private readonly record struct Bounds3(Vector3 Min, Vector3 Max);

    // Along the split's axis by the boxes' centres, then by slot. A sort given a comparer object would box it
    // and make a delegate of it at every split; this one delegate serves them all.
    private int CompareCentres(int x, int y)
    {
        ref var a = ref _boxes[x];
        ref var b = ref _boxes[y];
        int axis = _sortAxis;
        float ca = axis == 0 ? a.Min.X + a.Max.X : axis == 1 ? a.Min.Y + a.Max.Y : a.Min.Z + a.Max.Z;
        float cb = axis == 0 ? b.Min.X + b.Max.X : axis == 1 ? b.Min.Y + b.Max.Y : b.Min.Z + b.Max.Z;
        int c = ca.CompareTo(cb);
        return c != 0 ? c : x.CompareTo(y);
    }
}
