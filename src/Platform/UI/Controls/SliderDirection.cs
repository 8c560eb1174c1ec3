namespace Platform.UI;

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection
{
    /// <summary>The minimum at the left.</summary>
    LeftToRight,
    /// <summary>The minimum at the right.</summary>
    RightToLeft,
    /// <summary>The minimum at the bottom.</summary>
    BottomToTop,
    /// <summary>The minimum at the top.</summary>
    TopToBottom,
}
