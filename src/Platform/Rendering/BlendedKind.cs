namespace Platform.Rendering;

/// <summary>What a blended entry is.</summary>
public enum BlendedKind
{
    Mesh,
    Sprite,
    Line,
    Trail,
    Particles,
}
