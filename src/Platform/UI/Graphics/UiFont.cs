using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A font as interface text uses it: the font's measures, which lay text out the same with or without
/// a window, and, once a renderer has made one, the atlas of glyph images it draws from. A size is the
/// height from the ascender to the descender, as everywhere in the engine.
/// </summary>
public sealed class UiFont
{
    private static UiFont? s_default;
    private IGlyphAtlas? _atlas;

    /// <summary>Wraps a font, with an atlas of its glyph images when there is one.</summary>
    public UiFont(Font font, IGlyphAtlas? atlas = null)
    {
        Font = font ?? throw new ArgumentNullException(nameof(font));
        _atlas = atlas;
    }

    /// <summary>The font texts use when they name none: the engine's built-in font.</summary>
    public static UiFont Default
    {
        get => s_default ??= new UiFont(Font.Default);
        set => s_default = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The font the glyphs and metrics come from.</summary>
    public Font Font { get; }

    /// <summary>The font's name.</summary>
    public string Name => Font.Name;

    /// <summary>The glyph images; without one (no window) glyphs are drawn as their cells.</summary>
    public IGlyphAtlas? Atlas
    {
        get => _atlas;
        set
        {
            if (!ReferenceEquals(_atlas, value))
            {
                _atlas = value;
                Version++;
                UiVisuals.MarkChanged();
            }
        }
    }

    /// <summary>Bumped when the atlas changes, so texts rebuild their glyph quads.</summary>
    public int Version { get; private set; }

    /// <summary>The font's name.</summary>
    public override string ToString() => Name;
}
