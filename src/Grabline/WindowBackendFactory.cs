using Platform.Hosting;

namespace Grabline;

/// <summary>Opens the desktop window backend, or says in one line why it cannot.</summary>
internal static class WindowBackendFactory
{
    public static IBackend? TryCreate(LaunchOptions options, out string? why)
    {
        // The window backend arrives with the renderer; until then a window run explains itself.
        why = "no window backend yet: run with --headless";
        return null;
    }
}
