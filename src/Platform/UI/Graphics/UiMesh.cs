using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A graphic's geometry in its own space: triangles over vertices. Graphics fill it when they
/// change and the canvas reuses it every frame they do not.
/// </summary>
public sealed class UiMesh
{
    // Taken from the shared storage on first use and given back by Release.
    private UiVertex[] _vertices = [];
    private int[] _indices = [];

    /// <summary>How many vertices are added.</summary>
    public int VertexCount { get; private set; }

    /// <summary>How many triangle indices are added.</summary>
    public int IndexCount { get; private set; }

    /// <summary>The vertices added so far.</summary>
    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    /// <summary>The triangle indices added so far, three per triangle.</summary>
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>Empties the mesh, keeping its storage.</summary>
    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>Empties the mesh and gives its storage back for other meshes (its graphic is gone).</summary>
    public void Release()
    {
        Clear();
        UiStorage<UiVertex>.Return(_vertices);
        UiStorage<int>.Return(_indices);
        _vertices = [];
        _indices = [];
    }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector2 position, Vector2 uv, uint color)
    {
        if (VertexCount == _vertices.Length)
        {
            _vertices = UiStorage<UiVertex>.Grow(_vertices, VertexCount, VertexCount + 1);
        }

        _vertices[VertexCount] = new UiVertex(position, uv, color);
        return VertexCount++;
    }

    /// <summary>Adds a triangle from three vertex indices.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > _indices.Length)
        {
            _indices = UiStorage<int>.Grow(_indices, IndexCount, IndexCount + 3);
        }

        _indices[IndexCount++] = a;
        _indices[IndexCount++] = b;
        _indices[IndexCount++] = c;
    }

    /// <summary>An axis-aligned quad from <paramref name="min"/> to <paramref name="max"/> with its texture rectangle.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, uint color)
    {
        // Texture v runs down while element y runs up: the top edge takes uvMin.Y.
        int a = AddVertex(min, new Vector2(uvMin.X, uvMax.Y), color);
        int b = AddVertex(new Vector2(min.X, max.Y), uvMin, color);
        int c = AddVertex(max, new Vector2(uvMax.X, uvMin.Y), color);
        int d = AddVertex(new Vector2(max.X, min.Y), uvMax, color);
        AddTriangle(a, b, c);
        AddTriangle(c, d, a);
    }

    /// <summary>Appends another mesh, shifted, with every vertex in <paramref name="color"/> (null keeps the colours).</summary>
    public void Append(UiMesh source, Vector2 shift, uint? color = null)
    {
        int baseVertex = VertexCount;
        var verts = source.Vertices;
        for (int i = 0; i < verts.Length; i++)
        {
            var v = verts[i];
            uint c = color ?? v.Color;
            if (color is not null)
            {
                // Keep the source's alpha shape (a fading text fades its outline too).
                c = UiVertex.MultiplyAlpha(c, (v.Color >> 24) / 255f);
            }

            AddVertex(v.Position + shift, v.Uv, c);
        }

        var idx = source.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            AddTriangle(idx[i] + baseVertex, idx[i + 1] + baseVertex, idx[i + 2] + baseVertex);
        }
    }
}
