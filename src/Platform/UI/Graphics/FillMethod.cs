namespace Platform.UI;

/// <summary>How a filled <see cref="Image"/> reveals itself as its fill amount grows.</summary>
public enum FillMethod
{
    /// <summary>From the left or the right edge (<see cref="Image.FillOrigin"/> 0 or 1).</summary>
    Horizontal,

    /// <summary>From the bottom or the top edge (<see cref="Image.FillOrigin"/> 0 or 1).</summary>
    Vertical,

    /// <summary>A sweep about the centre starting at the bottom, right, top or left (<see cref="Image.FillOrigin"/> 0 to 3).</summary>
    Radial360,
}
