using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Shows a whole texture, or a part of it, in its rectangle: the way to put a camera's render
/// texture (the shop's turning stand) on the interface.
/// </summary>
public sealed class RawImage : Graphic
{
    private Texture? _texture;
    private Rect _uvRect = new(0f, 0f, 1f, 1f);

    /// <summary>The texture shown, whole or through <see cref="UvRect"/>.</summary>
    public Texture? Texture
    {
        get => _texture;
        set
        {
            if (!ReferenceEquals(_texture, value))
            {
                _texture = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>The part of the texture shown, in 0..1 of its size from the top left.</summary>
    public Rect UvRect
    {
        get => _uvRect;
        set
        {
            if (_uvRect != value)
            {
                _uvRect = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>The texture shown.</summary>
    public override Texture? MainTexture => _texture;

    /// <summary>Keeps a render texture shown here at the rectangle's size on screen, so it is drawn pixel for pixel.</summary>
    public bool FitRenderTexture { get; set; }

    /// <summary>Resizes a shown render texture to the rectangle's size on screen when <see cref="FitRenderTexture"/> is set.</summary>
    protected override void LateUpdate()
    {
        if (!FitRenderTexture || _texture is not RenderTexture target)
        {
            return;
        }

        var r = RectTransform.GetScreenRect();
        int w = Math.Clamp((int)MathF.Round(r.Width), 16, 4096), h = Math.Clamp((int)MathF.Round(r.Height), 16, 4096);
        if (w != target.Width || h != target.Height)
        {
            target.Resize(w, h);
        }
    }

    /// <summary>Builds one quad over the rectangle with the UV rectangle.</summary>
    protected override void OnPopulateMesh(UiMesh mesh, Rect rect)
    {
        var min = new Vector2(_uvRect.X, _uvRect.Y);
        var max = new Vector2(_uvRect.X + _uvRect.Width, _uvRect.Y + _uvRect.Height);
        if (_texture is RenderTexture)
        {
            // Render targets are stored bottom row first.
            (min.Y, max.Y) = (1f - min.Y, 1f - max.Y);
        }

        mesh.AddQuad(rect.Min, rect.Max, min, max, VertexColor);
    }
}
