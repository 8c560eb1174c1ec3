namespace Platform.UI;

/// <summary>One glyph's measures in font units: how far the pen moves, and its ink box about the pen on the baseline (y up).</summary>
public readonly record struct GlyphMetrics(float Advance, float XMin, float YMin, float XMax, float YMax)
{
    public bool HasInk => XMax > XMin && YMax > YMin;
}
