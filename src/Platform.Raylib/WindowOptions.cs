namespace Platform.Raylib;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Grabline";

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool FullScreen { get; init; }

    /// <summary>Where the window's top left goes on the desktop; null lets the window system choose.</summary>
    public (int X, int Y)? Position { get; init; }

    /// <summary>A PNG to show as the window's icon (silently none when it cannot be read).</summary>
    public string? IconPath { get; init; }

    /// <summary>Open without showing the window (drawing and screenshots still work).</summary>
    public bool Hidden { get; init; }

    /// <summary>Smooth edges with 4x multisampling (off by default: it costs a third of the frame rate on software rendering).</summary>
    public bool Antialiasing { get; init; }

    /// <summary>Side of the square shadow map in pixels (0: no shadows).</summary>
    public int ShadowMapSize { get; init; } = 512;

    /// <summary>Open the sound output.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Let the native library's information lines through to standard output.</summary>
    public bool VerboseNativeLog { get; init; }
}
