namespace Platform.UI;

/// <summary>The measures text layout needs from a font, in font units.</summary>
public interface IFontMetrics
{
    float UnitsPerEm { get; }

    /// <summary>Height of the tallest letters above the baseline.</summary>
    float Ascender { get; }

    /// <summary>Depth below the baseline (negative).</summary>
    float Descender { get; }

    /// <summary>Extra gap between lines.</summary>
    float LineGap { get; }

    /// <summary>False for a character the font lacks.</summary>
    bool TryGetGlyph(int codepoint, out GlyphMetrics glyph);

    /// <summary>Extra advance between two characters (usually zero or negative).</summary>
    float GetKerning(int left, int right);
}
