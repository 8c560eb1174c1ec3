using System.Numerics;

namespace Platform.Rendering;

/// <summary>A flat textured quad on its object's XY plane (facing -Z), or turned to face the camera.</summary>
public sealed class SpriteRenderer : RenderComponent
{
    /// <summary>The picture shown; a plain quad without one.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Tints the picture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Size in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Mirrors the picture left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the picture top to bottom.</summary>
    public bool FlipY { get; set; }

    /// <summary>Always face the camera.</summary>
    public bool Billboard { get; set; }

    /// <summary>Among transparent things, lower draws first.</summary>
    public int SortingOrder { get; set; }
}
