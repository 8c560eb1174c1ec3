using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// The directional light of the world, shining along its object's forward axis, plus the ambient
/// colour that fills the shade. Only the first enabled light is used.
/// </summary>
public sealed class Light : RenderComponent
{
    /// <summary>The light's direction when the world has no light.</summary>
    public static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = new(1f, 0.97f, 0.92f);

    /// <summary>How strongly the light shines (1 as is).</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The light in the shade, from every side.</summary>
    public Color AmbientColor { get; set; } = new(0.55f, 0.58f, 0.68f);

    /// <summary>Whether objects cast shadows from this light.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>How dark shadows are, 0 (none) to 1 (ambient only).</summary>
    public float ShadowStrength { get; set; } = 0.6f;

    /// <summary>The unit direction the light travels.</summary>
    public Vector3 Direction => Transform.Forward;
}
