/*
 * Builds the lookup from codepoint to glyph quad that text drawing needs. All the work happens in
 * the constructor: native code rasterises and packs the glyphs, the pixels are copied into
 * Texture, and one entry per visible glyph goes into the dictionary. After that TryGetGlyph only
 * reads, and the native memory has already been released.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineFont = Platform.Rendering.Font;
using EngineTexture = Platform.Rendering.Texture2D;

namespace Platform.Raylib;

/// <summary>
/// Glyph images for the interface's text: the font's Latin-1 and symbol glyphs rasterised once by the
/// native font code and copied into an engine texture, with each glyph's box about the pen in font units.
/// </summary>
public sealed unsafe class RaylibGlyphAtlas : IGlyphAtlas
{
    private const int Margin = 2; // pixels of the atlas's padding kept round each glyph, so edges filter cleanly
    /// <summary>
    /// Box holds left, bottom, right, top with y upwards from the baseline; UvMin is the image's
    /// upper left corner, so it pairs with the box's left and top.
    /// </summary>
    private readonly Dictionary<int, (Vector4 Box, Vector2 UvMin, Vector2 UvMax)> _glyphs = new();

    public RaylibGlyphAtlas(EngineFont font, int pixelSize = 64)
    {
        var codepoints = FontAtlas.Codepoints(font);
        byte[] data = font.Data.ToArray();
        GlyphInfo* infos;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
        {
            infos = LoadFontData(d, data.Length, pixelSize, cps, codepoints.Length, FontType.Default);
        }

        if (infos == null)
        {
            throw new InvalidOperationException($"font '{font.Name}' could not be rasterised");
        }

        Rectangle* recs = null;
        // Padding of 4 pixels leaves room for the 2 that each glyph's rectangle is widened by
        // below, so a quad does not reach into its neighbour.
        var image = GenImageFontAtlas(infos, &recs, codepoints.Length, pixelSize, Margin * 2, 0);
        try
        {
            // The copy below counts four bytes a pixel, so the format must be converted first.
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Texture = new EngineTexture(image.Width, image.Height) { Name = $"{font.Name} glyphs" };
            new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).CopyTo(Texture.Pixels);
            for (int i = 0; i < Texture.Pixels.Length; i += 4)
            {
                // White glyphs in the alpha channel: the vertex colour tints them.
                Texture.Pixels[i] = Texture.Pixels[i + 1] = Texture.Pixels[i + 2] = 255;
            }

            Texture.Apply();
            float scale = font.ScaleFor(pixelSize);
            float baseline = (int)(font.Ascender * scale);
            float w = image.Width, h = image.Height;
            for (int i = 0; i < codepoints.Length; i++)
            {
                var rec = recs[i];
                var info = infos[i];
                // A glyph with an empty rectangle gets no entry, and TryGetGlyph returns false for
                // it.
                if (rec.Width <= 0 || rec.Height <= 0)
                {
                    continue;
                }

                // OffsetY counts down from the line's top, so subtracting it from the baseline
                // turns y upwards. With baseline 50, OffsetY 10 and height 30, top is 42 and
                // bottom 8: the glyph's 40 to 10, plus 2 each way.
                float left = info.OffsetX - Margin, top = baseline - info.OffsetY + Margin;
                float right = info.OffsetX + rec.Width + Margin, bottom = top - rec.Height - (2 * Margin);
                var box = new Vector4(left, bottom, right, top) / scale;
                var uv0 = new Vector2((rec.X - Margin) / w, (rec.Y - Margin) / h);
                var uv1 = new Vector2((rec.X + rec.Width + Margin) / w, (rec.Y + rec.Height + Margin) / h);
                _glyphs[info.Value] = (box, uv0, uv1);
            }
        }
        finally
        {
            UnloadImage(image);
            UnloadFontData(infos, codepoints.Length);
            if (recs != null)
            {
                MemFree(recs);
            }
        }
    }

    public EngineTexture Texture { get; }

    public int GlyphCount => _glyphs.Count;

    public bool TryGetGlyph(int codepoint, out Vector4 box, out Vector2 uvMin, out Vector2 uvMax)
    {
        if (_glyphs.TryGetValue(codepoint, out var g))
        {
            (box, uvMin, uvMax) = g;
            return true;
        }

        box = default;
        uvMin = uvMax = default;
        return false;
    }
}
