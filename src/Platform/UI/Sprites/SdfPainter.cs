using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Paints an image from signed-distance shapes, layer over layer, with soft anti-aliased edges. Shapes
/// are given in 0..1 across the image (y down), so one drawing works at any resolution.
/// </summary>
public sealed class SdfPainter
{
    // Premultiplied colour, four floats a pixel.
    private readonly float[] _pixels;

    /// <summary>A blank painting of the given size in pixels (1 to 4096 each).</summary>
    public SdfPainter(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"a painting is 1 to 4096 pixels a side, not {width} x {height}");
        }

        Width = width;
        Height = height;
        _pixels = new float[width * height * 4];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Pixels per drawing unit (the shorter side).</summary>
    public float Scale => MathF.Min(Width, Height);

    /// <summary>Paints a shape in one colour; <paramref name="softness"/> widens the edge (in pixels) for glows and shadows.</summary>
    public void Fill(Func<Vector2, float> shape, Color color, float softness = 1f)
    {
        ArgumentNullException.ThrowIfNull(shape);
        Fill(shape, _ => color, softness);
    }

    /// <summary>A shape filled with a vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void FillGradient(Func<Vector2, float> shape, Color top, Color bottom, float softness = 1f) =>
        Fill(shape, p => Color.Lerp(top, bottom, p.Y), softness);

    /// <summary>Paints a shape whose colour varies over the image.</summary>
    public void Fill(Func<Vector2, float> shape, Func<Vector2, Color> color, float softness = 1f)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(color);
        float scale = Scale;
        float soft = MathF.Max(softness, 0.01f);

        // Distances bound how far the shape can be, so whole blocks well outside are skipped and
        // blocks well inside need no distance per pixel.
        const int block = 8;
        float reach = (block * 0.7072f) + (0.5f * soft);
        for (int by = 0; by < Height; by += block)
        {
            for (int bx = 0; bx < Width; bx += block)
            {
                int x1 = Math.Min(bx + block, Width), y1 = Math.Min(by + block, Height);
                var centre = new Vector2((bx + x1) * 0.5f / scale, (by + y1) * 0.5f / scale);
                float dc = shape(centre) * scale;
                if (dc >= reach)
                {
                    continue;
                }

                bool inside = dc <= -reach;
                for (int y = by; y < y1; y++)
                {
                    for (int x = bx; x < x1; x++)
                    {
                        var p = new Vector2((x + 0.5f) / scale, (y + 0.5f) / scale);
                        float coverage = inside ? 1f : MathUtil.Clamp01(0.5f - (shape(p) * scale / soft));
                        if (coverage > 0f)
                        {
                            Blend(((y * Width) + x) * 4, color(p), coverage);
                        }
                    }
                }
            }
        }
    }

    /// <summary>The colour painted at a pixel (straight alpha).</summary>
    public Color GetPixel(int x, int y)
    {
        int i = ((Math.Clamp(y, 0, Height - 1) * Width) + Math.Clamp(x, 0, Width - 1)) * 4;
        float a = _pixels[i + 3];
        return a <= 0f ? Color.Clear : new Color(_pixels[i] / a, _pixels[i + 1] / a, _pixels[i + 2] / a, a);
    }

    /// <summary>Writes the painting into a texture at (<paramref name="x"/>, <paramref name="y"/>) from its top left, as straight RGBA.</summary>
    public void CopyTo(Texture2D texture, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (x < 0 || y < 0 || x + Width > texture.Width || y + Height > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), "the painting does not fit the texture there");
        }

        var dst = texture.Pixels;
        for (int row = 0; row < Height; row++)
        {
            for (int col = 0; col < Width; col++)
            {
                int s = ((row * Width) + col) * 4;
                int d = ((((y + row) * texture.Width) + x + col)) * 4;
                float a = _pixels[s + 3];
                float inv = a > 0f ? 1f / a : 0f;
                dst[d] = ToByte(_pixels[s] * inv);
                dst[d + 1] = ToByte(_pixels[s + 1] * inv);
                dst[d + 2] = ToByte(_pixels[s + 2] * inv);
                dst[d + 3] = ToByte(a);
            }
        }
    }

    private void Blend(int i, Color c, float coverage)
    {
        float a = c.A * coverage;
        float keep = 1f - a;
        _pixels[i] = (c.R * a) + (_pixels[i] * keep);
        _pixels[i + 1] = (c.G * a) + (_pixels[i + 1] * keep);
        _pixels[i + 2] = (c.B * a) + (_pixels[i + 2] * keep);
        _pixels[i + 3] = a + (_pixels[i + 3] * keep);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(MathUtil.Clamp01(v) * 255f);
}
