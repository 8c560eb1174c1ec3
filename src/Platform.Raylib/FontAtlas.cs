using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineFont = Platform.Rendering.Font;
using RlColor = Raylib_cs.Color;

namespace Platform.Raylib;

/// <summary>
/// The glyph pictures of one font in a texture: Latin-1 and the symbols the game shows, rendered
/// once at a large size and drawn smaller with filtered mipmaps. Glyphs go where the engine's font
/// metrics put them, so text measures the same with and without a window.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Symbols beyond Latin-1 that interface text uses.</summary>
    private const string Symbols = "€£¥•…–—‘’‚“”„†‰‹›™←↑→↓↔★☆♥♦✓✔✕✖✗⚡∞≈≠≤≥−×÷";

    private readonly Dictionary<int, int> _glyphByCodepoint = new();
    private Raylib_cs.Font _font;

    public FontAtlas(EngineFont metrics, int baseSize = 72)
    {
        Metrics = metrics;
        byte[] data = metrics.Data.ToArray();
        int[] list = Codepoints(metrics);
        _font = LoadFontFromMemory(".ttf", data, baseSize, list, list.Length);
        if (_font.GlyphCount == 0 || _font.Texture.Id == 0)
        {
            throw new InvalidOperationException($"font '{metrics.Name}' could not be rasterised");
        }

        GenTextureMipmaps(ref _font.Texture);
        SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
        for (int i = 0; i < _font.GlyphCount; i++)
        {
            _glyphByCodepoint[_font.Glyphs[i].Value] = i;
        }
    }

    public EngineFont Metrics { get; }

    /// <summary>The code points rasterised: Latin-1 and the interface symbols the font has.</summary>
    public static int[] Codepoints(EngineFont font)
    {
        var codepoints = new List<int>();
        for (int c = 32; c <= 255; c++)
        {
            if (c < 127 || c >= 160)
            {
                codepoints.Add(c);
            }
        }

        foreach (var rune in Symbols.EnumerateRunes())
        {
            codepoints.Add(rune.Value);
        }

        codepoints.RemoveAll(c => c != ' ' && !font.HasGlyph(c));
        return codepoints.ToArray();
    }

    public int GlyphCount => _font.GlyphCount;

    /// <summary>
    /// Draws text with its first line's top at <paramref name="topLeft"/>.Y. Each line starts at
    /// <paramref name="topLeft"/>.X plus (widest line - this line) times <paramref name="alignX"/>
    /// (0 left, 0.5 centred, 1 right).
    /// </summary>
    public void Draw(string text, Vector2 topLeft, float size, Platform.Color color, float alignX = 0f)
    {
        if (size <= 0f || string.IsNullOrEmpty(text) || color.A <= 0f)
        {
            return;
        }

        var run = Metrics.GetRun(text);
        float scale = Metrics.ScaleFor(size);
        float lineHeight = Metrics.LineHeight(size);
        float k = size / _font.BaseSize;
        float pad = _font.GlyphPadding;
        var tint = new RlColor(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
        for (int i = 0; i < run.Count; i++)
        {
            if (!_glyphByCodepoint.TryGetValue(run.Codepoints[i], out int g) || run.Codepoints[i] == ' ')
            {
                continue;
            }

            int line = run.Line[i];
            float lineX = topLeft.X + ((run.Width - run.LineWidths[line]) * scale * alignX);
            float penX = lineX + (run.X[i] * scale);
            float top = topLeft.Y + (line * lineHeight);
            var rec = _font.Recs[g];
            var info = _font.Glyphs[g];
            var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad));
            var dst = new Rectangle(penX + ((info.OffsetX - pad) * k), top + ((info.OffsetY - pad) * k), src.Width * k, src.Height * k);
            DrawTexturePro(_font.Texture, src, dst, Vector2.Zero, 0f, tint);
        }
    }

    public void Dispose()
    {
        if (_font.Texture.Id != 0)
        {
            UnloadFont(_font);
            _font = default;
        }
    }

    private static byte ToByte(float c) => (byte)(MathUtil.Clamp01(c) * 255f + 0.5f);
}
