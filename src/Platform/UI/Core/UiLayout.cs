namespace Platform.UI;

/// <summary>
/// The process-wide layout stamp. Any change that can move a rectangle bumps it; rectangles cache
/// against it, and the canvases lay out again only when it moved.
/// </summary>
internal static class UiLayout
{
    public static int Version { get; private set; }

    public static void MarkChanged() => Version++;
}
