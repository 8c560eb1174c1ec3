using System.Numerics;

using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// What one canvas draws, in screen pixels (y down): vertices, triangle indices, and runs of triangles
/// by texture. Built again only when something on the canvas changed; otherwise the same list is
/// drawn again.
/// </summary>
public sealed class UiDrawList
{
    // Lists of canvases gone, for the next canvases on this thread.
    [ThreadStatic]
    private static Stack<List<UiDrawBatch>>? s_spareBatchLists;

    // Taken from the shared storage on first use and given back by Release.
    private UiVertex[] _vertices = [];
    private int[] _indices = [];
    private List<UiDrawBatch> _batches = s_spareBatchLists is { Count: > 0 } spare ? spare.Pop() : new();

    /// <summary>How many vertices the list holds.</summary>
    public int VertexCount { get; private set; }

    /// <summary>How many triangle indices the list holds.</summary>
    public int IndexCount { get; private set; }

    /// <summary>The vertices, in screen pixels.</summary>
    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    /// <summary>The triangle indices into <see cref="Vertices"/>, three per triangle.</summary>
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>Runs of triangles that share a texture, in drawing order.</summary>
    public IReadOnlyList<UiDrawBatch> Batches => _batches;

    /// <summary>Bumped each time the list is built again (a renderer can keep uploaded buffers until it moves).</summary>
    public int Version { get; private set; }

    internal void Begin()
    {
        VertexCount = 0;
        IndexCount = 0;
        _batches.Clear();
    }

    internal void End() => Version++;

    /// <summary>Empties the list and gives its storage back (its canvas is gone).</summary>
    internal void Release()
    {
        Begin();
        End();
        UiStorage<UiVertex>.Return(_vertices);
        UiStorage<int>.Return(_indices);
        _vertices = [];
        _indices = [];
        (s_spareBatchLists ??= new()).Push(_batches);
        _batches = new();
    }

    internal int AddVertex(in UiVertex v)
    {
        if (VertexCount == _vertices.Length)
        {
            _vertices = UiStorage<UiVertex>.Grow(_vertices, VertexCount, Math.Max(256, VertexCount + 1));
        }

        _vertices[VertexCount] = v;
        return VertexCount++;
    }

    internal void AddTriangle(Texture? texture, int a, int b, int c)
    {
        if (IndexCount + 3 > _indices.Length)
        {
            _indices = UiStorage<int>.Grow(_indices, IndexCount, Math.Max(512, IndexCount + 3));
        }

        int last = _batches.Count - 1;
        if (last >= 0 && ReferenceEquals(_batches[last].Texture, texture))
        {
            var run = _batches[last];
            _batches[last] = run with { IndexCount = run.IndexCount + 3 };
        }
        else
        {
            _batches.Add(new UiDrawBatch(texture, IndexCount, 3));
        }

        _indices[IndexCount++] = a;
        _indices[IndexCount++] = b;
        _indices[IndexCount++] = c;
    }

    /// <summary>Adds a triangle clipped to <paramref name="clip"/> (screen pixels), splitting it where it crosses the edges.</summary>
    internal void AddClippedTriangle(Texture? texture, in UiVertex a, in UiVertex b, in UiVertex c, Rect clip)
    {
        Span<UiVertex> poly = stackalloc UiVertex[9];
        Span<UiVertex> tmp = stackalloc UiVertex[9];
        poly[0] = a;
        poly[1] = b;
        poly[2] = c;
        int n = 3;
        n = ClipEdge(poly, n, tmp, 0, clip.XMin, keepGreater: true);
        n = ClipEdge(tmp, n, poly, 0, clip.XMax, keepGreater: false);
        n = ClipEdge(poly, n, tmp, 1, clip.YMin, keepGreater: true);
        n = ClipEdge(tmp, n, poly, 1, clip.YMax, keepGreater: false);
        if (n < 3)
        {
            return;
        }

        int first = AddVertex(poly[0]);
        int prev = AddVertex(poly[1]);
        for (int i = 2; i < n; i++)
        {
            int next = AddVertex(poly[i]);
            AddTriangle(texture, first, prev, next);
            prev = next;
        }
    }

    // One Sutherland-Hodgman pass against an axis-aligned line.
    private static int ClipEdge(ReadOnlySpan<UiVertex> input, int n, Span<UiVertex> output, int axis, float bound, bool keepGreater)
    {
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            var cur = input[i];
            var nxt = input[(i + 1) % n];
            float cv = axis == 0 ? cur.Position.X : cur.Position.Y;
            float nv = axis == 0 ? nxt.Position.X : nxt.Position.Y;
            bool curIn = keepGreater ? cv >= bound : cv <= bound;
            bool nxtIn = keepGreater ? nv >= bound : nv <= bound;
            if (curIn)
            {
                output[count++] = cur;
            }

            if (curIn != nxtIn)
            {
                float t = (bound - cv) / (nv - cv);
                output[count++] = Lerp(cur, nxt, t);
            }
        }

        return count;
    }

    private static UiVertex Lerp(in UiVertex a, in UiVertex b, float t)
    {
        var pos = Vector2.Lerp(a.Position, b.Position, t);
        var uv = Vector2.Lerp(a.Uv, b.Uv, t);
        uint color = a.Color;
        if (a.Color != b.Color)
        {
            uint c = 0;
            for (int s = 0; s < 32; s += 8)
            {
                float ca = (a.Color >> s) & 0xFF, cb = (b.Color >> s) & 0xFF;
                c |= (uint)MathF.Round(ca + ((cb - ca) * t)) << s;
            }

            color = c;
        }

        return new UiVertex(pos, uv, color);
    }
}
