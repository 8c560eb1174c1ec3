using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Writes vertices and triangles into a mesh, reusing its storage. Triangles are turned to face
/// the way their vertex normals point, so callers only list corners.
/// </summary>
public sealed class MeshBuilder
{
    [ThreadStatic]
    private static MeshBuilder? s_shared;

    private Mesh _mesh;
    private int _vertices;
    private int _indices;

    /// <summary>A builder writing into <paramref name="target"/>.</summary>
    public MeshBuilder(Mesh target)
    {
        _mesh = target ?? throw new ArgumentNullException(nameof(target));
    }

    /// <summary>The mesh being written.</summary>
    public Mesh Mesh => _mesh;

    /// <summary>Vertices added since <see cref="Begin"/>.</summary>
    public int VertexCount => _vertices;

    /// <summary>Starts over on <paramref name="target"/> (or the current mesh), keeping its storage.</summary>
    public MeshBuilder Begin(Mesh? target = null)
    {
        _mesh = target ?? _mesh;
        _vertices = 0;
        _indices = 0;
        _mesh.Resize(0, 0);
        return this;
    }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        int i = _vertices++;
        _mesh.Resize(_vertices, _indices);
        _mesh.Positions[i] = position;
        _mesh.Normals[i] = normal;
        _mesh.Uvs[i] = uv;
        _mesh.Colors[i] = color;
        return i;
    }

    /// <summary>Adds a white vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, Color.White);

    /// <summary>Adds a triangle, turned so that it faces along its corners' normals.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var pos = _mesh.Positions;
        var nrm = _mesh.Normals;
        var face = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
        if (Vector3.Dot(face, nrm[a] + nrm[b] + nrm[c]) < 0f)
        {
            (b, c) = (c, b);
        }

        _indices += 3;
        _mesh.Resize(_vertices, _indices);
        var idx = _mesh.Indices;
        idx[_indices - 3] = a;
        idx[_indices - 2] = b;
        idx[_indices - 1] = c;
    }

    /// <summary>Adds two triangles over four corners given in order around the quad.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Finishes the mesh: counts, bounds and version.</summary>
    public Mesh End(bool hasColors = false)
    {
        _mesh.Resize(_vertices, _indices);
        _mesh.HasColors = hasColors;
        _mesh.MarkChanged();
        return _mesh;
    }

    /// <summary>
    /// A flat fan from <paramref name="center"/> through the outline points, facing up (vision cones).
    /// One outline point gives two vertices and no triangles.
    /// </summary>
    public static void ConeFan(Mesh mesh, Vector3 center, ReadOnlySpan<Vector3> outline, Color color)
    {
        var b = Shared(mesh);
        b.AddVertex(center, Vector3.UnitY, new Vector2(0.5f, 0.5f), color);
        for (int i = 0; i < outline.Length; i++)
        {
            b.AddVertex(outline[i], Vector3.UnitY, new Vector2((float)i / Math.Max(1, outline.Length - 1), 0f), color);
        }

        for (int i = 1; i < outline.Length; i++)
        {
            b.AddTriangle(0, i, i + 1);
        }

        b.End(hasColors: true);
        mesh.IsDynamic = true;
    }

    /// <summary>
    /// A tube of <paramref name="radius"/> along a path (ropes, cables), with rings turned by parallel
    /// transport so it does not twist. V runs along the length in world units times <paramref name="vScale"/>.
    /// </summary>
    public static void Tube(Mesh mesh, ReadOnlySpan<Vector3> path, float radius, int sides, Color color, float vScale = 1f, bool caps = true)
    {
        var b = Shared(mesh);
        mesh.IsDynamic = true;
        if (path.Length < 2 || sides < 3)
        {
            b.End(hasColors: true);
            return;
        }

        var tangent = SafeDirection(path[1] - path[0], Vector3.UnitZ);
        var normal = MathUtil.NormalizedOrZero(Vector3.Cross(tangent, MathF.Abs(tangent.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX));
        float along = 0f;
        for (int p = 0; p < path.Length; p++)
        {
            if (p > 0)
            {
                along += Vector3.Distance(path[p], path[p - 1]);
                var next = p + 1 < path.Length ? path[p + 1] - path[p] : path[p] - path[p - 1];
                var newTangent = SafeDirection((next + (path[p] - path[p - 1])) * 0.5f, tangent);
                normal = MathUtil.NormalizedOrZero(MathUtil.ProjectOnPlane(Vector3.Transform(normal, MathUtil.FromToRotation(tangent, newTangent)), newTangent));
                if (normal == Vector3.Zero)
                {
                    normal = MathUtil.NormalizedOrZero(Vector3.Cross(newTangent, Vector3.UnitX));
                }

                tangent = newTangent;
            }

            var binormal = Vector3.Cross(tangent, normal);
            for (int s = 0; s <= sides; s++)
            {
                float a = s * (MathF.Tau / sides);
                var n = (normal * MathF.Cos(a)) + (binormal * MathF.Sin(a));
                b.AddVertex(path[p] + (n * radius), n, new Vector2((float)s / sides, along * vScale), color);
            }

            if (p > 0)
            {
                int ring = (sides + 1) * p, prev = ring - (sides + 1);
                for (int s = 0; s < sides; s++)
                {
                    b.AddQuad(prev + s, prev + s + 1, ring + s + 1, ring + s);
                }
            }
        }

        if (caps)
        {
            AddCap(b, path[0], -SafeDirection(path[1] - path[0], Vector3.UnitZ), 0, sides, color);
            AddCap(b, path[^1], SafeDirection(path[^1] - path[^2], Vector3.UnitZ), (sides + 1) * (path.Length - 1), sides, color);
        }

        b.End(hasColors: true);
    }

    // The run-time helpers reuse one builder so rebuilding a mesh each frame allocates nothing.
    private static MeshBuilder Shared(Mesh mesh) => (s_shared ??= new MeshBuilder(mesh)).Begin(mesh);

    private static void AddCap(MeshBuilder b, Vector3 center, Vector3 outward, int ringStart, int sides, Color color)
    {
        int c = b.AddVertex(center, outward, new Vector2(0.5f, 0.5f), color);
        var pos = b.Mesh.Positions;
        int first = b.VertexCount;
        for (int s = 0; s < sides; s++)
        {
            b.AddVertex(pos[ringStart + s], outward, Vector2.Zero, color);
            pos = b.Mesh.Positions;
        }

        for (int s = 0; s < sides; s++)
        {
            b.AddTriangle(c, first + s, first + ((s + 1) % sides));
        }
    }

    private static Vector3 SafeDirection(Vector3 v, Vector3 fallback)
    {
        var n = MathUtil.NormalizedOrZero(v);
        return n == Vector3.Zero ? fallback : n;
    }
}
