using System.Numerics;

namespace Platform.Navigation;

/// <summary>
/// A walkable-or-blocked grid over a horizontal plane, for agents that walk on the floor. Obstacles in it are
/// already widened by the agent's radius, so an agent's centre may go wherever a cell is walkable. Paths are
/// found with A* over the eight neighbours (never cutting a blocked corner) and then straightened: every
/// corner that a straight walk can skip is dropped.
/// </summary>
/// <remarks>
/// The search keeps its work arrays between calls, so finding a path allocates nothing once the first search
/// has sized them. Not thread-safe: one grid serves one scene on the main thread.
/// </remarks>
public sealed class NavGrid
{
    private const float Diagonal = 1.41421356f;

    private static readonly int[] s_dx = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] s_dz = [0, 0, 1, -1, 1, -1, 1, -1];

    private readonly bool[] _walkable;

    // A* work arrays: a cell is "seen" in the current search when its stamp equals _search.
    private float[]? _cost;
    private int[]? _parent;
    private int[]? _stamp;
    private bool[]? _closed;
    private int[]? _heap;
    private int[]? _heapIndex;
    private int _heapCount;
    private int _search;
    private int _goalX;
    private int _goalZ;
    private readonly List<int> _cells = new();

    /// <summary>Makes an all-walkable grid of <paramref name="width"/> × <paramref name="depth"/> cells whose first cell's corner is <paramref name="origin"/>.</summary>
    public NavGrid(Vector3 origin, int width, int depth, float cellSize)
    {
        if (width <= 0 || depth <= 0 || (long)width * depth > NavBakeSettings.MaxCells * 4L)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"a nav grid of {width} x {depth} cells is empty or too large");
        }

        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "A nav grid's cells need a positive size.");
        }

        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        _walkable = new bool[width * depth];
        Array.Fill(_walkable, true);
    }

    /// <summary>The corner of cell (0, 0); its Y is the walk plane's height.</summary>
    public Vector3 Origin { get; }

    /// <summary>Cells along X.</summary>
    public int Width { get; }

    /// <summary>Cells along Z.</summary>
    public int Depth { get; }

    /// <summary>Width of one square cell in world units.</summary>
    public float CellSize { get; }

    /// <summary>How many cells are walkable.</summary>
    public int WalkableCount
    {
        get
        {
            int n = 0;
            foreach (bool w in _walkable)
            {
                if (w)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Bakes a grid from the static colliders of the active physics world.</summary>
    public static NavGrid Bake(NavBakeSettings settings) => NavGridBaker.Bake(settings);

    /// <summary>Whether a cell is walkable (false outside the grid).</summary>
    public bool IsWalkable(int x, int z) => InGrid(x, z) && _walkable[(z * Width) + x];

    /// <summary>Whether the cell under a world point is walkable (false outside the grid).</summary>
    public bool IsWalkable(Vector3 world) => TryGetCell(world, out int x, out int z) && _walkable[(z * Width) + x];

    /// <summary>Marks a cell walkable or blocked.</summary>
    public void SetWalkable(int x, int z, bool walkable)
    {
        if (!InGrid(x, z))
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"cell ({x}, {z}) is outside the {Width} x {Depth} grid");
        }

        _walkable[(z * Width) + x] = walkable;
    }

    /// <summary>The cell under a world point; false when it lies outside the grid.</summary>
    public bool TryGetCell(Vector3 world, out int x, out int z)
    {
        float fx = (world.X - Origin.X) / CellSize;
        float fz = (world.Z - Origin.Z) / CellSize;
        x = (int)MathF.Floor(fx);
        z = (int)MathF.Floor(fz);
        return float.IsFinite(fx) && float.IsFinite(fz) && InGrid(x, z);
    }

    /// <summary>The centre of a cell, on the walk plane.</summary>
    public Vector3 CellCenter(int x, int z) => new(Origin.X + ((x + 0.5f) * CellSize), Origin.Y, Origin.Z + ((z + 0.5f) * CellSize));

    /// <summary>
    /// The walkable cell nearest to a world point, looking no farther than <paramref name="maxDistance"/>;
    /// false when there is none that close.
    /// </summary>
    public bool FindNearestWalkable(Vector3 world, float maxDistance, out int x, out int z)
    {
        x = z = -1;
        if (!float.IsFinite(world.X) || !float.IsFinite(world.Z) || !(maxDistance >= 0f))
        {
            return false;
        }

        int cx = (int)MathF.Floor((world.X - Origin.X) / CellSize);
        int cz = (int)MathF.Floor((world.Z - Origin.Z) / CellSize);
        if (IsWalkable(cx, cz))
        {
            x = cx;
            z = cz;
            return true;
        }

        int rings = (int)MathF.Ceiling(MathF.Min(maxDistance, (Width + Depth) * CellSize) / CellSize);
        float best = float.PositiveInfinity;
        var flat = new Vector2(world.X, world.Z);
        for (int r = 1; r <= rings; r++)
        {
            for (int dz = -r; dz <= r; dz++)
            {
                // Only the ring's border: the inside was searched at smaller radii.
                int step = dz == -r || dz == r ? 1 : 2 * r;
                for (int dx = -r; dx <= r; dx += step)
                {
                    int nx = cx + dx, nz = cz + dz;
                    if (!IsWalkable(nx, nz))
                    {
                        continue;
                    }

                    var c = CellCenter(nx, nz);
                    float d = Vector2.DistanceSquared(flat, new Vector2(c.X, c.Z));
                    if (d < best)
                    {
                        best = d;
                        x = nx;
                        z = nz;
                    }
                }
            }

            // Every cell of a farther ring is at least (r + 0.5) cells away.
            if (x >= 0 && MathF.Sqrt(best) <= (r + 0.5f) * CellSize)
            {
                break;
            }
        }

        return x >= 0 && MathF.Sqrt(best) <= maxDistance + CellSize;
    }

    /// <summary>
    /// Whether a straight walk on the plane from <paramref name="from"/> to <paramref name="to"/> crosses only
    /// walkable cells (both ends included). A line through a corner shared by two cells needs both free.
    /// </summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to)
    {
        float ax = (from.X - Origin.X) / CellSize, az = (from.Z - Origin.Z) / CellSize;
        float bx = (to.X - Origin.X) / CellSize, bz = (to.Z - Origin.Z) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if (!IsWalkable(x, z) || !IsWalkable(ex, ez))
        {
            return false;
        }

        float dx = bx - ax, dz = bz - az;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        float tDeltaX = sx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = sz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = sx > 0 ? (x + 1 - ax) * tDeltaX : sx < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = sz > 0 ? (z + 1 - az) * tDeltaZ : sz < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;
        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            const float Tie = 1e-5f;
            if (MathF.Abs(tMaxX - tMaxZ) < Tie)
            {
                // Through a corner: both side cells must be free, then step diagonally.
                if (!IsWalkable(x + sx, z) || !IsWalkable(x, z + sz))
                {
                    return false;
                }

                x += sx;
                z += sz;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += sx;
                tMaxX += tDeltaX;
            }
            else
            {
                z += sz;
                tMaxZ += tDeltaZ;
            }

            if (!IsWalkable(x, z))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Finds a walk from <paramref name="start"/> to <paramref name="goal"/> into <paramref name="path"/> (cleared
    /// first): the corners to walk through, ending at the goal, on the walk plane. The start itself is not in it.
    /// An end on a blocked cell is moved to the nearest walkable cell within <paramref name="snapDistance"/>.
    /// Returns false, with an empty path, when no walk exists.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<Vector3> path, float snapDistance = 2f)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (!FindNearestWalkable(start, snapDistance, out int sx, out int sz) || !FindNearestWalkable(goal, snapDistance, out int gx, out int gz))
        {
            return false;
        }

        var from = IsWalkable(start) ? Flatten(start) : CellCenter(sx, sz);
        var to = IsWalkable(goal) ? Flatten(goal) : CellCenter(gx, gz);
        if (sx == gx && sz == gz)
        {
            path.Add(to);
            return true;
        }

        if (HasLineOfSight(from, to))
        {
            path.Add(to);
            return true;
        }

        if (!Search(sx, sz, gx, gz))
        {
            return false;
        }

        Straighten(from, to, path);
        return true;
    }

    private Vector3 Flatten(Vector3 p) => new(p.X, Origin.Y, p.Z);

    private bool InGrid(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    // A* from the start cell to the goal cell; on success _cells holds the cells from goal back to start.
    private bool Search(int sx, int sz, int gx, int gz)
    {
        EnsureWork();
        var cost = _cost!;
        var parent = _parent!;
        var stamp = _stamp!;
        var closed = _closed!;
        if (++_search == int.MaxValue)
        {
            Array.Clear(stamp);
            _search = 1;
        }

        _heapCount = 0;
        _goalX = gx;
        _goalZ = gz;
        int start = (sz * Width) + sx, goal = (gz * Width) + gx;
        Open(start, 0f, -1);
        while (_heapCount > 0)
        {
            int cell = PopMin();
            if (cell == goal)
            {
                _cells.Clear();
                for (int c = goal; c >= 0; c = parent[c])
                {
                    _cells.Add(c);
                }

                return true;
            }

            closed[cell] = true;
            int cx = cell % Width, cz = cell / Width;
            for (int n = 0; n < 8; n++)
            {
                int nx = cx + s_dx[n], nz = cz + s_dz[n];
                if (!IsWalkable(nx, nz))
                {
                    continue;
                }

                bool diagonal = n >= 4;
                if (diagonal && (!IsWalkable(nx, cz) || !IsWalkable(cx, nz)))
                {
                    continue;
                }

                int next = (nz * Width) + nx;
                if (stamp[next] == _search && closed[next])
                {
                    continue;
                }

                float g = cost[cell] + (diagonal ? Diagonal : 1f);
                if (stamp[next] != _search)
                {
                    Open(next, g, cell);
                }
                else if (g < cost[next])
                {
                    cost[next] = g;
                    parent[next] = cell;
                    SiftUp(_heapIndex![next]);
                }
            }
        }

        return false;
    }

    private void EnsureWork()
    {
        int n = _walkable.Length;
        if (_cost is not null)
        {
            return;
        }

        _cost = new float[n];
        _parent = new int[n];
        _stamp = new int[n];
        _closed = new bool[n];
        _heap = new int[n];
        _heapIndex = new int[n];
    }

    private void Open(int cell, float g, int from)
    {
        _stamp![cell] = _search;
        _closed![cell] = false;
        _cost![cell] = g;
        _parent![cell] = from;
        int i = _heapCount++;
        _heap![i] = cell;
        _heapIndex![cell] = i;
        SiftUp(i);
    }

    private float Priority(int cell) => _cost![cell] + Heuristic(cell);

    private float Heuristic(int cell)
    {
        int dx = Math.Abs((cell % Width) - _goalX), dz = Math.Abs((cell / Width) - _goalZ);
        return dx > dz ? dx + ((Diagonal - 1f) * dz) : dz + ((Diagonal - 1f) * dx);
    }

    private int PopMin()
    {
        var heap = _heap!;
        int top = heap[0];
        int last = heap[--_heapCount];
        if (_heapCount > 0)
        {
            heap[0] = last;
            _heapIndex![last] = 0;
            SiftDown(0);
        }

        return top;
    }

    private void SiftUp(int i)
    {
        var heap = _heap!;
        var index = _heapIndex!;
        int cell = heap[i];
        float p = Priority(cell);
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (Priority(heap[up]) <= p)
            {
                break;
            }

            heap[i] = heap[up];
            index[heap[i]] = i;
            i = up;
        }

        heap[i] = cell;
        index[cell] = i;
    }

    private void SiftDown(int i)
    {
        var heap = _heap!;
        var index = _heapIndex!;
        int cell = heap[i];
        float p = Priority(cell);
        while (true)
        {
            int l = (2 * i) + 1;
            if (l >= _heapCount)
            {
                break;
            }

            int r = l + 1;
            int child = r < _heapCount && Priority(heap[r]) < Priority(heap[l]) ? r : l;
            if (Priority(heap[child]) >= p)
            {
                break;
            }

            heap[i] = heap[child];
            index[heap[i]] = i;
            i = child;
        }

        heap[i] = cell;
        index[cell] = i;
    }

    // Turns the cell chain (goal first) into the fewest corners a straight walk can join.
    private void Straighten(Vector3 from, Vector3 to, List<Vector3> path)
    {
        var cells = _cells;
        cells.Reverse();
        var anchor = from;
        int i = 0;
        int last = cells.Count - 1;
        while (i < last)
        {
            // The farthest cell still in straight sight of the anchor.
            int next = i + 1;
            for (int j = last; j > i + 1; j--)
            {
                var p = j == last ? to : CellCenter(cells[j] % Width, cells[j] / Width);
                if (HasLineOfSight(anchor, p))
                {
                    next = j;
                    break;
                }
            }

            var corner = next == last ? to : CellCenter(cells[next] % Width, cells[next] / Width);
            path.Add(corner);
            anchor = corner;
            i = next;
        }

        if (path.Count == 0 || path[^1] != to)
        {
            path.Add(to);
        }
    }
}
