/*
 * Answers font queries from constants on a 1000-unit em, so text can be laid out with no font
 * data.
 */
namespace Platform.UI;

/// <summary>Plain measures for runs without the game's font file: every letter the same width.</summary>
internal sealed class FallbackFontMetrics : IFontMetrics
{
    public float UnitsPerEm => 1000f;

    public float Ascender => 800f;

    public float Descender => -200f;

    public float LineGap => 0f;

    public bool TryGetGlyph(int codepoint, out GlyphMetrics glyph)
    {
        if (codepoint == ' ')
        {
            // The empty box makes HasInk false, while the advance still moves the pen.
            glyph = new GlyphMetrics(300f, 0f, 0f, 0f, 0f);
            return true;
        }

        // Control characters, line breaks included, report no glyph.
        if (codepoint < 32)
        {
            glyph = default;
            return false;
        }

        glyph = new GlyphMetrics(560f, 40f, 0f, 520f, 720f);
        return true;
    }

    public float GetKerning(int left, int right) => 0f;
}
