using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.UI;

namespace Main.Templates;

/// <summary>The hints' looks: the marker over a guard and its glow, the tutorial's dots and colours.</summary>
public static class HintModel
{
    private static Texture2D? s_marker;
    private static Texture2D? s_glow;

    /// <summary>A bold arrow pointing down at the guard.</summary>
    public static Texture2D Marker => s_marker ??= Paint(p =>
    {
        static float Arrow(Vector2 q) => Sdf.Union(
            Sdf.RoundedBox(q, new(0.5f, 0.3f), new(0.11f, 0.2f), 0.05f),
            Sdf.Polygon(q, [new(0.2f, 0.46f), new(0.8f, 0.46f), new(0.5f, 0.88f)]) - 0.03f);
        p.Fill(q => Arrow(q) - 0.04f, Color.FromHex("#7A1020"));
        p.FillGradient(Arrow, Color.FromHex("#FFE066"), Color.FromHex("#FF8A3D"));
    });

    /// <summary>A soft round glow behind the arrow.</summary>
    public static Texture2D Glow => s_glow ??= Paint(p => p.Fill(q => Sdf.Circle(q, new(0.5f, 0.5f), 0.3f), Color.White.WithAlpha(0.35f), softness: 18f));

    public static Vector2 MarkerSize => new(0.9f, 0.9f);

    public static Vector2 GlowSize => new(1.4f, 1.4f);

    /// <summary>Height of the marker above its guard's spawn point.</summary>
    public const float MarkerHeight = 2.6f;

    public static Color TutorialDot => Color.White.WithAlpha(0.85f);

    public static Color TutorialText => Color.White;

    public static Color TutorialShade => Color.FromHex("#0B1626").WithAlpha(0.35f);

    private static Texture2D Paint(Action<SdfPainter> paint)
    {
        var painter = new SdfPainter(96, 96);
        paint(painter);
        var texture = new Texture2D(96, 96);
        painter.CopyTo(texture, 0, 0);
        texture.Apply();
        return texture;
    }
}
