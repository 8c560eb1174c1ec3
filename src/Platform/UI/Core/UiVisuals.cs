namespace Platform.UI;

/// <summary>The process-wide drawing stamp: any change of what a graphic draws bumps it.</summary>
internal static class UiVisuals
{
    public static int Version { get; private set; }

    public static void MarkChanged() => Version++;
}
