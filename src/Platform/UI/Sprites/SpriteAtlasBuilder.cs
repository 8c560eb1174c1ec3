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

    public SpriteAtlasBuilder(int width, int height, int padding = 2, string name = "Atlas")
    {
        Texture = new Texture2D(width, height) { Name = name, Filter = FilterMode.Bilinear };
        _padding = Math.Max(0, padding);
        _x = _padding;
        _y = _padding;
    }

    public Texture2D Texture { get; }

    public IReadOnlyDictionary<string, Sprite> Sprites => _sprites;

    /// <summary>Adds a painting as a sprite; <paramref name="border"/> (pixels: left, bottom, right, top) makes it nine-sliced.</summary>
    public Sprite Add(string name, SdfPainter painting, Vector4 border = default, float pixelsPerUnit = 1f)
    {
        ArgumentNullException.ThrowIfNull(painting);
        if (_sprites.ContainsKey(name))
        {
            throw new ArgumentException($"the atlas already has a sprite '{name}'", nameof(name));
        }

        if (_x + painting.Width + _padding > Texture.Width)
        {
            _x = _padding;
            _y += _rowHeight + _padding;
            _rowHeight = 0;
        }

        if (_y + painting.Height + _padding > Texture.Height || painting.Width + (2 * _padding) > Texture.Width)
        {
            throw new InvalidOperationException($"atlas '{Texture.Name}' is full: no room for '{name}' ({painting.Width} x {painting.Height})");
        }

        painting.CopyTo(Texture, _x, _y);
        var sprite = new Sprite(Texture, new Rect(_x, _y, painting.Width, painting.Height), border, pixelsPerUnit, name);
        _sprites[name] = sprite;
        _x += painting.Width + _padding;
        _rowHeight = Math.Max(_rowHeight, painting.Height);
        Texture.Apply();
        return sprite;
    }
}
