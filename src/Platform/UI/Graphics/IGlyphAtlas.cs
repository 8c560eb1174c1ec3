using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>Glyph images packed in one texture, found by character.</summary>
public interface IGlyphAtlas
{
    /// <summary>The texture holding the glyph images.</summary>
    Texture2D Texture { get; }

    /// <summary>
    /// The glyph's image: its box about the pen on the baseline in font units (x right, y up: left,
    /// bottom, right, top) and its texture rectangle (top left, bottom right). False when the atlas has
    /// no image for it (a space).
    /// </summary>
    bool TryGetGlyph(int codepoint, out Vector4 box, out Vector2 uvMin, out Vector2 uvMax);
}
