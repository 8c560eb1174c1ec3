namespace Platform.Rendering;

/// <summary>
/// A string laid out once in font units: its glyphs, where each starts on its line, and the width of
/// each line. Scale by <see cref="Font.ScaleFor"/> to draw or measure at a size.
/// </summary>
public sealed class TextRun
{
    internal TextRun(string text, int[] codepoints, int[] glyphs, float[] x, int[] line, float[] lineWidths)
    {
        Text = text;
        Codepoints = codepoints;
        Glyphs = glyphs;
        X = x;
        Line = line;
        LineWidths = lineWidths;
        foreach (float w in lineWidths)
        {
            Width = MathF.Max(Width, w);
        }
    }

    /// <summary>The string laid out.</summary>
    public string Text { get; }

    /// <summary>Drawn glyphs (line breaks are not glyphs).</summary>
    public int Count => Glyphs.Length;

    /// <summary>Unicode code point of each glyph.</summary>
    public int[] Codepoints { get; }

    /// <summary>Font glyph index of each glyph (0 when the font lacks it).</summary>
    public int[] Glyphs { get; }

    /// <summary>Pen position of each glyph from the start of its line, in font units.</summary>
    public float[] X { get; }

    /// <summary>Line of each glyph, from 0.</summary>
    public int[] Line { get; }

    /// <summary>Advance width of each line in font units.</summary>
    public float[] LineWidths { get; }

    /// <summary>Lines in the run.</summary>
    public int LineCount => LineWidths.Length;

    /// <summary>The widest line in font units.</summary>
    public float Width { get; }
}
