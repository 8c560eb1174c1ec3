using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Breaks text into lines and places its glyphs, from font measures alone (the same with or without
/// a window). Buffers are kept, so laying out again allocates nothing once they have grown.
/// </summary>
internal sealed class TextLayout
{
    // Taken from the shared storage on first use and given back by Release.
    private Line[] _lines = [];

    public int LineCount { get; private set; }

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    /// <summary>From the top of the first line to the bottom of the last.</summary>
    public float Height { get; private set; }

    /// <summary>True when a word had to be split because it was wider than the line.</summary>
    public bool SplitWord { get; private set; }

    public float Scale { get; private set; }

    public float LineAdvance { get; private set; }

    public float Ascent { get; private set; }

    public Line GetLine(int i) => _lines[i];

    /// <summary>Forgets the lines and gives their storage back (the text is gone).</summary>
    public void Release()
    {
        LineCount = 0;
        UiStorage<Line>.Return(_lines);
        _lines = [];
    }

    /// <summary>Lays out <paramref name="text"/> at <paramref name="size"/> (ascender to descender, in units); a max width of zero or less does not wrap.</summary>
    public void Run(string text, Font font, float size, float maxWidth, float lineSpacing)
    {
        float scale = font.ScaleFor(size);
        Scale = scale;
        Ascent = font.Ascent(size);
        float lineHeight = size;
        LineAdvance = font.LineHeight(size) * lineSpacing;
        LineCount = 0;
        Width = 0f;
        SplitWord = false;
        bool wrap = maxWidth > 0f;

        int start = 0;
        int i = 0;
        float width = 0f;
        int lastSpace = -1;
        while (i <= text.Length)
        {
            if (i == text.Length || text[i] == '\n')
            {
                AddLine(text, start, i, font, scale);
                if (i == text.Length)
                {
                    break;
                }

                i++;
                start = i;
                width = 0f;
                lastSpace = -1;
                continue;
            }

            char c = text[i];
            if (c == '\r')
            {
                i++;
                continue;
            }

            float advance = Advance(font, c, scale);
            if (wrap && c != ' ' && width + advance > maxWidth && i > start)
            {
                int breakAt;
                int next;
                if (lastSpace > start)
                {
                    breakAt = lastSpace;
                    next = lastSpace + 1;
                }
                else
                {
                    breakAt = i;
                    next = i;
                    SplitWord = true;
                }

                AddLine(text, start, breakAt, font, scale);
                start = next;
                while (start < text.Length && text[start] == ' ')
                {
                    start++;
                }

                i = start;
                width = 0f;
                lastSpace = -1;
                continue;
            }

            if (c == ' ')
            {
                lastSpace = i;
            }

            width += advance;
            i++;
        }

        Height = LineCount == 0 ? 0f : ((LineCount - 1) * LineAdvance) + lineHeight;
    }

    /// <summary>The width of text on one line, unwrapped.</summary>
    public static float MeasureLine(string text, int start, int end, Font font, float scale)
    {
        float w = 0f;
        for (int i = start; i < end; i++)
        {
            w += Advance(font, text[i], scale);
        }

        return w;
    }

    /// <summary>How far the pen moves for a character (control characters take no room).</summary>
    public static float Advance(Font font, char c, float scale) => c < ' ' && c != '\t' ? 0f : font.AdvanceUnits(c) * scale;

    private void AddLine(string text, int start, int end, Font font, float scale)
    {
        // Trailing spaces take no room at a line's end.
        int trimmed = end;
        while (trimmed > start && text[trimmed - 1] == ' ')
        {
            trimmed--;
        }

        if (LineCount == _lines.Length)
        {
            _lines = UiStorage<Line>.Grow(_lines, LineCount, LineCount + 1);
        }

        float w = MeasureLine(text, start, trimmed, font, scale);
        _lines[LineCount++] = new Line(start, trimmed, w);
        if (w > Width)
        {
            Width = w;
        }
    }

    /// <summary>A line: the characters from Start up to End, and its width in units.</summary>
    internal readonly record struct Line(int Start, int End, float Width);

    /// <summary>Where the first line's baseline sits for a block aligned in a rectangle (element space, y up).</summary>
    public Vector2 Origin(Rect rect, TextAnchor alignment, int line)
    {
        var f = alignment.Fraction();
        float top = rect.YMax - ((rect.Height - Height) * f.Y);
        float x = rect.XMin + ((rect.Width - _lines[line].Width) * f.X);
        return new Vector2(x, top - Ascent - (line * LineAdvance));
    }
}
