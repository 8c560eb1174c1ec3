using System.Numerics;
using Platform.Raylib;
using Platform.Rendering;

namespace Platform.Tests.Raylib;

public sealed class FacetedMeshTests
{
    public static TheoryData<string> Shapes => new() { "cube", "sphere", "capsule", "cylinder", "cone", "coloured fan" };

    private static Mesh Make(string name) => name switch
    {
        "cube" => Primitives.Box(new Vector3(1, 2, 3)),
        "sphere" => Primitives.CreateSphere(0.5f),
        "capsule" => Primitives.CreateCapsule(0.5f, 2f),
        "cylinder" => Primitives.CreateCylinder(0.5f, 2f),
        "cone" => Primitives.CreateCone(0.5f, 1f),
        _ => Fan(),
    };

    // A fan of triangles around one shared vertex, with colours: the centre ends up last in at most one of them.
    private static Mesh Fan()
    {
        var mesh = new Mesh("Fan");
        var pos = new List<Vector3> { Vector3.Zero };
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            pos.Add(new Vector3(MathF.Cos(a), 0.1f * i, MathF.Sin(a)));
        }

        mesh.SetPositions(pos.ToArray());
        mesh.SetColors(pos.Select((_, i) => new Color(i / 8f, 1f - (i / 8f), 0.5f)).ToArray());
        var idx = new List<int>();
        for (int i = 1; i <= 8; i++)
        {
            idx.AddRange([i, 0, (i % 8) + 1]);
        }

        mesh.SetIndices(idx.ToArray());
        return mesh;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleGetsALastCornerOfItsOwnCarryingItsFaceNormal_WithTheSameCornersAndWinding(string shape)
    {
        var mesh = Make(shape);
        var faceted = new FacetedMesh();
        faceted.Build(mesh);

        Assert.True(faceted.Fits);
        Assert.Equal(mesh.IndexCount, faceted.IndexCount);
        Assert.InRange(faceted.VertexCount, mesh.VertexCount, mesh.VertexCount + mesh.TriangleCount);
        var last = new HashSet<int>();
        var src = mesh.Indices.ToArray();
        var idx = faceted.Indices.ToArray();
        for (int t = 0; t < idx.Length; t += 3)
        {
            Assert.True(last.Add(idx[t + 2]), $"triangle {t / 3} shares its last corner");

            // The same three corners in the same turning order, whichever one was put last.
            var expected = new[] { src[t], src[t + 1], src[t + 2] };
            int turn = Array.FindIndex([0, 1, 2], k => Same(mesh, faceted, expected[k], idx[t]) && Same(mesh, faceted, expected[(k + 1) % 3], idx[t + 1]) && Same(mesh, faceted, expected[(k + 2) % 3], idx[t + 2]));
            Assert.True(turn >= 0, $"triangle {t / 3} lost its corners or its winding");

            var p = faceted.Positions;
            var sp = mesh.Positions;
            var face = Vector3.Normalize(Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]));
            var sourceFace = Vector3.Normalize(Vector3.Cross(sp[src[t + 1]] - sp[src[t]], sp[src[t + 2]] - sp[src[t]]));
            Assert.True(Vector3.Distance(face, sourceFace) < 1e-4f, $"triangle {t / 3} turned over");
            Assert.True(Vector3.Distance(faceted.Normals[idx[t + 2]], face) < 1e-4f, $"triangle {t / 3} carries {faceted.Normals[idx[t + 2]]}, not its face normal {face}");
        }
    }

    // A faceted corner stands for a source vertex: same place, same uv, same colour, packed too (when the mesh has colours).
    private static bool Same(Mesh mesh, FacetedMesh faceted, int source, int corner) =>
        mesh.Positions[source] == faceted.Positions[corner]
        && mesh.Uvs[source] == faceted.Uvs[corner]
        && (!mesh.HasColors || (mesh.Colors[source] == faceted.Colors[corner] && GpuMeshCache.Pack(mesh.Colors[source]) == faceted.PackedColors[corner]));

    [Fact]
    public void TrianglesNamingMissingVertices_AreLeftOut()
    {
        var mesh = new Mesh();
        mesh.SetPositions([Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ]);
        mesh.SetIndices([0, 1, 2, 0, 2, 3]);
        mesh.SetPositions([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]); // the second triangle now names vertex 3, which is gone

        var faceted = new FacetedMesh();
        faceted.Build(mesh);

        Assert.Equal(3, faceted.IndexCount);
    }

    [Fact]
    public void ALayoutThatWouldPassTheIndexLimit_SaysItDoesNotFitAndHoldsNothing()
    {
        // Thousands of triangles over the same three corners need a copy each.
        var mesh = new Mesh();
        var pos = new Vector3[60000];
        for (int i = 0; i < pos.Length; i++)
        {
            pos[i] = new Vector3(i, i % 7, 0);
        }

        mesh.SetPositions(pos);
        var idx = new int[30000];
        for (int t = 0; t < idx.Length; t += 3)
        {
            (idx[t], idx[t + 1], idx[t + 2]) = (0, 1, 2);
        }

        mesh.SetIndices(idx);
        var faceted = new FacetedMesh();
        faceted.Build(mesh);

        Assert.False(faceted.Fits);
        Assert.Equal(0, faceted.VertexCount);
        Assert.Equal(0, faceted.IndexCount);

        // And it recovers when the mesh becomes reasonable again.
        mesh.SetIndices([0, 1, 2]);
        faceted.Build(mesh);
        Assert.True(faceted.Fits);
        Assert.Equal(3, faceted.IndexCount);
    }

    // A strip of quads along X, as a rope's tube paying out grows: the mesh keeps room for its longest.
    private static void Strip(Mesh mesh, int quads)
    {
        mesh.Resize((quads + 1) * 2, quads * 6);
        var p = mesh.Positions;
        for (int i = 0; i <= quads; i++)
        {
            p[2 * i] = new Vector3(i, 0, 0);
            p[(2 * i) + 1] = new Vector3(i, 1, 0.1f * i);
        }

        var idx = mesh.Indices;
        for (int q = 0; q < quads; q++)
        {
            int a = 2 * q;
            (idx[6 * q], idx[(6 * q) + 1], idx[(6 * q) + 2]) = (a, a + 1, a + 2);
            (idx[(6 * q) + 3], idx[(6 * q) + 4], idx[(6 * q) + 5]) = (a + 1, a + 3, a + 2);
        }

        mesh.MarkChanged();
    }

    [Fact]
    public void AChangingMeshGrowingEveryFrame_IsLaidOutWithoutNewStorage_AndTheNextOneOfItsSizeTakesThatStorage()
    {
        var rope = new Mesh("Rope") { IsDynamic = true };
        rope.Resize(2 * 401, 6 * 400); // the tube reserves its longest
        Strip(rope, 1);
        var faceted = new FacetedMesh();
        faceted.Build(rope);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int quads = 2; quads <= 400; quads++)
        {
            Strip(rope, quads);
            faceted.Build(rope);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(faceted.Fits);
        Assert.Equal(400 * 6, faceted.IndexCount);

        // The level is over: the next level's rope, of the same size, is laid out in the storage left behind.
        faceted.ReleaseStorage();
        Assert.Equal(0, faceted.IndexCount);
        var next = new Mesh("Rope") { IsDynamic = true };
        next.Resize(2 * 401, 6 * 400);
        Strip(next, 1);
        var again = new FacetedMesh();
        before = GC.GetAllocatedBytesForCurrentThread();
        again.Build(next);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(6, again.IndexCount);
    }
}
