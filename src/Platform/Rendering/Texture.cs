namespace Platform.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum FilterMode
{
    /// <summary>The nearest pixel (crisp, blocky).</summary>
    Point,
    /// <summary>A blend of the four nearest pixels (smooth).</summary>
    Bilinear,
}

/// <summary>What a texture shows outside 0..1.</summary>
public enum WrapMode
{
    /// <summary>The edge pixels stretch outward.</summary>
    Clamp,
    /// <summary>The texture tiles.</summary>
    Repeat,
}

/// <summary>Something a material or an image can show: pixels made in code or a camera's target.</summary>
public abstract class Texture
{
    private FilterMode _filter = FilterMode.Bilinear;
    private WrapMode _wrap = WrapMode.Clamp;

    /// <summary>Checks the size: 1 to 8192 pixels a side.</summary>
    protected Texture(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture is 1 to 8192 pixels a side, not {width} x {height}");
        }

        Width = width;
        Height = height;
    }

    /// <summary>The texture's name, for logs and tools.</summary>
    public string Name { get; set; } = "Texture";

    /// <summary>Width in pixels.</summary>
    public int Width { get; protected set; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; protected set; }

    /// <summary>How the texture is sampled between its pixels.</summary>
    public FilterMode Filter
    {
        get => _filter;
        set
        {
            _filter = value;
            Version++;
        }
    }

    /// <summary>What the texture shows outside 0..1.</summary>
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
