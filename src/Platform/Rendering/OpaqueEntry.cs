namespace Platform.Rendering;

/// <summary>An opaque mesh to draw: <paramref name="Mesh"/> is the version picked for its size, <paramref name="Depth"/> its sort distance.</summary>
public readonly record struct OpaqueEntry(MeshRenderer Renderer, Material Material, Mesh Mesh, bool Mergeable, Bounds Bounds, float Depth);
