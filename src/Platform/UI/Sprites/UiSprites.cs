using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// The engine's stock interface sprites, painted at first use into one atlas: a rounded panel, a
/// pill (a circle that stretches into a capsule), a soft shadow, a rounded frame and plain white.
/// All are white, to be tinted by the image's colour, and nine-sliced. A game adds its own icons to
/// the same <see cref="Atlas"/>, so panels and icons draw from one texture.
/// </summary>
public static class UiSprites
{
    private static SpriteAtlasBuilder? s_atlas;
    private static Sprite? s_rounded, s_pill, s_shadow, s_frame, s_white;

    /// <summary>A rounded rectangle with 28-pixel corners; sliced, it keeps them at any size.</summary>
    public static Sprite RoundedRect => s_rounded ??= Build().Sprites["RoundedRect"];

    /// <summary>A circle that slices into a capsule at any size: square it is a disc, wider a pill.</summary>
    public static Sprite Pill => s_pill ??= Build().Sprites["Pill"];

    /// <summary>A blurred rounded rectangle to put under panels and buttons.</summary>
    public static Sprite Shadow => s_shadow ??= Build().Sprites["Shadow"];

    /// <summary>The outline of <see cref="RoundedRect"/>, 6 pixels wide.</summary>
    public static Sprite RoundedFrame => s_frame ??= Build().Sprites["RoundedFrame"];

    /// <summary>Plain white.</summary>
    public static Sprite White => s_white ??= Build().Sprites["White"];

    /// <summary>The atlas the stock sprites live in.</summary>
    public static Texture2D Texture => Build().Texture;

    /// <summary>The shared interface atlas (2048 x 768), with room for a game's icons and the glyphs of interface text.</summary>
    public static SpriteAtlasBuilder Atlas => Build();

    private static SpriteAtlasBuilder Build()
    {
        if (s_atlas is not null)
        {
            return s_atlas;
        }

        // The stock sprites, the game's icons and every glyph of the interface font fill about 600 rows;
        // each row kept is 8 KB here and as much again, with its smaller levels, on the graphics side.
        var atlas = new SpriteAtlasBuilder(2048, 768, 4, "UiSprites");

        var rounded = new SdfPainter(72, 72);
        rounded.Fill(p => Sdf.RoundedBox(p, new Vector2(0.5f), new Vector2(0.5f), 28f / 72f), Color.White);
        atlas.Add("RoundedRect", rounded, new Vector4(30f));

        // The pill's corners are given in tiny units so slicing always shrinks them to half the
        // shorter side: any rectangle becomes a capsule, a square a disc.
        var pill = new SdfPainter(96, 96);
        pill.Fill(p => Sdf.Circle(p, new Vector2(0.5f), 0.5f), Color.White);
        atlas.Add("Pill", pill, new Vector4(47f), pixelsPerUnit: 0.01f);

        // A 96 px shadow: the box reaches 24 px in from each side, the blur fades over 22 px outside it.
        var shadow = new SdfPainter(96, 96);
        shadow.Fill(p => Sdf.RoundedBox(p, new Vector2(0.5f), new Vector2(0.25f), 14f / 96f), new Color(1f, 1f, 1f, 1f), softness: 22f);
        atlas.Add("Shadow", shadow, new Vector4(47f));

        var frame = new SdfPainter(72, 72);
        frame.Fill(p => Sdf.Outline(Sdf.RoundedBox(p, new Vector2(0.5f), new Vector2(0.5f - (3f / 72f)), 25f / 72f), 6f / 72f), Color.White);
        atlas.Add("RoundedFrame", frame, new Vector4(30f));

        var white = new SdfPainter(8, 8);
        white.Fill(_ => -1f, Color.White);
        atlas.Add("White", white);

        s_atlas = atlas;
        return atlas;
    }
}
