namespace Platform.Rendering;

/// <summary>
/// An offscreen picture a camera draws into (product icons, previews). The backend makes the
/// surface on first use; an image can then show it like any other texture.
/// </summary>
public sealed class RenderTexture : Texture
{
    /// <summary>An offscreen picture of that many pixels.</summary>
    public RenderTexture(int width, int height)
        : base(width, height)
    {
        Name = "RenderTexture";
    }

    /// <summary>Changes the size; the backend makes a new surface.</summary>
    public void Resize(int width, int height)
    {
        if (width == Width && height == Height)
        {
            return;
        }

        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture is 1 to 8192 pixels a side, not {width} x {height}");
        }

        Width = width;
        Height = height;
        Version++;
    }
}
