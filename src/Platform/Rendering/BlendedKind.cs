namespace Platform.Rendering;

/// <summary>What a blended entry is.</summary>
public enum BlendedKind
{
    /// <summary>A transparent mesh renderer.</summary>
    Mesh,
    /// <summary>A sprite.</summary>
    Sprite,
    /// <summary>A line.</summary>
    Line,
    /// <summary>A trail.</summary>
    Trail,
    /// <summary>A particle system's particles.</summary>
    Particles,
}
