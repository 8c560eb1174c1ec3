using System.Numerics;

namespace Platform.Raylib;

/// <summary>
/// Fewer triangles for the same shape, for drawing into the shadow map: edges are collapsed one into
/// one of their ends, cheapest first by the usual quadric measure, and a collapse is taken only when
/// every original point the two ends stand for stays within the given distance of the triangles
/// around the kept end. Only existing vertices are kept, so the result indexes the same vertices as
/// the mesh it came from. Open edges stay where they are, and a collapse that would turn a
/// triangle over is refused.
/// </summary>
internal sealed class MeshSimplifier
{
    private readonly Dictionary<(int, int, int), int> _weld = new();
    private readonly Dictionary<(int, int), int> _edges = new();
    private readonly List<Vector3> _points = new();
    private readonly List<int> _firstCorner = new();
    private readonly PriorityQueue<(int From, int To, int FromStamp, int ToStamp), double> _queue = new();
    private Quadric[] _quadrics = [];
    private List<int>[] _faces = [];
    private int[] _stamp = [];
    private int[] _mergedInto = [];
    private bool[] _open = [];
    private List<int>[] _stands = [];
    private readonly List<int> _fan = new();
    private int[] _tris = [];
    private bool[] _alive = [];
    private float _hair;
    private float _maxError;

    /// <summary>
    /// Simplifies the triangles <paramref name="indices"/> over <paramref name="positions"/> while no
    /// point moves more than about <paramref name="maxError"/>; appends the kept triangles (indices into
    /// <paramref name="positions"/>) to <paramref name="output"/> and returns how many there are.
    /// </summary>
    public int Simplify(ReadOnlySpan<Vector3> positions, ReadOnlySpan<ushort> indices, float maxError, List<ushort> output)
    {
        int triangles = Weld(positions, indices);
        Prepare(triangles);
        for (int t = 0; t < triangles; t++)
        {
            for (int k = 0; k < 3; k++)
            {
                int a = _tris[(t * 3) + k], b = _tris[(t * 3) + ((k + 1) % 3)];
                Consider(a, b);
            }
        }

        // The quadric orders the work; far past the allowed distance nothing more will pass the test.
        _maxError = maxError;
        double limit = 4.0 * maxError * maxError;
        while (_queue.TryDequeue(out var edge, out double cost))
        {
            if (cost > limit)
            {
                break;
            }

            if (_stamp[edge.From] != edge.FromStamp || _stamp[edge.To] != edge.ToStamp || _mergedInto[edge.From] >= 0 || _mergedInto[edge.To] >= 0)
            {
                continue; // a neighbour changed since this edge was weighed
            }

            Collapse(edge.From, edge.To);
        }

        int kept = 0;
        for (int t = 0; t < triangles; t++)
        {
            if (_alive[t])
            {
                output.Add((ushort)_firstCorner[_tris[t * 3]]);
                output.Add((ushort)_firstCorner[_tris[(t * 3) + 1]]);
                output.Add((ushort)_firstCorner[_tris[(t * 3) + 2]]);
                kept++;
            }
        }

        return kept;
    }

    // One point per position (to a hair's width of the mesh's size), so seams where uv or colour split
    // a corner, or where rounding left two copies apart, close up.
    private int Weld(ReadOnlySpan<Vector3> positions, ReadOnlySpan<ushort> indices)
    {
        _weld.Clear();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        float size = positions.Length == 0 ? 1f : MathF.Max((max - min).Length(), 1e-6f);
        _hair = size * 1e-5f;
        _points.Clear();
        _firstCorner.Clear();
        if (_tris.Length < indices.Length)
        {
            _tris = new int[indices.Length];
            _alive = new bool[indices.Length / 3];
        }

        int triangles = 0;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = Point(positions, indices[i]), b = Point(positions, indices[i + 1]), c = Point(positions, indices[i + 2]);
            if (a == b || b == c || a == c)
            {
                continue;
            }

            _tris[triangles * 3] = a;
            _tris[(triangles * 3) + 1] = b;
            _tris[(triangles * 3) + 2] = c;
            _alive[triangles] = true;
            triangles++;
        }

        return triangles;
    }

    private int Point(ReadOnlySpan<Vector3> positions, int corner)
    {
        var p = positions[corner];
        var key = ((int)MathF.Round(p.X / _hair), (int)MathF.Round(p.Y / _hair), (int)MathF.Round(p.Z / _hair));
        if (!_weld.TryGetValue(key, out int id))
        {
            id = _points.Count;
            _weld[key] = id;
            _points.Add(p);
            _firstCorner.Add(corner);
        }

        return id;
    }

    private void Prepare(int triangles)
    {
        int n = _points.Count;
        if (_quadrics.Length < n)
        {
            _quadrics = new Quadric[n];
            _stamp = new int[n];
            _mergedInto = new int[n];
            _open = new bool[n];
            var faces = new List<int>[n];
            Array.Copy(_faces, faces, _faces.Length);
            _faces = faces;
            var stands = new List<int>[n];
            Array.Copy(_stands, stands, _stands.Length);
            _stands = stands;
        }

        for (int i = 0; i < n; i++)
        {
            _quadrics[i] = default;
            _stamp[i] = 0;
            _mergedInto[i] = -1;
            _open[i] = false;
            (_faces[i] ??= new List<int>()).Clear();
            (_stands[i] ??= new List<int>()).Clear();
            _stands[i].Add(i);
        }

        _queue.Clear();
        var edges = _edges;
        edges.Clear();
        for (int t = 0; t < triangles; t++)
        {
            int a = _tris[t * 3], b = _tris[(t * 3) + 1], c = _tris[(t * 3) + 2];
            var plane = Quadric.FromPlane(_points[a], _points[b], _points[c]);
            _quadrics[a] += plane;
            _quadrics[b] += plane;
            _quadrics[c] += plane;
            _faces[a].Add(t);
            _faces[b].Add(t);
            _faces[c].Add(t);
            Count(edges, a, b);
            Count(edges, b, c);
            Count(edges, c, a);
        }

        // A point on an edge only one triangle uses lies on the outline and stays put.
        foreach (var ((a, b), uses) in edges)
        {
            if (uses == 1)
            {
                _open[a] = true;
                _open[b] = true;
            }
        }
    }

    private static void Count(Dictionary<(int, int), int> edges, int a, int b)
    {
        var key = a < b ? (a, b) : (b, a);
        edges[key] = edges.TryGetValue(key, out int n) ? n + 1 : 1;
    }

    // Weighs moving each end of the edge onto the other and queues the cheaper way.
    private void Consider(int a, int b)
    {
        double ab = _open[a] ? double.PositiveInfinity : (_quadrics[a] + _quadrics[b]).Error(_points[b]);
        double ba = _open[b] ? double.PositiveInfinity : (_quadrics[a] + _quadrics[b]).Error(_points[a]);
        if (double.IsPositiveInfinity(ab) && double.IsPositiveInfinity(ba))
        {
            return;
        }

        if (ab <= ba)
        {
            _queue.Enqueue((a, b, _stamp[a], _stamp[b]), ab);
        }
        else
        {
            _queue.Enqueue((b, a, _stamp[b], _stamp[a]), ba);
        }
    }

    private void Collapse(int from, int to)
    {
        var to3 = _points[to];
        foreach (int t in _faces[from])
        {
            if (!_alive[t] || Has(t, to))
            {
                continue;
            }

            // The triangle keeps its corners but one: refuse when that turns it over or flattens it.
            var before = Normal(t, -1, default);
            var after = Normal(t, from, to3);
            if (Vector3.Dot(before, after) <= 0.5f * before.Length() * after.Length())
            {
                return;
            }
        }

        if (!StaysClose(from, to))
        {
            return;
        }

        foreach (int t in _faces[from])
        {
            if (!_alive[t])
            {
                continue;
            }

            if (Has(t, to))
            {
                _alive[t] = false;
                continue;
            }

            for (int k = 0; k < 3; k++)
            {
                if (_tris[(t * 3) + k] == from)
                {
                    _tris[(t * 3) + k] = to;
                }
            }

            _faces[to].Add(t);
        }

        // Only the edges at the kept point weigh differently now; the rest of the queue stays good.
        _mergedInto[from] = to;
        _stands[to].AddRange(_stands[from]);
        _quadrics[to] += _quadrics[from];
        _stamp[to]++;
        foreach (int t in _faces[to])
        {
            if (!_alive[t])
            {
                continue;
            }

            for (int k = 0; k < 3; k++)
            {
                int other = _tris[(t * 3) + k];
                if (other != to)
                {
                    Consider(to, other);
                }
            }
        }
    }

    // Every original point behind either end must lie near the triangles around the kept end once merged.
    private bool StaysClose(int from, int to)
    {
        _fan.Clear();
        foreach (int t in _faces[to])
        {
            if (_alive[t] && !Has(t, from))
            {
                _fan.Add(t);
            }
        }

        foreach (int t in _faces[from])
        {
            if (_alive[t] && !Has(t, to))
            {
                _fan.Add(t);
            }
        }

        var at = _points[to];
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (int point in _stands[pass == 0 ? from : to])
            {
                var p = _points[point];
                bool near = false;
                foreach (int t in _fan)
                {
                    if (Distance(p, Corner(t, 0, from, at), Corner(t, 1, from, at), Corner(t, 2, from, at)) <= _maxError)
                    {
                        near = true;
                        break;
                    }
                }

                if (!near)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The distance from <paramref name="p"/> to the triangle (a, b, c).</summary>
    internal static float Distance(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        // The closest point lies in the region of a corner, of an edge, or inside the face.
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0)
        {
            return Vector3.Distance(p, a);
        }

        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3)
        {
            return Vector3.Distance(p, b);
        }

        float vc = (d1 * d4) - (d3 * d2);
        if (vc <= 0 && d1 >= 0 && d3 <= 0)
        {
            return Vector3.Distance(p, a + (ab * (d1 / (d1 - d3))));
        }

        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6)
        {
            return Vector3.Distance(p, c);
        }

        float vb = (d5 * d2) - (d1 * d6);
        if (vb <= 0 && d2 >= 0 && d6 <= 0)
        {
            return Vector3.Distance(p, a + (ac * (d2 / (d2 - d6))));
        }

        float va = (d3 * d6) - (d5 * d4);
        if (va <= 0 && (d4 - d3) >= 0 && (d5 - d6) >= 0)
        {
            return Vector3.Distance(p, b + ((c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6)))));
        }

        float sum = va + vb + vc;
        if (sum <= 0f)
        {
            return MathF.Min(Vector3.Distance(p, a), MathF.Min(Vector3.Distance(p, b), Vector3.Distance(p, c)));
        }

        return Vector3.Distance(p, a + (ab * (vb / sum)) + (ac * (vc / sum)));
    }

    private bool Has(int t, int point) => _tris[t * 3] == point || _tris[(t * 3) + 1] == point || _tris[(t * 3) + 2] == point;

    // The triangle's normal, with corner <paramref name="moved"/> (if any) placed at <paramref name="at"/>.
    private Vector3 Normal(int t, int moved, Vector3 at)
    {
        var a = Corner(t, 0, moved, at);
        var b = Corner(t, 1, moved, at);
        var c = Corner(t, 2, moved, at);
        return Vector3.Cross(b - a, c - a);
    }

    private Vector3 Corner(int t, int k, int moved, Vector3 at)
    {
        int p = _tris[(t * 3) + k];
        return p == moved ? at : _points[p];
    }

    /// <summary>Sum of squared distances to a set of planes, as a symmetric 4 x 4 matrix.</summary>
    private readonly record struct Quadric(double A, double B, double C, double D, double E, double F, double G, double H, double I, double J, int Planes)
    {
        public static Quadric FromPlane(Vector3 p0, Vector3 p1, Vector3 p2)
        {
            var n = Vector3.Cross(p1 - p0, p2 - p0);
            float len = n.Length();
            if (len < 1e-12f)
            {
                return default;
            }

            n /= len;
            double a = n.X, b = n.Y, c = n.Z, d = -Vector3.Dot(n, p0);
            return new Quadric(a * a, a * b, a * c, a * d, b * b, b * c, b * d, c * c, c * d, d * d, 1);
        }

        public static Quadric operator +(Quadric q, Quadric r) =>
            new(q.A + r.A, q.B + r.B, q.C + r.C, q.D + r.D, q.E + r.E, q.F + r.F, q.G + r.G, q.H + r.H, q.I + r.I, q.J + r.J, q.Planes + r.Planes);

        /// <summary>The summed squared distance from <paramref name="p"/> to the planes, over their count.</summary>
        public double Error(Vector3 p)
        {
            double x = p.X, y = p.Y, z = p.Z;
            return ((A * x * x) + (2 * B * x * y) + (2 * C * x * z) + (2 * D * x)
                + (E * y * y) + (2 * F * y * z) + (2 * G * y)
                + (H * z * z) + (2 * I * z) + J) / Math.Max(1, Planes);
        }
    }
}
