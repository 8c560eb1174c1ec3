namespace Platform.Rendering;

/// <summary>
/// A texture whose RGBA pixels are made in code (icons, gradients, dots). Rows run from the top.
/// Change pixels, then call <see cref="Apply"/>; the backend uploads on the next draw that uses it.
/// </summary>
public sealed class Texture2D : Texture
{
    private static Texture2D? s_white;

    /// <summary>A transparent black texture of that many pixels.</summary>
    public Texture2D(int width, int height)
        : base(width, height)
    {
        Pixels = new byte[width * height * 4];
    }

    /// <summary>A shared 1 x 1 white texture.</summary>
    public static Texture2D White => s_white ??= CreateSolid(Color.White);

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>A square texture of one colour, already applied.</summary>
    public static Texture2D CreateSolid(Color color, int size = 1)
    {
        var t = new Texture2D(size, size) { Name = "Solid" };
        t.Fill(color);
        t.Apply();
        return t;
    }

    /// <summary>Sets one pixel; a pixel outside the texture is ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        int i = ((y * Width) + x) * 4;
        Pixels[i] = ToByte(color.R);
        Pixels[i + 1] = ToByte(color.G);
        Pixels[i + 2] = ToByte(color.B);
        Pixels[i + 3] = ToByte(color.A);
    }

    /// <summary>One pixel's colour; coordinates outside are clamped to the edge.</summary>
    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = ((y * Width) + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    /// <summary>Sets every pixel to one colour.</summary>
    public void Fill(Color color)
    {
        byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B), a = ToByte(color.A);
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
    }

    /// <summary>Marks the pixels changed so the backend uploads them again.</summary>
    public void Apply() => Version++;

    private static byte ToByte(float c) => (byte)MathF.Round(MathUtil.Clamp01(c) * 255f);
}
