using System.Numerics;

namespace Platform.Rendering;

/// <summary>A flat textured quad on its object's XY plane (facing -Z), or turned to face the camera.</summary>
public sealed class SpriteRenderer : RenderComponent
{
    public Texture? Texture { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Size in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Always face the camera.</summary>
    public bool Billboard { get; set; }

    /// <summary>Among transparent things, lower draws first.</summary>
    public int SortingOrder { get; set; }
}
