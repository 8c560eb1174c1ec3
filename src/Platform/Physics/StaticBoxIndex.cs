using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// The static solid box colliders (walls, floors) in a small bounding volume tree of their own, so a ray can be
/// tested against them without going through the general broad phase. The exact test repeats Jitter's own box
/// ray test step for step (same frame change, same slab arithmetic), so both paths report the same hit.
/// Rebuilt lazily after any static box is added, removed or moved.
/// </summary>
internal sealed class StaticBoxIndex
{
    private const int LeafSize = 2;
    private const int MaxDepth = 48;

    private Collider[] _owners = new Collider[16];
    private Box[] _boxes = new Box[16];
    private int _count;

    // The tree: nodes, and the boxes copied in leaf order so a leaf's boxes sit side by side.
    private Node[] _nodes = new Node[32];
    private Box[] _leafBoxes = new Box[16];
    private int[] _leafSlots = new int[16];
    private int[] _buildOrder = new int[16];
    private int _nodeCount;
    private bool _dirty;

    public int Count => _count;

    public void Add(Collider c)
    {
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
        }
    }

    public Collider Owner(int slot) => _owners[slot];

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

        var o = new Vector3(origin.X, origin.Y, origin.Z);
        var inv = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        float best = maxLambda;
        Span<int> stack = stackalloc int[MaxDepth * 2];
        int top = 0;
        var nodes = _nodes;
        if (!EntersBox(nodes[0].Min, nodes[0].Max, o, inv, best, out _))
        {
            return false;
        }

        stack[top++] = 0;
        while (top > 0)
        {
            ref var node = ref nodes[stack[--top]];
            if (node.Count > 0)
            {
                int end = node.First + node.Count;
                for (int i = node.First; i < end; i++)
                {
                    ref var box = ref _leafBoxes[i];
                    if ((box.LayerBit & mask) == 0)
                    {
                        continue;
                    }

                    if (LocalRayCast(box, origin, direction, out var n, out float t) && t < best && (n.X != 0f || n.Y != 0f || n.Z != 0f))
                    {
                        best = t;
                        slot = _leafSlots[i];
                        normal = JVector.Transform(n, box.Orientation);
                    }
                }

                continue;
            }

            int left = node.First;
            bool hitL = EntersBox(nodes[left].Min, nodes[left].Max, o, inv, best, out float tl);
            bool hitR = EntersBox(nodes[left + 1].Min, nodes[left + 1].Max, o, inv, best, out float tr);
            if (hitL && hitR)
            {
                // Nearer child on top, so it is searched first and shortens the far one.
                if (tl <= tr)
                {
                    stack[top++] = left + 1;
                    stack[top++] = left;
                }
                else
                {
                    stack[top++] = left;
                    stack[top++] = left + 1;
                }
            }
            else if (hitL)
            {
                stack[top++] = left;
            }
            else if (hitR)
            {
                stack[top++] = left + 1;
            }
        }

        if (slot < 0)
        {
            return false;
        }

        lambda = best;
        return true;
    }

    private static float Inverse(float d) => 1f / (MathF.Abs(d) > 1e-30f ? d : 1e-30f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool EntersBox(Vector3 min, Vector3 max, Vector3 origin, Vector3 inv, float best, out float enter)
    {
        var t0 = (min - origin) * inv;
        var t1 = (max - origin) * inv;
        var near = Vector3.Min(t0, t1);
        var far = Vector3.Max(t0, t1);
        enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        float exit = MathF.Min(MathF.Min(far.X, far.Y), far.Z);
        return enter <= exit && enter <= best;
    }

    /// <summary>The ray against one box in the box's frame, exactly as the general path computes it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool LocalRayCast(in Box box, in JVector worldOrigin, in JVector worldDirection, out JVector normal, out float lambda)
    {
        JVector direction = JVector.ConjugatedTransform(worldDirection, box.Orientation);
        JVector origin = JVector.ConjugatedTransform(worldOrigin - box.Position, box.Orientation);
        const float epsilon = 1e-22f;
        var max = box.HalfSize;
        var min = -max;
        normal = JVector.Zero;
        lambda = 0f;
        float exit = float.PositiveInfinity;

        if (MathF.Abs(direction.X) > epsilon)
        {
            float ix = 1f / direction.X;
            float t0 = (min.X - origin.X) * ix;
            float t1 = (max.X - origin.X) * ix;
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
                normal = direction.X < 0f ? JVector.UnitX : -JVector.UnitX;
            }

            if (t1 < exit)
            {
                exit = t1;
            }
        }
        else if (origin.X < min.X || origin.X > max.X)
        {
            return false;
        }

        if (MathF.Abs(direction.Y) > epsilon)
        {
            float iy = 1f / direction.Y;
            float t0 = (min.Y - origin.Y) * iy;
            float t1 = (max.Y - origin.Y) * iy;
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
                normal = direction.Y < 0f ? JVector.UnitY : -JVector.UnitY;
            }

            if (t1 < exit)
            {
                exit = t1;
            }
        }
        else if (origin.Y < min.Y || origin.Y > max.Y)
        {
            return false;
        }

        if (MathF.Abs(direction.Z) > epsilon)
        {
            float iz = 1f / direction.Z;
            float t0 = (min.Z - origin.Z) * iz;
            float t1 = (max.Z - origin.Z) * iz;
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
                normal = direction.Z < 0f ? JVector.UnitZ : -JVector.UnitZ;
            }
        }
        else if (origin.Z < min.Z || origin.Z > max.Z)
        {
            return false;
        }

        return true;
    }

    private void Fill(int slot, Collider c)
    {
        var j = c.Body!.Jitter;
        var shape = (BoxShape)c.Shape!;
        var bounds = shape.WorldBoundingBox;

        // A hair of slack keeps the culling boxes conservative against rounding in the exact test.
        var pad = new Vector3(1e-4f);
        _boxes[slot] = new Box
        {
            Position = j.Data.Position,
            Orientation = j.Data.Orientation,
            HalfSize = shape.Size * 0.5f,
            LayerBit = 1 << c.RegisteredLayer,
            Min = (Vector3)bounds.Min - pad,
            Max = (Vector3)bounds.Max + pad,
        };
    }

    private void Rebuild()
    {
        _dirty = false;
        if (_leafBoxes.Length < _count)
        {
            _leafBoxes = new Box[_boxes.Length];
            _leafSlots = new int[_boxes.Length];
            _buildOrder = new int[_boxes.Length];
        }

        int needNodes = Math.Max(1, 2 * _count);
        if (_nodes.Length < needNodes)
        {
            _nodes = new Node[needNodes * 2];
        }

        for (int i = 0; i < _count; i++)
        {
            _buildOrder[i] = i;
        }

        _nodeCount = 1;
        Build(0, 0, _count, 0);
        for (int i = 0; i < _count; i++)
        {
            _leafSlots[i] = _buildOrder[i];
            _leafBoxes[i] = _boxes[_buildOrder[i]];
        }
    }

    /// <summary>Builds node <paramref name="index"/> over build-order items [start, end), splitting at the median.</summary>
    private void Build(int index, int start, int end, int depth)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var cmin = min;
        var cmax = max;
        for (int i = start; i < end; i++)
        {
            ref var b = ref _boxes[_buildOrder[i]];
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
            var centre = (b.Min + b.Max) * 0.5f;
            cmin = Vector3.Min(cmin, centre);
            cmax = Vector3.Max(cmax, centre);
        }

        ref var node = ref _nodes[index];
        node.Min = min;
        node.Max = max;
        int count = end - start;
        if (count <= LeafSize || depth >= MaxDepth - 1)
        {
            node.First = start;
            node.Count = count;
            return;
        }

        var extent = cmax - cmin;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : (extent.Y >= extent.Z ? 1 : 2);
        var order = _buildOrder.AsSpan(start, count);
        order.Sort(new CentreOrder(_boxes, axis));
        int mid = start + (count / 2);

        int left = _nodeCount;
        _nodeCount += 2;
        node.First = left;
        node.Count = 0;
        Build(left, start, mid, depth + 1);
        Build(left + 1, mid, end, depth + 1);
    }

    private struct Box
    {
        public JVector Position;
        public JQuaternion Orientation;
        public JVector HalfSize;
        public int LayerBit;
        public Vector3 Min;
        public Vector3 Max;
    }

    private struct Node
    {
        public Vector3 Min;
        public int First;
        public Vector3 Max;
        public int Count;
    }

    private readonly struct CentreOrder(Box[] boxes, int axis) : IComparer<int>
    {
        public int Compare(int x, int y)
        {
            ref var a = ref boxes[x];
            ref var b = ref boxes[y];
            float ca = axis == 0 ? a.Min.X + a.Max.X : axis == 1 ? a.Min.Y + a.Max.Y : a.Min.Z + a.Max.Z;
            float cb = axis == 0 ? b.Min.X + b.Max.X : axis == 1 ? b.Min.Y + b.Max.Y : b.Min.Z + b.Max.Z;
            int c = ca.CompareTo(cb);
            return c != 0 ? c : x.CompareTo(y);
        }
    }
}
