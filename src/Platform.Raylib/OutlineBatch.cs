using System.Numerics;
using Platform.Rendering;
using Mesh = Platform.Rendering.Mesh;

namespace Platform.Raylib;

/// <summary>
/// Outline shells merged into one vertex array in world space: every vertex pushed out from its mesh's centre
/// by the outline's width in world units, coloured with the outline's colour, and only the triangles facing
/// away from the camera kept, since only the shell's far side shows round the object. One draw for every
/// outline instead of one a mesh, and half the triangles, which the software rasteriser would otherwise set
/// up before culling them.
/// </summary>
internal sealed unsafe class OutlineBatch : IDisposable
{
    // Keep triangles seen almost edge-on: the rasteriser drops them if they really face the camera.
    private const float FacingSlack = 1e-4f;

    private readonly VertexBuffers _gpu = new();
    private Scratch<byte> _vertices;
    private Scratch<Vector3> _world;
    private Scratch<ushort> _indices;
    private bool _dirty;
    private Vector4 _viewPoint;

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public bool HasRoomFor(int vertices) => VertexCount + vertices <= Mesh.MaxVertices;

    /// <summary>Empties the batch; <paramref name="viewPoint"/> is the eye with w = 1, or the direction towards it with w = 0.</summary>
    public void Clear(Vector4 viewPoint)
    {
        VertexCount = 0;
        IndexCount = 0;
        _viewPoint = viewPoint;
        _dirty = true;
    }

    /// <summary>Adds the shell of <paramref name="mesh"/> placed by <paramref name="model"/>.</summary>
    public void Append(Mesh mesh, in Matrix4x4 model, float width, Color color)
    {
        int v0 = VertexCount;
        int count = mesh.VertexCount;
        var world = _world.Ensure(count);
        byte* first = _vertices.Ensure((v0 + count) * VertexBuffers.Stride) + (v0 * VertexBuffers.Stride);
        var centre = mesh.Bounds.Center;
        var pos = mesh.Positions;
        uint packed = GpuMeshCache.Pack(color);
        byte* p = first;
        for (int v = 0; v < count; v++, p += VertexBuffers.Stride)
        {
            // The shell grows in world units whatever the object's scale.
            var away = Vector3.TransformNormal(pos[v] - centre, model);
            float len = away.Length();
            var at = Vector3.Transform(pos[v], model) + (len > 1e-5f ? away * (width / len) : Vector3.Zero);
            world[v] = at;
            GpuMeshCache.WriteVertex(p, at, Vector3.UnitY, Vector2.Zero, packed);
        }

        var src = mesh.Indices;
        ushort* dst = _indices.Ensure(IndexCount + src.Length) + IndexCount;
        var eye = new Vector3(_viewPoint.X, _viewPoint.Y, _viewPoint.Z);
        int n = 0;
        for (int i = 0; i + 2 < src.Length; i += 3)
        {
            var a = world[src[i]];
            var b = world[src[i + 1]];
            var c = world[src[i + 2]];
            var toEye = eye - (a * _viewPoint.W);
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), toEye) < FacingSlack)
            {
                dst[n++] = (ushort)(src[i] + v0);
                dst[n++] = (ushort)(src[i + 1] + v0);
                dst[n++] = (ushort)(src[i + 2] + v0);
            }
        }

        VertexCount = v0 + count;
        IndexCount += n;
        _dirty = true;
    }

    /// <summary>Uploads what changed and binds the batch; false when it holds nothing.</summary>
    public bool Bind()
    {
        if (_dirty)
        {
            _dirty = false;
            _gpu.Upload(_vertices.Data, VertexCount, _indices.Data, IndexCount, dynamic: true);
        }

        return _gpu.Bind() > 0;
    }

    public void Dispose()
    {
        _gpu.Free();
        _vertices.Free();
        _world.Free();
        _indices.Free();
    }
}
