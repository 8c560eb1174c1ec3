using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using Color = Platform.Color;
using static Raylib_cs.Raylib;
using EngineFont = Platform.Rendering.Font;
using RlColor = Raylib_cs.Color;

namespace Platform.Raylib;

/// <summary>
/// The 2D drawing the overlay passes use: rectangles (plain and rounded), circles, lines, textured
/// quads with texture coordinates and a tint, text with the engine's fonts, and nested clipping.
/// Coordinates are pixels of the picture being drawn, origin at the top left.
/// </summary>
public sealed class Draw2D : IDisposable
{
    private readonly GpuTextureCache _textures;
    private readonly Dictionary<EngineFont, FontAtlas> _atlases = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Rect> _clips = new();

    internal Draw2D(GpuTextureCache textures)
    {
        _textures = textures;
    }

    /// <summary>Width of the picture in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>Height of the picture in pixels.</summary>
    public int Height { get; private set; }

    internal int Frame { get; set; }

    internal GpuTextureCache Textures => _textures;

    public void FillRect(Rect r, Color color) => DrawRectangleRec(ToRl(r), ToRl(color));

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/> pixels.</summary>
    public void FillRoundedRect(Rect r, float radius, Color color)
    {
        float shortest = MathF.Min(r.Width, r.Height);
        if (radius <= 0.5f || shortest <= 0f)
        {
            FillRect(r, color);
            return;
        }

        float roundness = MathUtil.Clamp01(2f * radius / shortest);
        int segments = Math.Clamp((int)(radius / 2f), 4, 16);
        DrawRectangleRounded(ToRl(r), roundness, segments, ToRl(color));
    }

    public void StrokeRect(Rect r, float thickness, Color color) => DrawRectangleLinesEx(ToRl(r), thickness, ToRl(color));

    public void FillCircle(Vector2 center, float radius, Color color) => DrawCircleV(center, radius, ToRl(color));

    public void Line(Vector2 from, Vector2 to, float thickness, Color color) => DrawLineEx(from, to, thickness, ToRl(color));

    /// <summary>
    /// Draws the part <paramref name="uv"/> (0..1, origin top left) of a texture into <paramref name="dest"/>,
    /// tinted, optionally turned by <paramref name="rotationDegrees"/> about <paramref name="pivot"/> (0..1 of dest).
    /// </summary>
    public void Texture(Texture texture, Rect dest, Rect uv, Color tint, float rotationDegrees = 0f, Vector2 pivot = default)
    {
        var gpu = _textures.Get(texture, Frame);
        float sy = uv.Y * gpu.Height, sh = uv.Height * gpu.Height;
        if (texture is RenderTexture)
        {
            // Render targets are stored bottom row first.
            sy = (1f - uv.Y - uv.Height) * gpu.Height;
            sy += sh;
            sh = -sh;
        }

        var src = new Rectangle(uv.X * gpu.Width, sy, uv.Width * gpu.Width, sh);
        var origin = new Vector2(pivot.X * dest.Width, pivot.Y * dest.Height);
        var dst = new Rectangle(dest.X + origin.X, dest.Y + origin.Y, dest.Width, dest.Height);
        DrawTexturePro(gpu, src, dst, origin, rotationDegrees, ToRl(tint));
    }

    /// <summary>The GPU name of an engine texture, uploading it first when needed (for passes that batch their own triangles).</summary>
    public uint TextureId(Texture texture) => _textures.Get(texture, Frame).Id;

    /// <summary>The whole texture into a rectangle.</summary>
    public void Texture(Texture texture, Rect dest, Color tint) => Texture(texture, dest, new Rect(0, 0, 1, 1), tint);

    /// <summary>
    /// Text with its first line's top at <paramref name="topLeft"/>; lines align inside the widest by
    /// <paramref name="alignX"/> (0 left, 0.5 centre, 1 right). Measure with the same font's metrics.
    /// </summary>
    public void Text(string text, Vector2 topLeft, float size, Color color, EngineFont? font = null, float alignX = 0f) =>
        Atlas(font ?? EngineFont.Default).Draw(text, topLeft, size, color, alignX);

    /// <summary>Limits drawing to <paramref name="r"/> (inside any clip already pushed) until <see cref="PopClip"/>.</summary>
    public void PushClip(Rect r)
    {
        if (_clips.Count > 0)
        {
            var outer = _clips.Peek();
            float x0 = MathF.Max(outer.X, r.X), y0 = MathF.Max(outer.Y, r.Y);
            float x1 = MathF.Min(outer.XMax, r.XMax), y1 = MathF.Min(outer.YMax, r.YMax);
            r = new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }

        _clips.Push(r);
        ApplyClip(r);
    }

    public void PopClip()
    {
        if (_clips.Count == 0)
        {
            return;
        }

        _clips.Pop();
        EndScissorMode();
        if (_clips.Count > 0)
        {
            ApplyClip(_clips.Peek());
        }
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values)
        {
            atlas.Dispose();
        }

        _atlases.Clear();
    }

    internal void Begin(int width, int height, int frame)
    {
        Width = width;
        Height = height;
        Frame = frame;
        _clips.Clear();
    }

    internal void End()
    {
        if (_clips.Count > 0)
        {
            _clips.Clear();
            EndScissorMode();
        }
    }

    internal FontAtlas Atlas(EngineFont font)
    {
        if (!_atlases.TryGetValue(font, out var atlas))
        {
            atlas = new FontAtlas(font);
            _atlases[font] = atlas;
        }

        return atlas;
    }

    private static void ApplyClip(Rect r) =>
        BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private static Rectangle ToRl(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static RlColor ToRl(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float c) => (byte)(MathUtil.Clamp01(c) * 255f + 0.5f);
}
