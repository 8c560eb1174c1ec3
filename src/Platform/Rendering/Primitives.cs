using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Built-in shapes, centred on the origin unless said otherwise. The shared instances are made once
/// and must not be changed; the methods make new meshes.
/// </summary>
public static class Primitives
{
    private static Mesh? s_cube;
    private static Mesh? s_sphere;
    private static Mesh? s_capsule;
    private static Mesh? s_cylinder;
    private static Mesh? s_cone;
    private static Mesh? s_plane;
    private static Mesh? s_quad;

    /// <summary>A 1 x 1 x 1 cube.</summary>
    public static Mesh Cube => s_cube ??= Box(Vector3.One);

    /// <summary>A sphere of radius 0.5, with coarser versions for small sizes on screen.</summary>
    public static Mesh Sphere => s_sphere ??= WithLods(CreateSphere(0.5f), static s => CreateSphere(0.5f, s, s / 2));

    /// <summary>A capsule along Y, 2 tall with radius 0.5, with coarser versions for small sizes on screen.</summary>
    public static Mesh Capsule => s_capsule ??= WithLods(CreateCapsule(0.5f, 2f), static s => CreateCapsule(0.5f, 2f, s, s / 4));

    /// <summary>A cylinder along Y, 2 tall with radius 0.5, with coarser versions for small sizes on screen.</summary>
    public static Mesh Cylinder => s_cylinder ??= WithLods(CreateCylinder(0.5f, 2f), static s => CreateCylinder(0.5f, 2f, s));

    /// <summary>A cone with its base of radius 0.5 at y = 0 and its tip at y = 1, with coarser versions for small sizes on screen.</summary>
    public static Mesh Cone => s_cone ??= WithLods(CreateCone(0.5f, 1f), static s => CreateCone(0.5f, 1f, s));

    /// <summary>
    /// Round shapes keep facets of a few pixels: 16 segments round, 12 below about 6 % of the
    /// screen's height (the box's sphere, so about 3.5 % for the shape itself), 8 below half that.
    /// Multiples of four keep a vertex on each axis, so the shape's box stays the same.
    /// </summary>
    private static Mesh WithLods(Mesh full, Func<int, Mesh> withSegments)
    {
        full.SetLods(new MeshLod(withSegments(12), 0.06f), new MeshLod(withSegments(8), 0.03f));
        return full;
    }

    /// <summary>A 10 x 10 plane on XZ facing up.</summary>
    public static Mesh Plane => s_plane ??= CreatePlane(10f, 10f);

    /// <summary>A 1 x 1 quad on XY facing -Z (towards a camera looking along +Z).</summary>
    public static Mesh Quad => s_quad ??= CreateQuad(1f, 1f);

    /// <summary>A box of that size, centred on the origin.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder(new Mesh("Box")).Begin();
        var h = size * 0.5f;
        Face(b, Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitX, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitY, -Vector3.UnitZ, h);
        Face(b, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitY, h);
        return b.End();
    }

    /// <summary>A sphere centred on the origin.</summary>
    public static Mesh CreateSphere(float radius, int segments = 16, int rings = 10)
    {
        var b = new MeshBuilder(new Mesh("Sphere")).Begin();
        Lathe(b, rings + 1, segments, r =>
        {
            float theta = MathF.PI * r / rings;
            return (MathF.Sin(theta) * radius, MathF.Cos(theta) * radius);
        });
        return b.End();
    }

    /// <summary>A capsule along Y, centred on the origin, <paramref name="height"/> tall with its round ends.</summary>
    public static Mesh CreateCapsule(float radius, float height, int segments = 16, int capRings = 5)
    {
        var b = new MeshBuilder(new Mesh("Capsule")).Begin();
        float half = MathF.Max(0f, (height * 0.5f) - radius);
        int rows = (capRings + 1) * 2;
        Lathe(b, rows, segments, r =>
        {
            bool top = r <= capRings;
            int k = top ? r : r - 1;
            float theta = MathF.PI * 0.5f * k / capRings;
            return (MathF.Sin(theta) * radius, (MathF.Cos(theta) * radius) + (top ? half : -half));
        });
        return b.End();
    }

    /// <summary>A closed cylinder along Y, centred on the origin.</summary>
    public static Mesh CreateCylinder(float radius, float height, int segments = 16)
    {
        var b = new MeshBuilder(new Mesh("Cylinder")).Begin();
        float h = height * 0.5f;
        Lathe(b, 2, segments, r => (radius, r == 0 ? h : -h));
        Disc(b, new Vector3(0, h, 0), Vector3.UnitY, radius, segments);
        Disc(b, new Vector3(0, -h, 0), -Vector3.UnitY, radius, segments);
        return b.End();
    }

    /// <summary>A closed cone with its base on y = 0 and its tip at <paramref name="height"/>.</summary>
    public static Mesh CreateCone(float radius, float height, int segments = 16)
    {
        var b = new MeshBuilder(new Mesh("Cone")).Begin();
        float slope = radius / height;
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments, am = (a0 + a1) * 0.5f;
            var n = Vector3.Normalize(new Vector3(MathF.Sin(am), slope, MathF.Cos(am)));
            int tip = b.AddVertex(new Vector3(0, height, 0), n, new Vector2((float)(s + 0.5f) / segments, 0f));
            int v0 = b.AddVertex(new Vector3(MathF.Sin(a0) * radius, 0, MathF.Cos(a0) * radius), n, new Vector2((float)s / segments, 1f));
            int v1 = b.AddVertex(new Vector3(MathF.Sin(a1) * radius, 0, MathF.Cos(a1) * radius), n, new Vector2((float)(s + 1) / segments, 1f));
            b.AddTriangle(tip, v0, v1);
        }

        Disc(b, Vector3.Zero, -Vector3.UnitY, radius, segments);
        return b.End();
    }

    /// <summary>A plane on XZ facing up, centred on the origin.</summary>
    public static Mesh CreatePlane(float width, float depth)
    {
        var b = new MeshBuilder(new Mesh("Plane")).Begin();
        Face(b, Vector3.UnitY, Vector3.UnitZ, new Vector3(width * 0.5f, 0f, depth * 0.5f), offset: 0f);
        return b.End();
    }

    /// <summary>A quad on XY facing -Z, centred on the origin.</summary>
    public static Mesh CreateQuad(float width, float height)
    {
        var b = new MeshBuilder(new Mesh("Quad")).Begin();
        Face(b, -Vector3.UnitZ, Vector3.UnitY, new Vector3(width * 0.5f, height * 0.5f, 0f), offset: 0f);
        return b.End();
    }

    // One face of a box: normal n, the face's up u, half sizes h; uv (0,0) at the top left seen from outside.
    private static void Face(MeshBuilder b, Vector3 n, Vector3 u, Vector3 h, float? offset = null)
    {
        var right = Vector3.Cross(u, -n);
        float hr = MathF.Abs(Vector3.Dot(right, h)), hu = MathF.Abs(Vector3.Dot(u, h));
        var c = n * (offset ?? MathF.Abs(Vector3.Dot(n, h)));
        int tl = b.AddVertex(c - (right * hr) + (u * hu), n, new Vector2(0, 0));
        int tr = b.AddVertex(c + (right * hr) + (u * hu), n, new Vector2(1, 0));
        int br = b.AddVertex(c + (right * hr) - (u * hu), n, new Vector2(1, 1));
        int bl = b.AddVertex(c - (right * hr) - (u * hu), n, new Vector2(0, 1));
        b.AddQuad(tl, tr, br, bl);
    }

    // A surface of revolution about Y: profile(row) gives (radius, y), top row first.
    private static void Lathe(MeshBuilder b, int rows, int segments, Func<int, (float Radius, float Y)> profile)
    {
        int start = b.VertexCount;
        for (int r = 0; r < rows; r++)
        {
            var (rad, y) = profile(r);
            for (int s = 0; s <= segments; s++)
            {
                float a = s * MathF.Tau / segments;
                var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                var p = new Vector3(dir.X * rad, y, dir.Z * rad);
                var n = rad < 1e-5f ? new Vector3(0, MathF.Sign(y), 0) : MathUtil.NormalizedOrZero(p - new Vector3(0, CenterY(profile, r, rows), 0));
                if (n == Vector3.Zero)
                {
                    n = dir;
                }

                b.AddVertex(p, n, new Vector2((float)s / segments, (float)r / (rows - 1)));
            }
        }

        for (int r = 1; r < rows; r++)
        {
            int a = start + ((r - 1) * (segments + 1)), c = start + (r * (segments + 1));
            for (int s = 0; s < segments; s++)
            {
                var pos = b.Mesh.Positions;
                bool topPole = (pos[a + s] - pos[a + s + 1]).LengthSquared() < 1e-12f;
                bool bottomPole = (pos[c + s] - pos[c + s + 1]).LengthSquared() < 1e-12f;
                if (!topPole)
                {
                    b.AddTriangle(a + s, a + s + 1, c + s + 1);
                }

                if (!bottomPole)
                {
                    b.AddTriangle(a + s, c + s + 1, c + s);
                }
            }
        }
    }

    // Sides of a lathe point straight out; caps (rows above or below the straight part) point from their own centre.
    private static float CenterY(Func<int, (float Radius, float Y)> profile, int row, int rows)
    {
        if (rows == 2)
        {
            return profile(row).Y;
        }

        float top = profile(0).Y, bottom = profile(rows - 1).Y;
        float radius = 0f;
        for (int i = 0; i < rows; i++)
        {
            radius = MathF.Max(radius, profile(i).Radius);
        }

        float y = profile(row).Y;
        return Math.Clamp(y, bottom + radius, top - radius);
    }

    private static void Disc(MeshBuilder b, Vector3 center, Vector3 n, float radius, int segments)
    {
        int c = b.AddVertex(center, n, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int s = 0; s < segments; s++)
        {
            float a = s * MathF.Tau / segments;
            b.AddVertex(center + new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius), n, new Vector2(0.5f + (MathF.Sin(a) * 0.5f), 0.5f - (MathF.Cos(a) * 0.5f)));
        }

        for (int s = 0; s < segments; s++)
        {
            b.AddTriangle(c, first + s, first + ((s + 1) % segments));
        }
    }
}
