using System.Runtime.InteropServices;
using Platform.Hosting;
using Platform.Scenes;

namespace Grabline;

/// <summary>
/// Starts a background collection of the whole heap once a scene load has dropped the last scene's objects.
/// A level's objects live for the level, long enough to be promoted to the oldest generation, and die
/// together at the next load; left to itself the collector lets many levels' worth pile up before it
/// looks there (about 20 MB more resident in a long run). The background collection runs beside the game:
/// the frame pays only its short start.
/// On Linux it also hands the C heap's free pages back to the system: the graphics driver compiles the
/// shaders a new level needs there and frees most of what that took, but the C heap keeps freed pages
/// below its top. Giving them back takes 0.3 to 2 ms.
/// </summary>
internal sealed class SceneChangeCollector : IFrameSystem
{
    private bool _sceneChanged;
    private bool _trimUnavailable = !OperatingSystem.IsLinux();

    /// <summary>Collections started so far.</summary>
    public int Started { get; private set; }

    public void SceneUnloading(Scene scene) => _sceneChanged = true;

    // After the frame's scene load: the old scene's objects are gone by now.
    public void PreRender()
    {
        if (!_sceneChanged)
        {
            return;
        }

        _sceneChanged = false;
        Started++;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false, compacting: false);
        TrimNativeHeap();
    }

    private void TrimNativeHeap()
    {
        if (_trimUnavailable)
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not the GNU C library: nothing to hand back this way.
            _trimUnavailable = true;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
