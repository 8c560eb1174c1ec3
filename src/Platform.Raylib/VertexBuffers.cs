using Raylib_cs;

namespace Platform.Raylib;

/// <summary>
/// One vertex array on the GPU in the world's vertex format: position, normal, uv and a byte colour,
/// interleaved, with 16-bit indices. Updated in place while the data fits.
/// </summary>
internal sealed unsafe class VertexBuffers
{
    public const int Stride = 36; // position 12, normal 12, uv 8, colour 4
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private uint _vao;
    private uint _vbo;
    private uint _ebo;
    private int _vertexCapacity;
    private int _indexCapacity;

    /// <summary>Indices of the last upload (0: nothing to draw).</summary>
    public int IndexCount { get; private set; }

    /// <summary>What the owner last uploaded (a mesh version, a content stamp).</summary>
    public int Version { get; set; } = int.MinValue;

    public int Uploads { get; private set; }

    public int LastUsed { get; set; }

    /// <summary>Uploads interleaved vertices and indices; <paramref name="dynamic"/> keeps spare room for growth.</summary>
    public void Upload(byte* vertices, int vertexCount, ushort* indices, int indexCount, bool dynamic)
    {
        if (vertexCount == 0 || indexCount == 0)
        {
            IndexCount = 0;
            return;
        }

        dynamic |= Uploads > 1;
        if (_vao == 0 || vertexCount > _vertexCapacity || indexCount > _indexCapacity)
        {
            int vcap = dynamic ? Math.Max(vertexCount, _vertexCapacity * 2) : vertexCount;
            int icap = dynamic ? Math.Max(indexCount, _indexCapacity * 2) : indexCount;
            vcap = Math.Min(vcap, Platform.Rendering.Mesh.MaxVertices);
            Free();
            _vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vao);

            // Room first, then the data: the buffer may be larger than what is uploaded now.
            _vbo = Rlgl.LoadVertexBuffer(null, vcap * Stride, dynamic);
            Rlgl.UpdateVertexBuffer(_vbo, vertices, vertexCount * Stride, 0);
            Rlgl.SetVertexAttribute(0, 3, GlFloat, false, Stride, 0);
            Rlgl.EnableVertexAttribute(0);
            Rlgl.SetVertexAttribute(2, 3, GlFloat, false, Stride, 12);
            Rlgl.EnableVertexAttribute(2);
            Rlgl.SetVertexAttribute(1, 2, GlFloat, false, Stride, 24);
            Rlgl.EnableVertexAttribute(1);
            Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, Stride, 32);
            Rlgl.EnableVertexAttribute(3);
            _ebo = Rlgl.LoadVertexBufferElement(null, icap * sizeof(ushort), dynamic);
            Rlgl.UpdateVertexBufferElements(_ebo, indices, indexCount * sizeof(ushort), 0);
            Rlgl.DisableVertexArray();
            _vertexCapacity = vcap;
            _indexCapacity = icap;
        }
        else
        {
            Rlgl.EnableVertexArray(_vao);
            Rlgl.UpdateVertexBuffer(_vbo, vertices, vertexCount * Stride, 0);
            Rlgl.UpdateVertexBufferElements(_ebo, indices, indexCount * sizeof(ushort), 0);
            Rlgl.DisableVertexArray();
        }

        IndexCount = indexCount;
        Uploads++;
    }

    /// <summary>Binds the vertex array; returns the index count to draw (0: nothing).</summary>
    public int Bind()
    {
        if (IndexCount == 0)
        {
            return 0;
        }

        Rlgl.EnableVertexArray(_vao);
        return IndexCount;
    }

    public void Free()
    {
        if (_vao != 0)
        {
            Rlgl.UnloadVertexArray(_vao);
            Rlgl.UnloadVertexBuffer(_vbo);
            Rlgl.UnloadVertexBuffer(_ebo);
        }

        _vao = _vbo = _ebo = 0;
        _vertexCapacity = _indexCapacity = 0;
    }
}
