using System.Numerics;
using Platform.Rendering;
using Mesh = Platform.Rendering.Mesh;

namespace Platform.Raylib;

/// <summary>
/// Small meshes of one look merged into one vertex array in world space: the software rasteriser pays
/// per draw and per instance, so one long draw beats many short ones. Filled straight into the GPU's
/// vertex format and uploaded once per frame at the first bind.
/// </summary>
/// <remarks>
/// The software pipeline shades every vertex and sets up every triangle on the calling thread before
/// it culls, so the batch keeps two lists of triangles instead of one: those facing the camera, and
/// those facing the light for the shadow map. Each triangle's last corner holds its face normal (see
/// <see cref="FacetedMesh"/>), which makes the test one dot product.
/// </remarks>
internal sealed unsafe class WorldBatch : IDisposable
{
    // Keep triangles seen almost edge-on: the rasteriser drops them if they really face away.
    private const float FacingSlack = -1e-4f;

    private readonly VertexBuffers _gpu = new();
    private Scratch<byte> _vertices;
    private Scratch<ushort> _view;
    private Scratch<ushort> _light;
    private Scratch<ushort> _upload;
    private bool _dirty;
    private Vector4 _viewPoint;
    private Vector3 _towardLight;

    public int VertexCount { get; private set; }

    /// <summary>Indices of the triangles facing the camera; they come first in the index buffer.</summary>
    public int ViewIndexCount { get; private set; }

    /// <summary>Indices of the triangles facing the light; they follow the camera's.</summary>
    public int LightIndexCount { get; private set; }

    public bool HasRoomFor(int vertices) => VertexCount + vertices <= Mesh.MaxVertices;

    /// <summary>
    /// Empties the batch for a new frame. <paramref name="viewPoint"/> is the camera position with
    /// w = 1, or for a camera without perspective the direction towards it with w = 0.
    /// </summary>
    public void Clear(Vector4 viewPoint, Vector3 lightDirection)
    {
        VertexCount = 0;
        ViewIndexCount = 0;
        LightIndexCount = 0;
        _viewPoint = viewPoint;
        _towardLight = -lightDirection;
        _dirty = true;
    }

    /// <summary>
    /// Adds a faceted mesh placed by <paramref name="model"/> and tinted by <paramref name="tint"/>.
    /// <paramref name="bothSides"/> keeps the triangles facing away from the camera too;
    /// <paramref name="castsShadows"/> lists the triangles for the shadow map, and a
    /// <paramref name="shadowLevel"/> of 0 or more takes them from that version of the mesh's simplified
    /// shadow triangles.
    /// </summary>
    public void Append(FacetedMesh source, in Matrix4x4 model, Color tint, bool bothSides, bool castsShadows, int shadowLevel = -1)
    {
        int v0 = VertexCount;
        int count = source.VertexCount;
        byte* first = _vertices.Ensure((v0 + count) * VertexBuffers.Stride) + (v0 * VertexBuffers.Stride);

        // Normals go through the inverse transpose so they stay square to their faces under any scale.
        var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
        var pos = source.Positions;
        var nrm = source.Normals;
        var uv = source.Uvs;
        bool colors = source.HasColors;
        var col = source.Colors;
        uint packed = GpuMeshCache.Pack(tint);

        // Untinted colours are packed already; a tint has to be worked in first.
        bool untinted = tint == Color.White;
        var packedColors = source.PackedColors;
        byte* p = first;
        for (int v = 0; v < count; v++, p += VertexBuffers.Stride)
        {
            // Left unnormalised: the vertex stage normalises, and the facing tests below need only the sign.
            uint c = !colors ? packed : untinted ? packedColors[v] : GpuMeshCache.Pack(col[v] * tint);
            GpuMeshCache.WriteVertex(p, Vector3.Transform(pos[v], model), Vector3.TransformNormal(nrm[v], normalMatrix), uv[v], c);
        }

        var srcIdx = source.Indices;
        ushort* view = _view.Ensure(ViewIndexCount + srcIdx.Length) + ViewIndexCount;
        ushort* light = castsShadows ? _light.Ensure(LightIndexCount + srcIdx.Length) + LightIndexCount : null;
        bool simplerShadow = shadowLevel >= 0;
        int nv = 0, nl = 0;
        for (int i = 0; i + 2 < srcIdx.Length; i += 3)
        {
            float* corner = (float*)(first + (srcIdx[i + 2] * VertexBuffers.Stride));
            var at = new Vector3(corner[0], corner[1], corner[2]);
            var normal = new Vector3(corner[3], corner[4], corner[5]);
            var toEye = new Vector3(_viewPoint.X, _viewPoint.Y, _viewPoint.Z) - (at * _viewPoint.W);
            if (bothSides || Vector3.Dot(normal, toEye) > FacingSlack)
            {
                view[nv++] = (ushort)(srcIdx[i] + v0);
                view[nv++] = (ushort)(srcIdx[i + 1] + v0);
                view[nv++] = (ushort)(srcIdx[i + 2] + v0);
            }

            if (castsShadows && !simplerShadow && Vector3.Dot(normal, _towardLight) > FacingSlack)
            {
                light[nl++] = (ushort)(srcIdx[i] + v0);
                light[nl++] = (ushort)(srcIdx[i + 1] + v0);
                light[nl++] = (ushort)(srcIdx[i + 2] + v0);
            }
        }

        if (castsShadows && simplerShadow)
        {
            var shadowIdx = source.ShadowIndices(shadowLevel);
            var faces = source.ShadowNormals(shadowLevel);
            for (int t = 0; t < faces.Length; t++)
            {
                if (Vector3.Dot(Vector3.TransformNormal(faces[t], normalMatrix), _towardLight) > FacingSlack)
                {
                    light[nl++] = (ushort)(shadowIdx[t * 3] + v0);
                    light[nl++] = (ushort)(shadowIdx[(t * 3) + 1] + v0);
                    light[nl++] = (ushort)(shadowIdx[(t * 3) + 2] + v0);
                }
            }
        }

        VertexCount = v0 + count;
        ViewIndexCount += nv;
        LightIndexCount += nl;
        _dirty = true;
    }

    /// <summary>Uploads what changed and binds the batch; false when it holds nothing.</summary>
    public bool Bind()
    {
        if (_dirty)
        {
            _dirty = false;
            int total = ViewIndexCount + LightIndexCount;
            ushort* all = _upload.Ensure(total);
            Buffer.MemoryCopy(_view.Data, all, (long)total * sizeof(ushort), (long)ViewIndexCount * sizeof(ushort));
            Buffer.MemoryCopy(_light.Data, all + ViewIndexCount, (long)LightIndexCount * sizeof(ushort), (long)LightIndexCount * sizeof(ushort));
            _gpu.Upload(_vertices.Data, VertexCount, all, total, dynamic: true);
        }

        return _gpu.Bind() > 0;
    }

    public void Dispose()
    {
        _gpu.Free();
        _vertices.Free();
        _view.Free();
        _light.Free();
        _upload.Free();
    }
}
