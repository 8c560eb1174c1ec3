namespace Platform.Raylib;

/// <summary>A window's size and place on the desktop, and whether it fills the screen.</summary>
public readonly record struct WindowState(int Width, int Height, int X, int Y, bool FullScreen);
