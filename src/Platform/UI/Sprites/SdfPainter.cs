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

    public int Width { get; }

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
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2((x + 0.5f) / scale, (y + 0.5f) / scale);
                float d = shape(p) * scale;
                float coverage = MathUtil.Clamp01(0.5f - (d / soft));
                if (coverage <= 0f)
                {
                    continue;
                }

                var c = color(p);
                float a = c.A * coverage;
                int i = ((y * Width) + x) * 4;
                float keep = 1f - a;
                _pixels[i] = (c.R * a) + (_pixels[i] * keep);
                _pixels[i + 1] = (c.G * a) + (_pixels[i + 1] * keep);
                _pixels[i + 2] = (c.B * a) + (_pixels[i + 2] * keep);
                _pixels[i + 3] = a + (_pixels[i + 3] * keep);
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

    private static byte ToByte(float v) => (byte)MathF.Round(MathUtil.Clamp01(v) * 255f);
}
