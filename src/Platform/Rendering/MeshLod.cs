namespace Platform.Rendering;

/// <summary>
/// A coarser stand-in for a mesh, drawn while the object shows smaller than <see cref="ScreenHeight"/>:
/// the diameter of the sphere around its world box as a share of the screen's height.
/// </summary>
public readonly record struct MeshLod(Mesh Mesh, float ScreenHeight);
