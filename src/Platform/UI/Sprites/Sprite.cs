using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A rectangle of a texture to show in an image, with optional nine-slice borders (pixels that keep
/// their size when the image stretches).
/// </summary>
public sealed class Sprite
{
    /// <summary>A sprite over a rectangle of <paramref name="texture"/> (pixels, from the top left).</summary>
    public Sprite(Texture2D texture, Rect rect, Vector4 border = default, float pixelsPerUnit = 1f, string name = "Sprite")
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            throw new ArgumentException($"sprite '{name}' has an empty rectangle", nameof(rect));
        }

        Texture = texture;
        Rect = rect;
        Border = Vector4.Max(border, Vector4.Zero);
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 1f;
        Name = name;
    }

    /// <summary>A sprite over a whole texture.</summary>
    public Sprite(Texture2D texture, Vector4 border = default, float pixelsPerUnit = 1f, string name = "Sprite")
        : this(texture, new Rect(0, 0, texture.Width, texture.Height), border, pixelsPerUnit, name)
    {
    }

    /// <summary>The sprite's name (its key in an atlas).</summary>
    public string Name { get; }

    /// <summary>The texture the sprite is cut from.</summary>
    public Texture2D Texture { get; }

    /// <summary>Where the sprite lies in its texture, in pixels from the top left.</summary>
    public Rect Rect { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>Texture pixels per interface unit at native size.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>True when the sprite has a nine-slice border.</summary>
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The whole texture's size in pixels.</summary>
    public Vector2 TextureSize => new(Texture.Width, Texture.Height);

    /// <summary>The sprite's texture coordinates: the top left and the bottom right corner.</summary>
    public (Vector2 Min, Vector2 Max) UvRect
    {
        get
        {
            var size = TextureSize;
            return (Rect.Min / size, Rect.Max / size);
        }
    }

    /// <summary>The sprite's name.</summary>
    public override string ToString() => Name;
}
