using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Triangles to draw: positions, normals, texture coordinates, colours and indices. A triangle
/// (a, b, c) faces the side from which it runs clockwise, so Cross(b - a, c - a) is its outward normal.
/// </summary>
/// <remarks>
/// A mesh rebuilt every frame keeps its arrays: call <see cref="Resize"/> (which only grows the
/// storage), write through the spans, then <see cref="MarkChanged"/>. The backend uploads a mesh
/// again only when its <see cref="Version"/> moved.
/// </remarks>
public sealed class Mesh
{
    /// <summary>Most vertices one mesh may have (16-bit indices).</summary>
    public const int MaxVertices = 65535;

    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Color[] _colors = [];
    private int[] _indices = [];
    private MeshLod[] _lods = [];

    /// <summary>An empty mesh with that name.</summary>
    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    /// <summary>Coarser versions for when the mesh shows small, the finest first (see <see cref="SetLods"/>).</summary>
    public ReadOnlySpan<MeshLod> Lods => _lods;

    /// <summary>The mesh's name, for logs and tools.</summary>
    public string Name { get; set; }

    /// <summary>Vertices in use.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Indices in use (three to a triangle).</summary>
    public int IndexCount { get; private set; }

    /// <summary>Vertices the storage holds before it must grow (a rope's tube reserves its longest).</summary>
    public int VertexCapacity => _positions.Length;

    /// <summary>Indices the storage holds before it must grow.</summary>
    public int IndexCapacity => _indices.Length;

    /// <summary>True once <see cref="ReleaseStorage"/> gave the storage away and nothing grew it since: the owner is gone for good.</summary>
    public bool StorageReleased { get; private set; }

    /// <summary>Triangles in use.</summary>
    public int TriangleCount => IndexCount / 3;

    /// <summary>Bumped by every change; the backend compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>A hint that the mesh changes often (the backend keeps room to update it in place).</summary>
    public bool IsDynamic { get; set; }

    /// <summary>Whether the vertex colours are used (white otherwise).</summary>
    public bool HasColors { get; set; }

    /// <summary>The box around the positions, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>The vertex positions, in the mesh's own space.</summary>
    public Span<Vector3> Positions => _positions.AsSpan(0, VertexCount);

    /// <summary>The vertex normals, in the mesh's own space.</summary>
    public Span<Vector3> Normals => _normals.AsSpan(0, VertexCount);

    /// <summary>The vertex texture coordinates.</summary>
    public Span<Vector2> Uvs => _uvs.AsSpan(0, VertexCount);

    /// <summary>The vertex colours (used when <see cref="HasColors"/>).</summary>
    public Span<Color> Colors => _colors.AsSpan(0, VertexCount);

    /// <summary>The triangles' vertex indices, three to a triangle.</summary>
    public Span<int> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>
    /// Sets the vertex and index counts. Storage only grows, so a mesh rebuilt each frame stops
    /// allocating once it reached its largest size. Existing values up to the new counts are kept.
    /// </summary>
    public void Resize(int vertexCount, int indexCount)
    {
        if (vertexCount < 0 || vertexCount > MaxVertices)
        {
            throw new ArgumentOutOfRangeException(nameof(vertexCount), $"a mesh holds 0 to {MaxVertices} vertices, not {vertexCount}");
        }

        if (indexCount < 0 || indexCount % 3 != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(indexCount), $"the index count must be a multiple of 3, not {indexCount}");
        }

        if (vertexCount > _positions.Length)
        {
            int cap = Math.Min(MaxVertices, Math.Max(vertexCount, _positions.Length * 2));
            _positions = Grown(_positions, cap);
            _normals = Grown(_normals, cap);
            _uvs = Grown(_uvs, cap);
            _colors = Grown(_colors, cap);
        }

        if (indexCount > _indices.Length)
        {
            _indices = Grown(_indices, Math.Max(indexCount, _indices.Length * 2));
        }

        VertexCount = vertexCount;
        IndexCount = indexCount;
        if (vertexCount > 0 || indexCount > 0)
        {
            StorageReleased = false;
        }
    }

    /// <summary>
    /// Grows the storage to hold at least this many vertices and indices, the counts in use staying as they are:
    /// a mesh rebuilt every frame takes the room it will need once, before play, not a little at a time.
    /// </summary>
    public void Reserve(int vertexCapacity, int indexCapacity)
    {
        int vertices = VertexCount, indices = IndexCount;
        int v = Math.Clamp(vertexCapacity, vertices, MaxVertices);
        int i = Math.Max(indexCapacity - (Math.Max(0, indexCapacity) % 3), indices);
        if (v <= _positions.Length && i <= _indices.Length)
        {
            return;
        }

        Resize(v, i);
        VertexCount = vertices;
        IndexCount = indices;
        StorageReleased = false;
    }

    /// <summary>
    /// Empties the mesh and leaves its storage for the next mesh that grows to the same size: for a mesh
    /// whose owner is gone for good (a level's rope tube, made again by the next level).
    /// </summary>
    public void ReleaseStorage()
    {
        SpareArrays<Vector3>.Give(ref _positions);
        SpareArrays<Vector3>.Give(ref _normals);
        SpareArrays<Vector2>.Give(ref _uvs);
        SpareArrays<Color>.Give(ref _colors);
        SpareArrays<int>.Give(ref _indices);
        Clear();
        StorageReleased = true;
    }

    // A larger array with the old one's items: a spare of that size when one was left.
    private static T[] Grown<T>(T[] old, int length)
    {
        var grown = SpareArrays<T>.Take(length);
        old.CopyTo(grown, 0);
        return grown;
    }

    /// <summary>Removes every vertex and triangle, keeping the storage.</summary>
    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        MarkChanged();
    }

    /// <summary>
    /// Replaces the positions and sets the vertex count; set the indices afterwards when the count
    /// shrank (the backend skips triangles that name missing vertices).
    /// </summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        Resize(positions.Length, IndexCount);
        positions.CopyTo(_positions);
        MarkChanged();
    }

    /// <summary>Replaces the normals; there must be one for each vertex.</summary>
    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        CheckLength(normals.Length);
        normals.CopyTo(_normals);
        MarkChanged();
    }

    /// <summary>Replaces the texture coordinates; there must be one for each vertex.</summary>
    public void SetUvs(ReadOnlySpan<Vector2> uvs)
    {
        CheckLength(uvs.Length);
        uvs.CopyTo(_uvs);
        MarkChanged();
    }

    /// <summary>Replaces the colours and turns them on; there must be one for each vertex.</summary>
    public void SetColors(ReadOnlySpan<Color> colors)
    {
        CheckLength(colors.Length);
        colors.CopyTo(_colors);
        HasColors = true;
        MarkChanged();
    }

    /// <summary>Replaces the triangles; every index must name an existing vertex.</summary>
    public void SetIndices(ReadOnlySpan<int> indices)
    {
        foreach (int i in indices)
        {
            if ((uint)i >= (uint)VertexCount)
            {
                throw new ArgumentOutOfRangeException(nameof(indices), $"index {i} is outside the {VertexCount} vertices");
            }
        }

        Resize(VertexCount, indices.Length);
        indices.CopyTo(_indices);
        MarkChanged();
    }

    /// <summary>Call after writing through the spans: refreshes the bounds and the version.</summary>
    /// <summary>
    /// Gives the mesh coarser versions for small sizes on screen. Each applies below its own screen height,
    /// so the list is kept finest first; a stand-in's own stand-ins are ignored.
    /// </summary>
    public void SetLods(params ReadOnlySpan<MeshLod> lods)
    {
        var sorted = lods.ToArray();
        foreach (var lod in sorted)
        {
            ArgumentNullException.ThrowIfNull(lod.Mesh);
            if (ReferenceEquals(lod.Mesh, this))
            {
                throw new ArgumentException("a mesh cannot stand in for itself", nameof(lods));
            }
        }

        Array.Sort(sorted, static (a, b) => b.ScreenHeight.CompareTo(a.ScreenHeight));
        _lods = sorted;
    }

    /// <summary>The version to draw when the object is <paramref name="screenHeight"/> of the screen tall: the coarsest whose threshold it is under, else this mesh.</summary>
    public Mesh ForScreenHeight(float screenHeight)
    {
        var chosen = this;
        foreach (var lod in _lods)
        {
            if (screenHeight >= lod.ScreenHeight)
            {
                break;
            }

            chosen = lod.Mesh;
        }

        return chosen;
    }

    /// <summary>Call after writing through the spans: refreshes the bounds and the version.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>Fits <see cref="Bounds"/> to the current positions (empty when there are none).</summary>
    public void RecalculateBounds()
    {
        if (VertexCount == 0)
        {
            Bounds = default;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles, weighted by their areas.</summary>
    public void RecalculateNormals()
    {
        var normals = Normals;
        normals.Clear();
        var pos = Positions;
        var idx = Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            var n = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }

        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = MathUtil.NormalizedOrZero(normals[i]);
        }

        Version++;
    }

    private void CheckLength(int length)
    {
        if (length != VertexCount)
        {
            throw new ArgumentException($"expected {VertexCount} values (one a vertex), got {length}");
        }
    }
}
