using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Main.Templates;

/// <summary>
/// Joins placed copies of simple meshes into one mesh with a colour per piece, so a model made of
/// several shapes draws (and is switched on and off) as one renderer. Where the pieces have coarser
/// versions for small sizes on screen, the joined mesh gets them too, each made of the pieces' own.
/// </summary>
internal sealed class MeshCombiner
{
    private readonly string _name;
    private readonly List<(Mesh Mesh, Matrix4x4 Transform, Color Color)> _pieces = new();

    public MeshCombiner(string name)
    {
        _name = name;
    }

    /// <summary>Adds <paramref name="mesh"/> moved by <paramref name="transform"/>, in <paramref name="color"/>.</summary>
    public MeshCombiner Add(Mesh mesh, Matrix4x4 transform, Color color)
    {
        _pieces.Add((mesh, transform, color));
        return this;
    }

    /// <summary>Adds a piece scaled, turned and moved (in that order).</summary>
    public MeshCombiner Add(Mesh mesh, Vector3 position, Vector3 scale, Quaternion rotation, Color color) =>
        Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color);

    /// <summary>
    /// The joined mesh. <paramref name="sooner"/> above 1 switches to each coarser version that many times
    /// bigger on screen than the pieces would on their own: for models drawn by the dozen, small and busy.
    /// </summary>
    public Mesh End(float sooner = 1f)
    {
        var full = Join(static (m, _) => m, 0f);

        // The joined mesh shows small no sooner than its pieces do, so each piece's version for a size is fine enough for the whole.
        var heights = new SortedSet<float>(Comparer<float>.Create(static (a, b) => b.CompareTo(a)));
        foreach (var piece in _pieces)
        {
            foreach (var lod in piece.Mesh.Lods)
            {
                heights.Add(lod.ScreenHeight);
            }
        }

        if (heights.Count > 0)
        {
            full.SetLods(heights.Select(h => new MeshLod(Join(static (m, height) => m.ForScreenHeight(height * 0.999f), h), h * sooner)).ToArray());
        }

        return full;
    }

    private Mesh Join(Func<Mesh, float, Mesh> version, float height)
    {
        var builder = new MeshBuilder(new Mesh(_name)).Begin();
        foreach (var (piece, transform, color) in _pieces)
        {
            var mesh = version(piece, height);
            var positions = mesh.Positions;
            var normals = mesh.Normals;
            var uvs = mesh.Uvs;
            int first = builder.VertexCount;

            // Normals go through the inverse transpose, so squashed pieces keep their surfaces' facing.
            var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
            for (int i = 0; i < positions.Length; i++)
            {
                var n = Vector3.TransformNormal(normals[i], normalMatrix);
                n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                builder.AddVertex(Vector3.Transform(positions[i], transform), n, uvs[i], color);
            }

            var indices = mesh.Indices;
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                builder.AddTriangle(first + indices[i], first + indices[i + 1], first + indices[i + 2]);
            }
        }

        return builder.End(hasColors: true);
    }
}
