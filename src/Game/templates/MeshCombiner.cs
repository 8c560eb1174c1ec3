using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Main.Templates;

/// <summary>
/// Joins placed copies of simple meshes into one mesh with a colour per piece, so a model made of
/// several shapes draws (and is switched on and off) as one renderer.
/// </summary>
internal sealed class MeshCombiner
{
    private readonly MeshBuilder _builder;

    public MeshCombiner(string name)
    {
        _builder = new MeshBuilder(new Mesh(name)).Begin();
    }

    /// <summary>Adds <paramref name="mesh"/> moved by <paramref name="transform"/>, in <paramref name="color"/>.</summary>
    public MeshCombiner Add(Mesh mesh, Matrix4x4 transform, Color color)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        int first = _builder.VertexCount;

        // Normals go through the inverse transpose, so squashed pieces keep their surfaces' facing.
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        for (int i = 0; i < positions.Length; i++)
        {
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            _builder.AddVertex(Vector3.Transform(positions[i], transform), n, uvs[i], color);
        }

        var indices = mesh.Indices;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            _builder.AddTriangle(first + indices[i], first + indices[i + 1], first + indices[i + 2]);
        }

        return this;
    }

    /// <summary>Adds a piece scaled, turned and moved (in that order).</summary>
    public MeshCombiner Add(Mesh mesh, Vector3 position, Vector3 scale, Quaternion rotation, Color color) =>
        Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color);

    public Mesh End() => _builder.End(hasColors: true);
}
