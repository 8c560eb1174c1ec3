namespace Platform.UI;

/// <summary>The tints a control's target graphic takes in each state (multiplied into its colour).</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeDuration)
{
    /// <summary>White at rest, a little darker under the pointer and when pressed, faded when disabled.</summary>
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.82f, 0.82f, 0.82f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f),
        0.1f);
}
