namespace Platform.UI;

/// <summary>How a <see cref="CanvasScaler"/> turns the window size into a canvas scale.</summary>
public enum CanvasScaleMode
{
    /// <summary>One unit is <see cref="CanvasScaler.ConstantScale"/> pixels whatever the window.</summary>
    ConstantPixelSize,

    /// <summary>Scale so the reference resolution fits the window, blending width and height by the match value.</summary>
    ScaleWithScreenSize,
}
