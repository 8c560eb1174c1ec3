namespace Platform.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum FilterMode
{
    Point,
    Bilinear,
}

/// <summary>What a texture shows outside 0..1.</summary>
public enum WrapMode
{
    Clamp,
    Repeat,
}

/// <summary>Something a material or an image can show: pixels made in code or a camera's target.</summary>
public abstract class Texture
{
    private FilterMode _filter = FilterMode.Bilinear;
    private WrapMode _wrap = WrapMode.Clamp;

    protected Texture(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture is 1 to 8192 pixels a side, not {width} x {height}");
        }

        Width = width;
        Height = height;
    }

    public string Name { get; set; } = "Texture";

    public int Width { get; protected set; }

    public int Height { get; protected set; }

    public FilterMode Filter
    {
        get => _filter;
        set
        {
            _filter = value;
            Version++;
        }
    }

    public WrapMode Wrap
    {
        get => _wrap;
        set
        {
            _wrap = value;
            Version++;
        }
    }

    /// <summary>Bumped on every change the backend must upload again.</summary>
    public int Version { get; protected set; }
}
