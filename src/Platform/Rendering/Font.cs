using System.Numerics;
using System.Text;

namespace Platform.Rendering;

/// <summary>
/// Metrics of a TrueType font, read by our own reader, so that text measures the same with or without
/// a window: the backend places every glyph at the pen positions this class computes. A size is the
/// pixel height from the ascender to the descender.
/// </summary>
public sealed class Font
{
    private const int RunCacheLimit = 4096;
    private const string DefaultResource = "Platform.Fonts.Comfortaa-Bold.ttf";
    private static Font? s_default;
    private readonly ushort[] _advances;
    private readonly Dictionary<int, int> _charMap;
    private readonly Dictionary<string, TextRun> _runs = new(StringComparer.Ordinal);

    private Font(string name, byte[] data)
    {
        var reader = new TrueTypeReader(data);
        reader.Read();
        Name = name;
        Data = data;
        UnitsPerEm = reader.UnitsPerEm;
        Ascender = reader.Ascender;
        Descender = reader.Descender;
        LineGap = reader.LineGap;
        _advances = reader.Advances;
        _charMap = reader.CharMap;
    }

    /// <summary>The game's font (Comfortaa Bold), built into the engine.</summary>
    public static Font Default => s_default ??= LoadDefault();

    /// <summary>The font's name (its file name without the extension).</summary>
    public string Name { get; }

    /// <summary>The font file's bytes (the backend builds its glyph atlas from them).</summary>
    public ReadOnlyMemory<byte> Data { get; }

    /// <summary>Font units in one em, the scale glyph outlines are drawn at.</summary>
    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline in font units.</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline in font units (negative).</summary>
    public int Descender { get; }

    /// <summary>Extra space between lines in font units.</summary>
    public int LineGap { get; }

    /// <summary>Glyphs the font maps from code points.</summary>
    public int MappedCodepointCount => _charMap.Count;

    /// <summary>Reads a font file; a broken file throws <see cref="FormatException"/> with the reason.</summary>
    public static Font Load(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        try
        {
            return new Font(Path.GetFileNameWithoutExtension(path), data);
        }
        catch (FormatException ex)
        {
            throw new FormatException($"{path}: {ex.Message}", ex);
        }
    }

    /// <summary>Reads a font from a font file's bytes; a broken file throws <see cref="FormatException"/>.</summary>
    public static Font FromBytes(byte[] data, string name) => new(name, data);

    /// <summary>Font units to pixels at <paramref name="size"/>.</summary>
    public float ScaleFor(float size) => size / (Ascender - Descender);

    /// <summary>Distance from one baseline to the next at a size.</summary>
    public float LineHeight(float size) => (Ascender - Descender + LineGap) * ScaleFor(size);

    /// <summary>Height of the ascender above the baseline at a size (the baseline sits this far below a line's top).</summary>
    public float Ascent(float size) => Ascender * ScaleFor(size);

    /// <summary>True when the font has a glyph for the code point.</summary>
    public bool HasGlyph(int codepoint) => _charMap.ContainsKey(codepoint);

    /// <summary>The glyph index of a code point (0, the missing glyph, when the font lacks it).</summary>
    public int GetGlyph(int codepoint) => _charMap.TryGetValue(codepoint, out int g) ? g : 0;

    /// <summary>Advance width of a code point in font units.</summary>
    public float AdvanceUnits(int codepoint) => _advances[GetGlyph(codepoint == '\t' ? ' ' : codepoint)];

    /// <summary>Advance width of a code point at a size in pixels.</summary>
    public float Advance(int codepoint, float size) => AdvanceUnits(codepoint) * ScaleFor(size);

    /// <summary>Width of one line of text at a size, without caching or allocating (line breaks are ignored).</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        float units = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value != '\n' && rune.Value != '\r')
            {
                units += AdvanceUnits(rune.Value);
            }
        }

        return units * ScaleFor(size);
    }

    /// <summary>Width of the widest line and height of all lines of a text at a size.</summary>
    public Vector2 Measure(string text, float size)
    {
        var run = GetRun(text);
        return new Vector2(run.Width * ScaleFor(size), run.LineCount * LineHeight(size));
    }

    /// <summary>The text laid out in font units, cached per string.</summary>
    public TextRun GetRun(string text)
    {
        text ??= string.Empty;
        if (_runs.TryGetValue(text, out var run))
        {
            return run;
        }

        if (_runs.Count >= RunCacheLimit)
        {
            _runs.Clear();
        }

        run = Layout(text);
        _runs[text] = run;
        return run;
    }

    private TextRun Layout(string text)
    {
        var codepoints = new List<int>(text.Length);
        var glyphs = new List<int>(text.Length);
        var xs = new List<float>(text.Length);
        var lines = new List<int>(text.Length);
        var widths = new List<float>(1);
        float pen = 0f;
        int line = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            if (c == '\r')
            {
                continue;
            }

            if (c == '\n')
            {
                widths.Add(pen);
                pen = 0f;
                line++;
                continue;
            }

            codepoints.Add(c);
            glyphs.Add(GetGlyph(c));
            xs.Add(pen);
            lines.Add(line);
            pen += AdvanceUnits(c);
        }

        widths.Add(pen);
        return new TextRun(text, codepoints.ToArray(), glyphs.ToArray(), xs.ToArray(), lines.ToArray(), widths.ToArray());
    }

    private static Font LoadDefault()
    {
        using var stream = typeof(Font).Assembly.GetManifestResourceStream(DefaultResource)
            ?? throw new InvalidOperationException("The built-in font is missing from the engine.");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return new Font("Comfortaa-Bold", copy.ToArray());
    }
}
