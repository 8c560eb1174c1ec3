using Platform;
using Platform.Rendering;

namespace Main.Options;

/// <summary>
/// The colours that tell danger and state apart: guards' view cones, lines of fire, lasers and
/// switches. Everything that draws one of them reads it here, so the colour-blind option changes all of
/// them at once. The colour-blind set keeps red and green apart by trading them for orange and blue
/// (colours that stay distinct for the common forms of colour blindness) and by brightness.
/// </summary>
public static class GamePalette
{
    private static readonly Colours s_standard = new(
        ConeRest: new Color(1f, 1f, 1f, 0.17f),
        ConeAlert: new Color(1f, 0f, 0f, 0.53f),
        LineOfFire: new Color(0.95f, 0.12f, 0.1f, 0.8f),
        Laser: new Color(1f, 0.12f, 0.1f, 1f),
        SwitchOn: new Color(0.25f, 0.85f, 0.3f, 1f),
        SwitchOff: new Color(0.9f, 0.22f, 0.18f, 1f));

    private static readonly Colours s_friendly = new(
        ConeRest: new Color(0.55f, 0.8f, 1f, 0.2f),
        ConeAlert: new Color(1f, 0.55f, 0f, 0.6f),
        LineOfFire: new Color(1f, 0.55f, 0f, 0.85f),
        Laser: new Color(1f, 0.7f, 0.05f, 1f),
        SwitchOn: new Color(0.1f, 0.55f, 1f, 1f),
        SwitchOff: new Color(1f, 0.5f, 0f, 1f));

    private static bool s_colourBlind;

    /// <summary>Raised when the palette changes; holders of colours made from it repaint.</summary>
    public static event Action? Changed;

    /// <summary>True while the colour-blind friendly set is in use.</summary>
    public static bool ColourBlind
    {
        get => s_colourBlind;
        set
        {
            if (s_colourBlind == value)
            {
                return;
            }

            s_colourBlind = value;
            Changed?.Invoke();
        }
    }

    /// <summary>The set in use.</summary>
    public static Colours Current => s_colourBlind ? s_friendly : s_standard;

    /// <summary>A calm view cone.</summary>
    public static Color ConeRest => Current.ConeRest;

    /// <summary>A view cone that has seen something.</summary>
    public static Color ConeAlert => Current.ConeAlert;

    /// <summary>The lane a guard's shot travels along.</summary>
    public static Color LineOfFire => Current.LineOfFire;

    /// <summary>A laser beam.</summary>
    public static Color Laser => Current.Laser;

    /// <summary>A switch that is on (its objects activated).</summary>
    public static Color SwitchOn => Current.SwitchOn;

    /// <summary>A switch that is off.</summary>
    public static Color SwitchOff => Current.SwitchOff;

    /// <summary>
    /// Keeps a shared material in one of the palette's colours, now and after every change. For materials
    /// that live as long as the process (the templates' shared materials); the alpha is the palette's too.
    /// </summary>
    public static Material Follow(Material material, Func<Colours, Color> colour)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(colour);
        material.Color = colour(Current);
        Changed += () => material.Color = colour(Current);
        return material;
    }

    /// <summary>One set of the palette's colours.</summary>
    public sealed record Colours(Color ConeRest, Color ConeAlert, Color LineOfFire, Color Laser, Color SwitchOn, Color SwitchOff);
}
