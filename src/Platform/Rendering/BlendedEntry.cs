namespace Platform.Rendering;

/// <summary>A blended thing to draw: its component, what kind it is, its render order and squared distance from the eye.</summary>
public readonly record struct BlendedEntry(RenderComponent Component, BlendedKind Kind, int Order, float DistanceSquared);
