using Platform.Scenes;

namespace Platform.UI;

/// <summary>One interface element under a screen point.</summary>
public readonly record struct RaycastResult
{
    /// <summary>The object hit (the graphic's object).</summary>
    public GameObject? GameObject { get; init; }

    /// <summary>The graphic hit.</summary>
    public Graphic? Graphic { get; init; }

    /// <summary>The ray caster that found it.</summary>
    public GraphicRaycaster? Module { get; init; }

    /// <summary>Draw position within its canvas: higher is drawn later, so on top.</summary>
    public int Depth { get; init; }

    /// <summary>The sorting order of the canvas it was found in.</summary>
    public int SortingOrder { get; init; }

    /// <summary>Screen canvases lie over world canvases; world canvases order by camera distance.</summary>
    public bool WorldSpace { get; init; }

    /// <summary>Camera distance for world canvases; zero on screen canvases.</summary>
    public float Distance { get; init; }

    /// <summary>The screen point tested (pixels, y down).</summary>
    public System.Numerics.Vector2 ScreenPosition { get; init; }

    /// <summary>True when the result holds a hit.</summary>
    public bool IsValid => GameObject is not null && Module is not null;
}
