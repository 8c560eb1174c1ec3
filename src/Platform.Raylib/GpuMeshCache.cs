using Platform.Rendering;
using Mesh = Platform.Rendering.Mesh;

namespace Platform.Raylib;

/// <summary>
/// Keeps a GPU copy of each mesh drawn (as it is, and laid out by facets for flat lighting): uploaded
/// on first use, updated in place when its version moved, and freed when the mesh was not drawn for a while.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<Mesh, Entry> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _evict = new();
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, FacetedMesh> _kept = new();
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, Mesh> _prepared = new();
    private Scratch<byte> _vertexStaging;
    private Scratch<ushort> _indexStaging;

    public int Count => _meshes.Count;

    /// <summary>Binds the mesh's vertex array, uploading first when needed; returns the index count to draw (0: nothing).</summary>
    public int Bind(Mesh mesh, int frame)
    {
        var entry = Get(mesh, frame);
        var gpu = entry.Plain;
        if (gpu.Version != mesh.Version)
        {
            gpu.Version = mesh.Version;
            int indices = FillStaging(mesh);
            gpu.Upload(_vertexStaging.Data, mesh.VertexCount, _indexStaging.Data, indices, mesh.IsDynamic);
        }

        return gpu.Bind();
    }

    /// <summary>
    /// Binds the faceted layout of the mesh (see <see cref="FacetedMesh"/>); returns the index count,
    /// 0 when there is nothing to draw or the layout does not fit (draw the mesh as it is then).
    /// </summary>
    public int BindFaceted(Mesh mesh, int frame)
    {
        var entry = Get(mesh, frame);
        var layout = Layout(entry, mesh);
        entry.Faceted ??= new VertexBuffers();
        var gpu = entry.Faceted;
        if (gpu.Version != mesh.Version)
        {
            gpu.Version = mesh.Version;
            FillStaging(layout);
            gpu.Upload(_vertexStaging.Data, layout.VertexCount, _indexStaging.Data, layout.IndexCount, mesh.IsDynamic);
        }

        return gpu.Bind();
    }

    /// <summary>The faceted layout of the mesh, made again when the mesh changed.</summary>
    public FacetedMesh Faceted(Mesh mesh, int frame) => Layout(Get(mesh, frame), mesh);

    /// <summary>
    /// Makes the faceted layouts (and their shadow triangles) of a mesh that does not change and of its coarser
    /// versions now, once in the mesh's life: drawing any of them later costs no more than a look-up.
    /// </summary>
    public void Prepare(Mesh mesh, int frame)
    {
        if (mesh.IsDynamic || _prepared.TryGetValue(mesh, out _))
        {
            return;
        }

        _prepared.AddOrUpdate(mesh, mesh);
        PrepareOne(mesh, frame);
        foreach (var lod in mesh.Lods)
        {
            PrepareOne(lod.Mesh, frame);
        }
    }

    /// <summary>
    /// Makes the faceted layouts (and their shadow triangles) of meshes that do not change, and of their coarser
    /// versions, on the calling thread, for their first draw to find: a worker may call it while the main thread
    /// draws. A mesh laid out already is left alone.
    /// </summary>
    public void PrepareAhead(IReadOnlyList<Mesh> meshes)
    {
        // A skin's parts take tens of milliseconds each: a few threads share them.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 4, 1, 3) };
        Parallel.For(0, meshes.Count, options, i =>
        {
            var mesh = meshes[i];
            LayOutAhead(mesh);
            foreach (var lod in mesh.Lods)
            {
                LayOutAhead(lod.Mesh);
            }
        });
    }

    // Only the table of kept layouts is shared with the main thread (it takes concurrent use); the layout is
    // complete before it goes in.
    private void LayOutAhead(Mesh mesh)
    {
        if (mesh.IsDynamic || mesh.VertexCount > OpaqueDraws.MergeVertexLimit || _kept.TryGetValue(mesh, out _))
        {
            return;
        }

        var layout = new FacetedMesh();
        layout.Build(mesh);
        if (layout.Fits)
        {
            layout.PrepareShadows();
        }

        _kept.TryAdd(mesh, layout);
    }

    private void PrepareOne(Mesh mesh, int frame)
    {
        if (mesh.VertexCount <= OpaqueDraws.MergeVertexLimit && Faceted(mesh, frame) is { Fits: true } layout)
        {
            layout.PrepareShadows();
        }
    }

    /// <summary>Frees meshes not drawn lately (their objects are gone or hidden); they upload again if drawn later.</summary>
    public void EvictUnused(int frame)
    {
        foreach (var (mesh, entry) in _meshes)
        {
            if (frame - entry.LastUsed > EvictAfterFrames)
            {
                _evict.Add(mesh);
            }
        }

        FreeEvicted();
    }

    // A changing mesh whose owner gave its storage away (a level's rope, the level over) is not drawn again:
    // its copy goes now rather than after the wait, and its layout's storage goes to the mesh coming in.
    private void DropReleased()
    {
        foreach (var mesh in _meshes.Keys)
        {
            if (mesh.IsDynamic && mesh.StorageReleased)
            {
                _evict.Add(mesh);
            }
        }

        FreeEvicted();
    }

    private void FreeEvicted()
    {
        foreach (var mesh in _evict)
        {
            var entry = _meshes[mesh];
            entry.Free();
            if (mesh.IsDynamic)
            {
                entry.Layout?.ReleaseStorage(); // a kept layout (a mesh that does not change) may be wanted again
            }

            _meshes.Remove(mesh);
        }

        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _meshes.Values)
        {
            entry.Free();
        }

        _meshes.Clear();
        _vertexStaging.Free();
        _indexStaging.Free();
    }

    private Entry Get(Mesh mesh, int frame)
    {
        if (!_meshes.TryGetValue(mesh, out var entry))
        {
            if (mesh.IsDynamic)
            {
                DropReleased();
            }

            entry = new Entry();
            _meshes[mesh] = entry;
        }

        entry.LastUsed = frame;
        return entry;
    }

    // A mesh that does not change keeps its layout for as long as it lives, even while its GPU copy is evicted:
    // making it again (its shadow triangles above all) is the costly part.
    private FacetedMesh Layout(Entry entry, Mesh mesh)
    {
        if (entry.Layout is null)
        {
            if (mesh.IsDynamic || !_kept.TryGetValue(mesh, out entry.Layout))
            {
                entry.Layout = new FacetedMesh();
                if (!mesh.IsDynamic)
                {
                    _kept.AddOrUpdate(mesh, entry.Layout);
                }
            }
        }

        if (entry.Layout.SourceVersion != mesh.Version)
        {
            entry.Layout.Build(mesh);
        }

        return entry.Layout;
    }

    // Interleaves the vertex data and narrows the indices, dropping triangles that name missing vertices.
    private int FillStaging(Mesh mesh)
    {
        int vertices = mesh.VertexCount;
        StageVertices(mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Colors, mesh.HasColors);
        ushort* indices = _indexStaging.Ensure(mesh.IndexCount);
        var idx = mesh.Indices;
        int n = 0;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            if ((uint)a < (uint)vertices && (uint)b < (uint)vertices && (uint)c < (uint)vertices)
            {
                indices[n++] = (ushort)a;
                indices[n++] = (ushort)b;
                indices[n++] = (ushort)c;
            }
        }

        return n;
    }

    private void FillStaging(FacetedMesh layout)
    {
        StageVertices(layout.Positions, layout.Normals, layout.Uvs, layout.Colors, layout.HasColors);
        layout.Indices.CopyTo(new Span<ushort>(_indexStaging.Ensure(layout.IndexCount), layout.IndexCount));
    }

    // Writes the vertices into the staging memory in the buffers' layout.
    private void StageVertices(ReadOnlySpan<System.Numerics.Vector3> pos, ReadOnlySpan<System.Numerics.Vector3> nrm, ReadOnlySpan<System.Numerics.Vector2> uv, ReadOnlySpan<Color> col, bool colors)
    {
        byte* p = _vertexStaging.Ensure(pos.Length * VertexBuffers.Stride);
        for (int i = 0; i < pos.Length; i++, p += VertexBuffers.Stride)
        {
            WriteVertex(p, pos[i], nrm[i], uv[i], colors ? Pack(col[i]) : 0xFFFFFFFF);
        }
    }

    /// <summary>Writes one vertex in the <see cref="VertexBuffers"/> format.</summary>
    public static void WriteVertex(byte* p, System.Numerics.Vector3 position, System.Numerics.Vector3 normal, System.Numerics.Vector2 uv, uint color)
    {
        float* f = (float*)p;
        f[0] = position.X;
        f[1] = position.Y;
        f[2] = position.Z;
        f[3] = normal.X;
        f[4] = normal.Y;
        f[5] = normal.Z;
        f[6] = uv.X;
        f[7] = uv.Y;
        *(uint*)(p + 32) = color;
    }

    /// <summary>A colour as the four bytes the vertex format keeps (red first in memory).</summary>
    public static uint Pack(Color c) =>
        ToByte(c.R) | ((uint)ToByte(c.G) << 8) | ((uint)ToByte(c.B) << 16) | ((uint)ToByte(c.A) << 24);

    private static uint ToByte(float c) => (uint)((c <= 0f ? 0f : c >= 1f ? 1f : c) * 255f + 0.5f);

    private sealed class Entry
    {
        public readonly VertexBuffers Plain = new();
        public VertexBuffers? Faceted;
        public FacetedMesh? Layout;
        public int LastUsed;

        public void Free()
        {
            Plain.Free();
            Faceted?.Free();
        }
    }
}
