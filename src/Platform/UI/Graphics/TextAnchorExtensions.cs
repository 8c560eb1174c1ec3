using System.Numerics;

namespace Platform.UI;

/// <summary>Turns an anchor into fractions of free space: x from the left, y from the top.</summary>
public static class TextAnchorExtensions
{
    /// <summary>(0, 0) upper left to (1, 1) lower right.</summary>
    public static Vector2 Fraction(this TextAnchor anchor)
    {
        int i = (int)anchor;
        return new Vector2((i % 3) * 0.5f, (i / 3) * 0.5f);
    }
}
