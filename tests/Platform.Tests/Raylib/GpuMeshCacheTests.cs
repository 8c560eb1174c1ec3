using System.Numerics;
using Platform.Raylib;
using Platform.Rendering;

namespace Platform.Tests.Raylib;

public sealed class GpuMeshCacheTests
{
    // Two triangles over four corners, made the same way each time: meshes made alike count the same versions.
    private static Mesh Quad(float size, bool dynamic)
    {
        var mesh = new Mesh("Quad") { IsDynamic = dynamic };
        mesh.SetPositions([Vector3.Zero, new Vector3(size, 0f, 0f), new Vector3(size, 0f, size), new Vector3(0f, 0f, size)]);
        mesh.SetIndices([0, 2, 1, 0, 3, 2]);
        return mesh;
    }

    [Fact]
    public void A_changing_mesh_gone_for_good_hands_its_layout_to_the_next_which_is_laid_out_for_itself()
    {
        using var cache = new GpuMeshCache();
        var tube = Quad(1f, dynamic: true);
        var layout = cache.Faceted(tube, 0);
        int laidOutAt = layout.SourceVersion;
        tube.ReleaseStorage();
        Assert.Equal(1, cache.SpareCount);

        // The next level's mesh is at the very version the last one was laid out at.
        var next = Quad(3f, dynamic: true);
        Assert.Equal(laidOutAt, next.Version);
        var taken = cache.Faceted(next, 1);

        var fresh = new FacetedMesh();
        fresh.Build(next);
        Assert.Same(layout, taken);
        Assert.Equal(0, cache.SpareCount);
        Assert.Equal(fresh.Positions.ToArray(), taken.Positions.ToArray());
        Assert.Equal(fresh.Indices.ToArray(), taken.Indices.ToArray());
        Assert.Equal(fresh.ShadowIndices.ToArray(), taken.ShadowIndices.ToArray());
    }

    [Fact]
    public void A_mesh_that_does_not_change_leaves_nothing_behind_and_its_layout_is_not_handed_on()
    {
        using var cache = new GpuMeshCache();
        var wall = Quad(1f, dynamic: false);
        var layout = cache.Faceted(wall, 0);
        wall.ReleaseStorage();
        Assert.Equal(0, cache.SpareCount);

        Assert.NotSame(layout, cache.Faceted(Quad(2f, dynamic: true), 1));
        Assert.Equal(1, cache.Count);
    }
}
