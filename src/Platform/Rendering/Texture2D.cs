namespace Platform.Rendering;

// Stand-in until the renderer's texture type is merged; the merge replaces this file.
public sealed class Texture2D
{
    public Texture2D(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; set; } = "Texture";

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public int Version { get; private set; }

    public void Apply() => Version++;
}
