using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using Main.Templates;
using Platform.Rendering;

namespace Game.Tests.Templates;

/// <summary>A guard's parts go coarser sooner than plain shapes: there are dozens of guards and each is small.</summary>
public sealed class GuardPartLodTests
{
    [Fact]
    public void A_guard_part_takes_its_coarser_versions_at_twice_the_size_and_the_same_as_a_plain_join_would()
    {
        var plain = new MeshCombiner("plain").Add(Primitives.Sphere, System.Numerics.Matrix4x4.Identity, Platform.Color.White).End();
        var guard = GuardModel.Part(GuardLooks.Red, GuardAnimator.Head, 1f);
        var lods = guard.Lods.ToArray();

        Assert.Equal(plain.Lods.Length, lods.Length);
        for (int i = 0; i < lods.Length; i++)
        {
            Assert.Equal(plain.Lods[i].ScreenHeight * GuardModel.PartLodSooner, lods[i].ScreenHeight, 5);
        }

        // Between the plain switch and the guard's, the guard already draws the coarser version.
        float between = plain.Lods[^1].ScreenHeight * 1.5f;
        Assert.Same(lods[^1].Mesh, guard.ForScreenHeight(between));
        Assert.True(lods[^1].Mesh.IndexCount < guard.IndexCount, "the coarser version has fewer triangles");
    }
}
