using Platform.Rendering;

namespace Platform.UI;

/// <summary>A run of triangles that share one texture (null: plain white).</summary>
public readonly record struct UiDrawBatch(Texture? Texture, int IndexStart, int IndexCount);
