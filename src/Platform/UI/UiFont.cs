namespace Platform.UI;

/// <summary>
/// A font as interface text uses it: the measures that lay text out and, where glyph images exist,
/// the atlas it draws from. Layout needs only the measures, so text measures the same with or
/// without a window.
/// </summary>
public sealed class UiFont
{
    private static UiFont? s_default;

    public UiFont(IFontMetrics metrics, IGlyphAtlas? atlas = null, string name = "Font")
    {
        Metrics = metrics ?? throw new ArgumentNullException(nameof(metrics));
        Atlas = atlas;
        Name = name;
    }

    /// <summary>The font texts use when they name none; the game's font once it is loaded.</summary>
    public static UiFont Default
    {
        get => s_default ??= new UiFont(new FallbackFontMetrics(), null, "Fallback");
        set => s_default = value;
    }

    public string Name { get; }

    public IFontMetrics Metrics { get; }

    public IGlyphAtlas? Atlas { get; }

    public override string ToString() => Name;
}
