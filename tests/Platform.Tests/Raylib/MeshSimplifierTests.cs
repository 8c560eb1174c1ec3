using System.Numerics;
using Platform.Raylib;
using Platform.Rendering;

namespace Platform.Tests.Raylib;

public sealed class MeshSimplifierTests
{
    public static TheoryData<string, float> Shapes => new()
    {
        { "sphere", 0.5f },
        { "capsule", 0.5f },
        { "cylinder", 0.6f },
        { "cone", 0.95f },
        { "cube", 1f },
    };

    private static Mesh Make(string name) => name switch
    {
        "sphere" => Primitives.CreateSphere(0.5f),
        "capsule" => Primitives.CreateCapsule(0.5f, 2f),
        "cylinder" => Primitives.CreateCylinder(0.5f, 2f),
        "cone" => Primitives.CreateCone(0.5f, 1f),
        "patch" => Patch(),
        _ => Primitives.Box(new Vector3(1, 2, 3)),
    };

    // A flat 4 x 4 grid of quads, open all round.
    private static Mesh Patch()
    {
        var mesh = new Mesh();
        var pos = new List<Vector3>();
        for (int z = 0; z <= 4; z++)
        {
            for (int x = 0; x <= 4; x++)
            {
                pos.Add(new Vector3(x, 0, z));
            }
        }

        var idx = new List<int>();
        for (int z = 0; z < 4; z++)
        {
            for (int x = 0; x < 4; x++)
            {
                int a = (z * 5) + x;
                idx.AddRange([a, a + 5, a + 6, a, a + 6, a + 1]);
            }
        }

        mesh.SetPositions(pos.ToArray());
        mesh.SetIndices(idx.ToArray());
        return mesh;
    }

    /// <summary>
    /// The shadow version of a closed shape: at most <paramref name="keep"/> of its triangles, still
    /// closed, nothing turned inside out, and every corner of the original within the allowed error of it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void ClosedShapes_LoseTrianglesButStayClosedOutwardAndWithinTheError(string shape, float keep)
    {
        var faceted = new FacetedMesh();
        faceted.Build(Make(shape));
        var pos = faceted.Positions.ToArray();
        float maxError = 0.02f * faceted.Bounds().Size.Length();
        var output = new List<ushort>();

        int kept = new MeshSimplifier().Simplify(pos, faceted.Indices, maxError, output);

        Assert.Equal(kept * 3, output.Count);
        Assert.InRange(kept, 4, (int)(faceted.IndexCount / 3 * keep));
        // Closed up to rounding: corners within a hair count as one.
        Vector3 Snap(Vector3 v) => new(MathF.Round(v.X * 1e4f), MathF.Round(v.Y * 1e4f), MathF.Round(v.Z * 1e4f));
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var centre = faceted.Bounds().Center;
        for (int i = 0; i < output.Count; i += 3)
        {
            Vector3 a = pos[output[i]], b = pos[output[i + 1]], c = pos[output[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(n, ((a + b + c) / 3f) - centre) > 0f, $"{shape}: triangle {i / 3} faces inward");
            foreach (var (p, q) in new[] { (Snap(a), Snap(b)), (Snap(b), Snap(c)), (Snap(c), Snap(a)) })
            {
                edges[(p, q)] = edges.GetValueOrDefault((p, q)) + 1;
            }
        }

        // Closed: every edge is walked once each way.
        foreach (var ((p, q), n) in edges)
        {
            Assert.Equal(1, n);
            Assert.True(edges.ContainsKey((q, p)), $"{shape}: edge {p} -> {q} has no twin");
        }

        foreach (var p in pos)
        {
            float best = float.MaxValue;
            for (int i = 0; i < output.Count; i += 3)
            {
                best = MathF.Min(best, Distance(p, pos[output[i]], pos[output[i + 1]], pos[output[i + 2]]));
            }

            Assert.True(best <= maxError * 1.001f, $"{shape}: {p} is {best} from the simplified surface (allowed {maxError})");
        }
    }

    [Fact]
    public void OneSimplifierUsedForManyMeshes_GivesEachTheTrianglesAFreshOneWould()
    {
        // Each mesh leaves its state in the tables (the sphere leaves them larger than the next needs, the
        // patch leaves open edges marked) for the next to start from.
        var simplifier = new MeshSimplifier();
        foreach (var shape in new[] { "sphere", "patch", "cube", "capsule", "patch", "cone", "sphere", "cylinder" })
        {
            var faceted = new FacetedMesh();
            faceted.Build(Make(shape));
            float maxError = 0.02f * faceted.Bounds().Size.Length();
            var fresh = new List<ushort>();
            var reused = new List<ushort>();
            new MeshSimplifier().Simplify(faceted.Positions, faceted.Indices, maxError, fresh);
            simplifier.Simplify(faceted.Positions, faceted.Indices, maxError, reused);
            Assert.True(fresh.SequenceEqual(reused), $"{shape}: {reused.Count / 3} triangles from the reused simplifier, {fresh.Count / 3} from a fresh one");
        }
    }

    [Fact]
    public void AnOpenPatch_KeepsItsOutline()
    {
        // A flat 4 x 4 grid of quads: the inside can go, the border cannot move.
        var mesh = Patch();
        var faceted = new FacetedMesh();
        faceted.Build(mesh);
        var output = new List<ushort>();

        int kept = new MeshSimplifier().Simplify(faceted.Positions, faceted.Indices, 0.01f, output);

        Assert.InRange(kept, 1, 31);
        var used = output.Select(i => faceted.Positions[i]).ToHashSet();
        foreach (var p in mesh.Positions.ToArray().Where(p => p.X is 0 or 4 || p.Z is 0 or 4))
        {
            Assert.Contains(p, used);
        }

        Assert.DoesNotContain(new Vector3(2, 0, 2), used);
        float area = 0f;
        for (int i = 0; i < output.Count; i += 3)
        {
            var p = faceted.Positions;
            area += Vector3.Cross(p[output[i + 1]] - p[output[i]], p[output[i + 2]] - p[output[i]]).Y * 0.5f;
        }

        Assert.Equal(16f, MathF.Abs(area), 3);
    }

    /// <summary>
    /// The shadow versions of a guard-sized round part (the coarsest version of its shape): each allows twice
    /// the stray of the one before, never has more triangles, keeps every corner within its own allowance,
    /// and the coarsest has clearly fewer than the finest.
    /// </summary>
    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("cylinder")]
    public void ShadowLevels_GetCoarserWithinTheirOwnError(string shape)
    {
        var faceted = new FacetedMesh();
        faceted.Build(shape switch
        {
            "sphere" => Primitives.CreateSphere(0.5f, 8, 4),
            "capsule" => Primitives.CreateCapsule(0.5f, 2f, 8, 2),
            _ => Primitives.CreateCylinder(0.5f, 2f, 8),
        });
        var pos = faceted.Positions.ToArray();
        int previous = int.MaxValue;
        for (int level = 0; level < FacetedMesh.ShadowLevels; level++)
        {
            Assert.Equal(faceted.ShadowError(0) * (1 << level), faceted.ShadowError(level), 5);
            var idx = faceted.ShadowIndices(level).ToArray();
            Assert.Equal(idx.Length / 3, faceted.ShadowNormals(level).Length);
            Assert.InRange(idx.Length / 3, 4, previous);
            previous = idx.Length / 3;
            foreach (var p in pos)
            {
                float best = float.MaxValue;
                for (int i = 0; i < idx.Length; i += 3)
                {
                    best = MathF.Min(best, Distance(p, pos[idx[i]], pos[idx[i + 1]], pos[idx[i + 2]]));
                }

                Assert.True(best <= faceted.ShadowError(level) * 1.001f, $"{shape} level {level}: {p} is {best} from the simplified surface");
            }
        }

        Assert.True(previous < faceted.ShadowIndices(0).Length / 3 * 0.8f, $"{shape}: the coarsest shadow keeps {previous} of {faceted.ShadowIndices(0).Length / 3} triangles");
    }

    /// <summary>
    /// A kept simplifier that has seen the largest of the meshes simplifies any of them again without
    /// allocating: the shapes a new level brings cost no more than their results.
    /// </summary>
    [Fact]
    public void A_kept_simplifier_once_warm_allocates_nothing()
    {
        var layouts = new List<FacetedMesh>();
        foreach (var row in Shapes)
        {
            var faceted = new FacetedMesh();
            faceted.Build(Make((string)row[0]));
            layouts.Add(faceted);
        }

        var kept = new MeshSimplifier();
        var output = new List<ushort>(4096);
        for (int round = 0; round < 2; round++)
        {
            foreach (var faceted in layouts)
            {
                output.Clear();
                long before = GC.GetAllocatedBytesForCurrentThread();
                kept.Simplify(faceted.Positions, faceted.Indices, 0.02f * faceted.Bounds().Size.Length(), output);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.True(round == 0 || bytes == 0, $"simplifying again allocated {bytes} bytes");
            }
        }
    }

    private static float Distance(Vector3 p, Vector3 a, Vector3 b, Vector3 c) => MeshSimplifier.Distance(p, a, b, c);
}
