using System.Numerics;
using Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineFont = Platform.Rendering.Font;
using EngineTexture2D = Platform.Rendering.Texture2D;

namespace Platform.Raylib;

/// <summary>
/// The glyph pictures of interface text, rasterised once from the font file and packed into the
/// shared interface atlas, so text batches with panels and icons. Glyph boxes come back in font
/// units about the pen, so they sit exactly where the engine's font measures put the pen.
/// </summary>
internal sealed unsafe class UiGlyphAtlas : IGlyphAtlas
{
    /// <summary>Symbols beyond Latin-1 that interface text uses.</summary>
    private const string Symbols = "€£¥•…–—‘’‚“”„†‰‹›™←↑→↓↔★☆♥♦✓✔✕✖✗⚡∞≈≠≤≥−×÷";

    private readonly Dictionary<int, Glyph> _glyphs = new();

    /// <summary>Rasterises the font's glyphs at <paramref name="baseSize"/> pixels (ascender to descender) into <paramref name="atlas"/>.</summary>
    public UiGlyphAtlas(EngineFont font, SpriteAtlasBuilder atlas, int baseSize = 56)
    {
        Texture = atlas.Texture;
        var codepoints = new List<int>();
        for (int c = 33; c <= 255; c++)
        {
            if ((c < 127 || c >= 161) && font.HasGlyph(c))
            {
                codepoints.Add(c);
            }
        }

        foreach (var rune in Symbols.EnumerateRunes())
        {
            if (font.HasGlyph(rune.Value) && !codepoints.Contains(rune.Value))
            {
                codepoints.Add(rune.Value);
            }
        }

        // Rasterising is the slow part of start-up here: split the glyphs over a few workers (each
        // call is independent), then pack them in one fixed order.
        byte[] data = font.Data.ToArray();
        int[] list = codepoints.ToArray();
        int parts = Math.Clamp(Environment.ProcessorCount, 1, 4);
        var chunks = new (IntPtr Infos, int Count)[parts];
        Parallel.For(0, parts, part =>
        {
            int from = list.Length * part / parts, to = list.Length * (part + 1) / parts;
            if (to <= from)
            {
                return;
            }

            fixed (byte* d = data)
            fixed (int* cps = &list[from])
            {
                chunks[part] = ((IntPtr)LoadFontData(d, data.Length, baseSize, cps, to - from, FontType.Default), to - from);
            }
        });

        try
        {
            var all = new List<GlyphInfo>(list.Length);
            foreach (var (infos, count) in chunks)
            {
                if (count == 0)
                {
                    continue;
                }

                if (infos == IntPtr.Zero)
                {
                    throw new InvalidOperationException($"font '{font.Name}' could not be rasterised");
                }

                for (int i = 0; i < count; i++)
                {
                    all.Add(((GlyphInfo*)infos)[i]);
                }
            }

            Pack(font, atlas, baseSize, all);
        }
        finally
        {
            foreach (var (infos, count) in chunks)
            {
                if (infos != IntPtr.Zero)
                {
                    UnloadFontData((GlyphInfo*)infos, count);
                }
            }
        }
    }

    public EngineTexture2D Texture { get; }

    public int GlyphCount => _glyphs.Count;

    public bool TryGetGlyph(int codepoint, out Vector4 box, out Vector2 uvMin, out Vector2 uvMax)
    {
        if (_glyphs.TryGetValue(codepoint, out var g))
        {
            box = g.Box;
            uvMin = g.UvMin;
            uvMax = g.UvMax;
            return true;
        }

        box = default;
        uvMin = uvMax = default;
        return false;
    }

    private void Pack(EngineFont font, SpriteAtlasBuilder atlas, int baseSize, List<GlyphInfo> infos)
    {
        // Raylib scales by pixel height over hhea's ascender and descender, as the engine's font does.
        float k = font.ScaleFor(baseSize);
        int ascentPx = (int)(font.Ascender * k);
        const int pad = 1;
        byte[] rgba = [];
        foreach (var info in infos.OrderByDescending(g => g.Image.Height))
        {
            int w = info.Image.Width, h = info.Image.Height;
            if (w <= 0 || h <= 0 || info.Image.Data is null)
            {
                continue;
            }

            int pw = w + (2 * pad), ph = h + (2 * pad);
            if (!atlas.HasRoomFor(pw, ph))
            {
                Log.Warning($"interface atlas full: {infos.Count - _glyphs.Count} glyphs left out");
                break;
            }

            if (rgba.Length < pw * ph * 4)
            {
                rgba = new byte[pw * ph * 4];
            }

            Array.Clear(rgba);
            byte* gray = (byte*)info.Image.Data;
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    int o = (((y + pad) * pw) + x + pad) * 4;
                    rgba[o] = 255;
                    rgba[o + 1] = 255;
                    rgba[o + 2] = 255;
                    rgba[o + 3] = gray[(y * w) + x];
                }
            }

            var sprite = atlas.AddPixels("Glyph." + info.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), pw, ph, rgba.AsSpan(0, pw * ph * 4));
            var (uvMin, uvMax) = sprite.UvRect;

            // The picture's top left is offset from the pen and the line's top; turn it into a box about the baseline, y up.
            float left = (info.OffsetX - pad) / k;
            float top = (ascentPx - (info.OffsetY - pad)) / k;
            var box = new Vector4(left, top - (ph / k), left + (pw / k), top);
            _glyphs[info.Value] = new Glyph(box, uvMin, uvMax);
        }
    }

    private readonly record struct Glyph(Vector4 Box, Vector2 UvMin, Vector2 UvMax);
}
