using System.Runtime.InteropServices;
using Platform.Rendering;
using Raylib_cs;
using Material = Platform.Rendering.Material;
using Mesh = Platform.Rendering.Mesh;

namespace Platform.Raylib;

/// <summary>
/// Keeps a GPU copy of each mesh drawn: uploaded on first use, updated in place when its version
/// moved, and freed when the mesh was not drawn for a while.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int Stride = 36; // position 12, normal 12, uv 8, colour 4
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _evict = new();
    private byte* _vertexStaging;
    private int _vertexStagingBytes;
    private ushort* _indexStaging;
    private int _indexStagingCount;

    public int Count => _meshes.Count;

    /// <summary>Binds the mesh's vertex array, uploading first when needed; returns the index count to draw (0: nothing).</summary>
    public int Bind(Mesh mesh, int frame)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh { Version = int.MinValue };
            _meshes[mesh] = gpu;
        }

        gpu.LastUsed = frame;
        if (gpu.Version != mesh.Version)
        {
            Upload(mesh, gpu);
        }

        if (gpu.IndexCount == 0)
        {
            return 0;
        }

        Rlgl.EnableVertexArray(gpu.Vao);
        return gpu.IndexCount;
    }

    /// <summary>Frees meshes not drawn lately (their objects are gone or hidden); they upload again if drawn later.</summary>
    public void EvictUnused(int frame)
    {
        foreach (var (mesh, gpu) in _meshes)
        {
            if (frame - gpu.LastUsed > EvictAfterFrames)
            {
                _evict.Add(mesh);
            }
        }

        foreach (var mesh in _evict)
        {
            Free(_meshes[mesh]);
            _meshes.Remove(mesh);
        }

        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values)
        {
            Free(gpu);
        }

        _meshes.Clear();
        NativeMemory.Free(_vertexStaging);
        NativeMemory.Free(_indexStaging);
        _vertexStaging = null;
        _indexStaging = null;
    }

    private void Upload(Mesh mesh, GpuMesh gpu)
    {
        gpu.Version = mesh.Version;
        int vertices = mesh.VertexCount;
        int indexCount = FillStaging(mesh);
        if (vertices == 0 || indexCount == 0)
        {
            gpu.IndexCount = 0;
            return;
        }

        bool dynamic = mesh.IsDynamic || gpu.Uploads > 1;
        if (gpu.Vao == 0 || vertices > gpu.VertexCapacity || indexCount > gpu.IndexCapacity)
        {
            Free(gpu);
            int vcap = dynamic ? Math.Max(vertices, gpu.VertexCapacity * 2) : vertices;
            int icap = dynamic ? Math.Max(indexCount, gpu.IndexCapacity * 2) : indexCount;
            vcap = Math.Min(vcap, Mesh.MaxVertices);
            EnsureStaging(vcap, icap);
            gpu.Vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(gpu.Vao);
            gpu.Vbo = Rlgl.LoadVertexBuffer(_vertexStaging, vcap * Stride, dynamic);
            Rlgl.SetVertexAttribute(0, 3, GlFloat, false, Stride, 0);
            Rlgl.EnableVertexAttribute(0);
            Rlgl.SetVertexAttribute(2, 3, GlFloat, false, Stride, 12);
            Rlgl.EnableVertexAttribute(2);
            Rlgl.SetVertexAttribute(1, 2, GlFloat, false, Stride, 24);
            Rlgl.EnableVertexAttribute(1);
            Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, Stride, 32);
            Rlgl.EnableVertexAttribute(3);
            gpu.Ebo = Rlgl.LoadVertexBufferElement(_indexStaging, icap * sizeof(ushort), dynamic);
            Rlgl.DisableVertexArray();
            gpu.VertexCapacity = vcap;
            gpu.IndexCapacity = icap;
        }
        else
        {
            Rlgl.EnableVertexArray(gpu.Vao);
            Rlgl.UpdateVertexBuffer(gpu.Vbo, _vertexStaging, vertices * Stride, 0);
            Rlgl.UpdateVertexBufferElements(gpu.Ebo, _indexStaging, indexCount * sizeof(ushort), 0);
            Rlgl.DisableVertexArray();
        }

        gpu.IndexCount = indexCount;
        gpu.Uploads++;
    }

    // Interleaves the vertex data and narrows the indices, dropping triangles that name missing vertices.
    private int FillStaging(Mesh mesh)
    {
        int vertices = mesh.VertexCount;
        EnsureStaging(vertices, mesh.IndexCount);
        var pos = mesh.Positions;
        var nrm = mesh.Normals;
        var uv = mesh.Uvs;
        var col = mesh.Colors;
        bool colors = mesh.HasColors;
        byte* p = _vertexStaging;
        for (int i = 0; i < vertices; i++, p += Stride)
        {
            float* f = (float*)p;
            f[0] = pos[i].X;
            f[1] = pos[i].Y;
            f[2] = pos[i].Z;
            f[3] = nrm[i].X;
            f[4] = nrm[i].Y;
            f[5] = nrm[i].Z;
            f[6] = uv[i].X;
            f[7] = uv[i].Y;
            if (colors)
            {
                var c = col[i];
                p[32] = ToByte(c.R);
                p[33] = ToByte(c.G);
                p[34] = ToByte(c.B);
                p[35] = ToByte(c.A);
            }
            else
            {
                *(uint*)(p + 32) = 0xFFFFFFFF;
            }
        }

        var idx = mesh.Indices;
        int n = 0;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            if ((uint)a < (uint)vertices && (uint)b < (uint)vertices && (uint)c < (uint)vertices)
            {
                _indexStaging[n++] = (ushort)a;
                _indexStaging[n++] = (ushort)b;
                _indexStaging[n++] = (ushort)c;
            }
        }

        return n;
    }

    private void EnsureStaging(int vertices, int indices)
    {
        int bytes = Math.Max(1, vertices) * Stride;
        if (bytes > _vertexStagingBytes)
        {
            _vertexStaging = (byte*)NativeMemory.Realloc(_vertexStaging, (nuint)bytes);
            new Span<byte>(_vertexStaging + _vertexStagingBytes, bytes - _vertexStagingBytes).Clear();
            _vertexStagingBytes = bytes;
        }

        if (Math.Max(1, indices) > _indexStagingCount)
        {
            int count = Math.Max(1, indices);
            _indexStaging = (ushort*)NativeMemory.Realloc(_indexStaging, (nuint)(count * sizeof(ushort)));
            new Span<ushort>(_indexStaging + _indexStagingCount, count - _indexStagingCount).Clear();
            _indexStagingCount = count;
        }
    }

    private static byte ToByte(float c) => (byte)((c <= 0f ? 0f : c >= 1f ? 1f : c) * 255f + 0.5f);

    private static void Free(GpuMesh gpu)
    {
        if (gpu.Vao != 0)
        {
            Rlgl.UnloadVertexArray(gpu.Vao);
            Rlgl.UnloadVertexBuffer(gpu.Vbo);
            Rlgl.UnloadVertexBuffer(gpu.Ebo);
        }

        gpu.Vao = gpu.Vbo = gpu.Ebo = 0;
    }

    private sealed class GpuMesh
    {
        public uint Vao;
        public uint Vbo;
        public uint Ebo;
        public int VertexCapacity;
        public int IndexCapacity;
        public int IndexCount;
        public int Version;
        public int LastUsed;
        public int Uploads;
    }
}
