/*
 * Checks the built-in shapes, the MeshBuilder fans and tubes, the limits a Mesh puts on its data,
 * and how it picks coarser versions and reuses storage. Facing is tested throughout with the cross
 * product of two triangle edges, taken in index order, so a change of winding shows up as a
 * flipped sign. Shapes and Make feed the closed-shape test by name. Two tests also count allocated
 * bytes, so what they do before the count starts is part of the test.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<string> Shapes => new() { "cube", "sphere", "capsule", "cylinder", "cone" };

    /// <summary>
    /// The last arm takes any other name, so a shape added to Shapes needs its own arm here or the
    /// cone is tested in its place.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "cube" => Primitives.Box(new Vector3(1, 2, 3)),
        "sphere" => Primitives.CreateSphere(0.5f),
        "capsule" => Primitives.CreateCapsule(0.5f, 2f),
        "cylinder" => Primitives.CreateCylinder(0.5f, 2f),
        _ => Primitives.CreateCone(0.5f, 1f),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ClosedShapes_HaveEveryTriangleFacingOutward(string shape)
    {
        var mesh = Make(shape);
        var centre = mesh.Bounds.Center;
        var p = mesh.Positions;
        var idx = mesh.Indices;
        Assert.True(mesh.TriangleCount > 0);
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = p[idx[t]];
            var b = p[idx[t + 1]];
            var c = p[idx[t + 2]];
            // The normal has to point the same way as the line from the shape's middle to the
            // triangle's middle. That works because these shapes bulge outwards everywhere; a
            // hollowed shape could fail it with correct winding.
            var normal = Vector3.Cross(b - a, c - a);
            Assert.True(normal.LengthSquared() > 1e-12f, $"{shape}: degenerate triangle {t / 3}");
            Assert.True(Vector3.Dot(normal, ((a + b + c) / 3f) - centre) > 0f, $"{shape}: triangle {t / 3} faces inward");
        }
    }

    [Fact]
    public void FlatShapes_FaceTheDocumentedWay()
    {
        // Takes only the first triangle, which is enough for a flat shape whose triangles share
        // one direction.
        static Vector3 FirstNormal(Mesh m) => Vector3.Normalize(Vector3.Cross(m.Positions[m.Indices[1]] - m.Positions[m.Indices[0]], m.Positions[m.Indices[2]] - m.Positions[m.Indices[0]]));
        Assert.Equal(Vector3.UnitY, FirstNormal(Primitives.Plane));
        Assert.Equal(-Vector3.UnitZ, FirstNormal(Primitives.Quad));
        // Extents are half sizes, so the plane measures 10 by 10.
        Assert.Equal(new Vector3(5, 0, 5), Primitives.Plane.Bounds.Extents);
    }

    [Fact]
    public void ConeFan_RebuiltEveryFrame_StopsAllocatingAndFacesUp()
    {
        var mesh = new Mesh();
        var outline = new Vector3[40];
        for (int i = 0; i < outline.Length; i++)
        {
            // Spreads the 40 points over -40 to 38 degrees around +Z, in steps of 2.
            float a = (i - 20) * 2f * MathUtil.Deg2Rad;
            outline[i] = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 5f;
        }

        // This first build is the largest, so the storage it leaves is big enough for the 20 to 39
        // points used in the loop. Without it, the loop's first build would allocate and fail the
        // count.
        MeshBuilder.ConeFan(mesh, Vector3.Zero, outline, Color.Red);
        int version = mesh.Version;
        // Counts this thread only, so tests running on other threads do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 100; frame++)
        {
            MeshBuilder.ConeFan(mesh, Vector3.Zero, outline.AsSpan(0, 20 + (frame % 20)), Color.Red);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(mesh.Version > version);
        MeshBuilder.ConeFan(mesh, Vector3.Zero, outline, Color.Red);
        // The fan has one vertex at the tip plus one per outline point, and a triangle between
        // each two neighbours: 40 points give 41 and 39.
        Assert.Equal(41, mesh.VertexCount);
        Assert.Equal(39, mesh.TriangleCount);
        var p = mesh.Positions;
        var n = Vector3.Cross(p[mesh.Indices[1]] - p[mesh.Indices[0]], p[mesh.Indices[2]] - p[mesh.Indices[0]]);
        Assert.True(n.Y > 0f);
    }

    [Fact]
    public void ConeFan_WithOnePoint_HasTwoVerticesAndNoTriangles()
    {
        var mesh = new Mesh();
        MeshBuilder.ConeFan(mesh, Vector3.Zero, [Vector3.UnitZ], Color.White);
        // One outline point has no neighbour to span a triangle with, but its vertex and the tip
        // are still written.
        Assert.Equal(2, mesh.VertexCount);
        Assert.Equal(0, mesh.TriangleCount);
    }

    [Fact]
    public void Tube_FollowsThePathAndFacesOutward()
    {
        var mesh = new Mesh();
        Vector3[] path = [Vector3.Zero, new(0, 0, 1), new(1, 0, 2), new(1, 1, 3)];
        MeshBuilder.Tube(mesh, path, 0.1f, 8, Color.White, caps: false);
        // Each of the 4 path points gets a ring of 9 vertices for 8 sides, the extra one closing
        // the seam. The 3 stretches between rings have 8 sides of two triangles each, 48 in all.
        Assert.Equal(4 * 9, mesh.VertexCount);
        Assert.Equal(3 * 8 * 2, mesh.TriangleCount);
        var p = mesh.Positions;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var normal = Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]);
            var n = mesh.Normals[idx[t]] + mesh.Normals[idx[t + 1]] + mesh.Normals[idx[t + 2]];
            // Compares the winding with the stored normals, so shading and facing agree; zero is
            // let through.
            Assert.True(Vector3.Dot(normal, n) >= 0f);
        }

        foreach (var v in p)
        {
            // Measured to the nearest stretch of the path, as a vertex at a bend belongs to two.
            // The limit is the radius of 0.1 with a little slack for rounding.
            float nearest = float.MaxValue;
            for (int i = 0; i + 1 < path.Length; i++)
            {
                nearest = MathF.Min(nearest, DistanceToSegment(v, path[i], path[i + 1]));
            }

            Assert.True(nearest < 0.1001f, $"vertex {v} strays {nearest} from the path");
        }
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(70000, 0)]
    [InlineData(3, 4)]
    public void Resize_RejectsImpossibleCounts(int vertices, int indices) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Mesh().Resize(vertices, indices));

    [Fact]
    public void SetIndices_RejectsIndicesPastTheVertices()
    {
        var mesh = new Mesh();
        mesh.SetPositions([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetIndices([0, 1, 3]));
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        // Projects p onto the line as a share of a to b, then clamps it so points beyond an end
        // measure to that end. From (0,0,0) to (0,0,1), a point at (0,0,3) gives 3, clamped to 1,
        // and a distance of 2. The ends must differ, or this divides zero by zero.
        float t = MathUtil.Clamp01(Vector3.Dot(p - a, ab) / ab.LengthSquared());
        return Vector3.Distance(p, a + (ab * t));
    }
    [Theory]
    [InlineData(0.5f, "full")]
    [InlineData(0.06f, "full")]
    [InlineData(0.059f, "mid")]
    [InlineData(0.03f, "mid")]
    [InlineData(0.01f, "low")]
    [InlineData(0f, "low")]
    public void ForScreenHeight_PicksTheCoarsestVersionTheSizeIsUnder(float height, string expected)
    {
        var full = new Mesh("full");
        var mid = new Mesh("mid");
        var low = new Mesh("low");
        full.SetLods(new MeshLod(low, 0.03f), new MeshLod(mid, 0.06f)); // any order

        // A version is used only when the height is strictly under its limit, and the lowest such
        // limit wins: 0.06 stays full, 0.03 is still mid and 0.01 is under both, so low.
        Assert.Equal(expected, full.ForScreenHeight(height).Name);
        // A mesh without coarser versions returns itself at any size, and one may not be listed as
        // its own version.
        Assert.Same(mid, mid.ForScreenHeight(0f));
        Assert.Throws<ArgumentException>(() => full.SetLods(new MeshLod(full, 0.1f)));
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    public void RoundPrimitives_ComeCoarserWithTheSameSizeAndFacingOutward(string shape)
    {
        var full = shape switch
        {
            "sphere" => Primitives.Sphere,
            "capsule" => Primitives.Capsule,
            "cylinder" => Primitives.Cylinder,
            _ => Primitives.Cone,
        };

        Assert.Equal(2, full.Lods.Length);
        // Carried from version to version, so each must have fewer triangles than the one before,
        // not merely fewer than the full mesh.
        int previous = full.TriangleCount;
        foreach (var lod in full.Lods)
        {
            var mesh = lod.Mesh;
            Assert.InRange(mesh.TriangleCount, 4, previous - 1);
            previous = mesh.TriangleCount;
            // Swapping versions must not make the object jump in size.
            Assert.True(Vector3.Distance(full.Bounds.Size, mesh.Bounds.Size) < 0.05f, $"{shape}: {mesh.Bounds.Size} vs {full.Bounds.Size}");
            var centre = mesh.Bounds.Center;
            var p = mesh.Positions;
            var idx = mesh.Indices;
            for (int t = 0; t < idx.Length; t += 3)
            {
                var n = Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]);
                Assert.True(Vector3.Dot(n, ((p[idx[t]] + p[idx[t + 1]] + p[idx[t + 2]]) / 3f) - centre) > 0f, $"{shape}: triangle {t / 3} faces inward");
            }
        }
    }

    [Fact]
    public void A_released_mesh_leaves_its_storage_cleared_to_the_next_mesh_of_its_size()
    {
        var gone = new Mesh { HasColors = true };
        gone.Resize(777, 999);
        // Filled with values other than zero, so anything left uncleared would show in the next
        // mesh.
        gone.Positions.Fill(Vector3.One);
        gone.Colors.Fill(Color.Red);
        gone.Indices.Fill(5);
        gone.ReleaseStorage();
        Assert.Equal((0, 0), (gone.VertexCount, gone.IndexCount));

        var next = new Mesh();
        // The mesh object is created before the count starts, so zero bytes here means Resize took
        // over the released storage.
        long before = GC.GetAllocatedBytesForCurrentThread();
        next.Resize(777, 999);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(next.Positions.ToArray(), p => Assert.Equal(Vector3.Zero, p));
        Assert.All(next.Colors.ToArray(), c => Assert.Equal(default, c));
        Assert.All(next.Indices.ToArray(), i => Assert.Equal(0, i));

        // The one left behind is in use now: a third mesh of that size gets storage of its own.
        var third = new Mesh();
        third.Resize(777, 999);
        third.Positions[0] = new Vector3(9f);
        Assert.Equal(Vector3.Zero, next.Positions[0]);
    }
}
