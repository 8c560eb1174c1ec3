using Platform.Raylib;
using Platform.Rendering;

namespace Platform.Tests.Raylib;

public sealed class GpuMeshCacheTests
{
    // The launch lays the skins' meshes out on a worker while the splash idles: the first draw of each, on the
    // main thread, must find that work done and make nothing of it again (its coarser versions included).
    [Fact]
    public async Task A_mesh_laid_out_ahead_on_a_worker_costs_its_first_draw_nothing_to_prepare()
    {
        var ahead = Primitives.CreateCapsule(0.5f, 2f, 24, 6);
        var cold = Primitives.CreateCapsule(0.5f, 2f, 24, 6);
        using var cache = new GpuMeshCache();
        await Task.Run(() => cache.PrepareAhead([ahead]));

        long coldBytes = BytesToPrepare(cache, cold);
        long aheadBytes = BytesToPrepare(cache, ahead);

        Assert.True(coldBytes > 20_000, $"preparing a new mesh made only {coldBytes} bytes: the fixture shows nothing");
        Assert.True(aheadBytes < coldBytes / 10, $"the first draw of a mesh laid out ahead still made {aheadBytes} bytes (a new one: {coldBytes})");
        Assert.True(cache.Faceted(ahead, 1).Fits);
    }

    private static long BytesToPrepare(GpuMeshCache cache, Mesh mesh)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        cache.Prepare(mesh, 1);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
