namespace Platform.Rendering;

/// <summary>One mesh of an outline, in the version its object is drawn with.</summary>
public readonly record struct OutlineEntry(Outline Outline, MeshRenderer Renderer, Mesh Mesh);
