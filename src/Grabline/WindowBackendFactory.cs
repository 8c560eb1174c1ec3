using Platform.Hosting;
using Platform.Raylib;

namespace Grabline;

/// <summary>Opens the desktop window backend, or says in one line why it cannot.</summary>
internal static class WindowBackendFactory
{
    public static IBackend? TryCreate(LaunchOptions options, out string? why)
    {
        // Without a reachable X display the native window code would crash the process.
        if (!DisplayProbe.CanOpenWindow(out _))
        {
            why = DisplayProbe.NoDisplayMessage;
            return null;
        }

        why = null;
        var window = WindowMemory.Apply(
            new WindowOptions
            {
                Width = options.Width,
                Height = options.Height,
                FullScreen = options.FullScreen,
                VerboseNativeLog = options.Verbose,
                IconPath = Path.Combine(AppContext.BaseDirectory, "assets", "icon", "grabline.png"),
            },
            options);
        var backend = new RaylibBackend(window);
        backend.AddOverlayPass(new UiOverlayPass());
        RunReport.AddField("firstFrameMs", () => backend.FirstFrameMs);
        RunReport.AddField("drawCalls", () => Math.Round(backend.MeanDrawCalls, 1));
        RunReport.AddField("triangles", () => Math.Round(backend.MeanTriangles, 0));
        RunReport.AddField("audioReady", () => backend.IsAudioReady);
        return backend;
    }
}
