using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform.UI;

/// <summary>One vertex of interface geometry: a position, a texture coordinate and a packed colour.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct UiVertex
{
    /// <summary>Element space (y up) in a graphic's mesh; screen pixels (y down) in a draw list.</summary>
    public Vector2 Position;

    /// <summary>Texture coordinate, (0, 0) at the top left of the texture.</summary>
    public Vector2 Uv;

    /// <summary>Colour as RGBA bytes (R in the lowest byte).</summary>
    public uint Color;

    /// <summary>A vertex at a position with texture coordinates and a packed colour.</summary>
    public UiVertex(Vector2 position, Vector2 uv, uint color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }

    /// <summary>Packs a colour into RGBA bytes.</summary>
    public static uint Pack(Color c)
    {
        static uint B(float v) => (uint)MathF.Round(MathUtil.Clamp01(v) * 255f);
        return B(c.R) | (B(c.G) << 8) | (B(c.B) << 16) | (B(c.A) << 24);
    }

    /// <summary>Multiplies a packed colour's alpha by <paramref name="alpha"/>.</summary>
    public static uint MultiplyAlpha(uint packed, float alpha)
    {
        if (alpha >= 1f)
        {
            return packed;
        }

        uint a = (uint)MathF.Round((packed >> 24) * MathUtil.Clamp01(alpha));
        return (packed & 0x00FFFFFFu) | (a << 24);
    }
}
