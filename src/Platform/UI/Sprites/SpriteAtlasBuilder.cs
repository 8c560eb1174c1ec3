using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Packs paintings into one texture, row by row, so a screen of icons and panels draws in few
/// batches. Each painting becomes a sprite over its part of the texture.
/// </summary>
public sealed class SpriteAtlasBuilder
{
    private readonly int _padding;
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private int _x;
    private int _y;
    private int _rowHeight;

    /// <summary>Starts an empty atlas texture of the given size; <paramref name="padding"/> pixels are kept between sprites.</summary>
    public SpriteAtlasBuilder(int width, int height, int padding = 2, string name = "Atlas")
    {
        Texture = new Texture2D(width, height) { Name = name, Filter = FilterMode.Bilinear };
        _padding = Math.Max(0, padding);
        _x = _padding;
        _y = _padding;
    }

    /// <summary>The atlas texture the sprites are packed into.</summary>
    public Texture2D Texture { get; }

    /// <summary>The sprites added, by name.</summary>
    public IReadOnlyDictionary<string, Sprite> Sprites => _sprites;

    /// <summary>Adds a painting as a sprite; <paramref name="border"/> (pixels: left, bottom, right, top) makes it nine-sliced.</summary>
    public Sprite Add(string name, SdfPainter painting, Vector4 border = default, float pixelsPerUnit = 1f)
    {
        ArgumentNullException.ThrowIfNull(painting);
        var (x, y) = Reserve(name, painting.Width, painting.Height);
        painting.CopyTo(Texture, x, y);
        return Finish(name, new Rect(x, y, painting.Width, painting.Height), border, pixelsPerUnit);
    }

    /// <summary>Adds straight RGBA pixels (rows from the top) as a sprite.</summary>
    public Sprite AddPixels(string name, int width, int height, ReadOnlySpan<byte> rgba, Vector4 border = default, float pixelsPerUnit = 1f)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
        {
            throw new ArgumentException($"'{name}': {rgba.Length} bytes do not make a {width} x {height} RGBA image", nameof(rgba));
        }

        var (x, y) = Reserve(name, width, height);
        var dst = Texture.Pixels;
        for (int row = 0; row < height; row++)
        {
            rgba.Slice(row * width * 4, width * 4).CopyTo(dst.AsSpan((((y + row) * Texture.Width) + x) * 4, width * 4));
        }

        return Finish(name, new Rect(x, y, width, height), border, pixelsPerUnit);
    }

    /// <summary>True when a sprite of this size still fits.</summary>
    public bool HasRoomFor(int width, int height)
    {
        int x = _x, y = _y;
        if (x + width + _padding > Texture.Width)
        {
            y += _rowHeight + _padding;
        }

        return y + height + _padding <= Texture.Height && width + (2 * _padding) <= Texture.Width;
    }

    private (int X, int Y) Reserve(string name, int width, int height)
    {
        if (_sprites.ContainsKey(name))
        {
            throw new ArgumentException($"the atlas already has a sprite '{name}'", nameof(name));
        }

        if (_x + width + _padding > Texture.Width)
        {
            _x = _padding;
            _y += _rowHeight + _padding;
            _rowHeight = 0;
        }

        if (_y + height + _padding > Texture.Height || width + (2 * _padding) > Texture.Width)
        {
            throw new InvalidOperationException($"atlas '{Texture.Name}' is full: no room for '{name}' ({width} x {height})");
        }

        var at = (_x, _y);
        _x += width + _padding;
        _rowHeight = Math.Max(_rowHeight, height);
        return at;
    }

    private Sprite Finish(string name, Rect rect, Vector4 border, float pixelsPerUnit)
    {
        var sprite = new Sprite(Texture, rect, border, pixelsPerUnit, name);
        _sprites[name] = sprite;
        Texture.Apply();
        return sprite;
    }
}
