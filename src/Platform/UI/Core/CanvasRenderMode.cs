namespace Platform.UI;

/// <summary>How a canvas is placed.</summary>
public enum CanvasRenderMode
{
    /// <summary>Covers the window, drawn over the 3D scene; its units scale with the window.</summary>
    ScreenSpace,

    /// <summary>A rectangle in the 3D world (labels over objects), seen through a camera.</summary>
    WorldSpace,
}
