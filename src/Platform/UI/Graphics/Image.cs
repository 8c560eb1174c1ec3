using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A coloured rectangle, optionally showing a sprite: stretched, nine-sliced (rounded panels keep
/// their corners at any size) or filled part-way (bars, radial timers).
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Horizontal;
    private int _fillOrigin;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;
    private bool _fillCenter = true;
    private bool _preserveAspect;
    private float _pixelsPerUnitMultiplier = 1f;

    /// <summary>The sprite shown; null draws plain colour.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (!ReferenceEquals(_sprite, value))
            {
                _sprite = value;
                SetLayoutDirty();
            }
        }
    }

    /// <summary>How the sprite fills the rectangle: stretched, nine-sliced or filled.</summary>
    public ImageType Type
    {
        get => _type;
        set => Set(ref _type, value);
    }

    /// <summary>How a filled image grows with its fill amount.</summary>
    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => Set(ref _fillMethod, value);
    }

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => Set(ref _fillOrigin, Math.Clamp(value, 0, 3));
    }

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => Set(ref _fillAmount, float.IsNaN(value) ? 0f : MathUtil.Clamp01(value));
    }

    /// <summary>Radial fills sweep clockwise (the default) or counter-clockwise.</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set => Set(ref _fillClockwise, value);
    }

    /// <summary>Sliced images draw their centre slice (false: a frame only).</summary>
    public bool FillCenter
    {
        get => _fillCenter;
        set => Set(ref _fillCenter, value);
    }

    /// <summary>Simple and filled images keep the sprite's aspect inside the rectangle.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => Set(ref _preserveAspect, value);
    }

    /// <summary>Scales a sliced sprite's corners: 2 draws them at half size.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set => Set(ref _pixelsPerUnitMultiplier, MathF.Max(0.01f, value));
    }

    /// <summary>The sprite's texture, or none.</summary>
    public override Texture? MainTexture => _sprite?.Texture;

    /// <summary>Always 0: an image can shrink to nothing.</summary>
    public float MinWidth => 0f;

    /// <summary>Always 0: an image can shrink to nothing.</summary>
    public float MinHeight => 0f;

    /// <summary>The sprite's own width for simple and filled images; a sliced image has no size of its own.</summary>
    public float PreferredWidth => _sprite is null || _type == ImageType.Sliced ? 0f : _sprite.Rect.Width / _sprite.PixelsPerUnit;

    /// <summary>The sprite's own height for simple and filled images; a sliced image has no size of its own.</summary>
    public float PreferredHeight => _sprite is null || _type == ImageType.Sliced ? 0f : _sprite.Rect.Height / _sprite.PixelsPerUnit;

    /// <summary>-1: the image takes no part in sharing spare width.</summary>
    public float FlexibleWidth => -1f;

    /// <summary>-1: the image takes no part in sharing spare height.</summary>
    public float FlexibleHeight => -1f;

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (_sprite is not null)
        {
            RectTransform.SizeDelta = new Vector2(PreferredWidth, PreferredHeight);
        }
    }

    /// <summary>Builds the mesh for the sprite in the image's type.</summary>
    protected override void OnPopulateMesh(UiMesh mesh, Rect rect)
    {
        uint color = VertexColor;
        var (uvMin, uvMax) = _sprite is null ? (Vector2.Zero, Vector2.One) : _sprite.UvRect;
        switch (_type)
        {
            case ImageType.Sliced when _sprite is not null && _sprite.HasBorder:
                AddSliced(mesh, rect, uvMin, uvMax, color);
                break;
            case ImageType.Filled:
                AddFilled(mesh, Fit(rect), uvMin, uvMax, color);
                break;
            default:
                var r = Fit(rect);
                mesh.AddQuad(r.Min, r.Max, uvMin, uvMax, color);
                break;
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }

    private Rect Fit(Rect rect)
    {
        if (!_preserveAspect || _sprite is null || _sprite.Rect.Height <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        float spriteAspect = _sprite.Rect.Width / _sprite.Rect.Height;
        float rectAspect = rect.Width / rect.Height;
        var pivot = RectTransform.Pivot;
        if (spriteAspect > rectAspect)
        {
            float h = rect.Width / spriteAspect;
            return new Rect(rect.X, rect.Y + ((rect.Height - h) * pivot.Y), rect.Width, h);
        }

        float w = rect.Height * spriteAspect;
        return new Rect(rect.X + ((rect.Width - w) * pivot.X), rect.Y, w, rect.Height);
    }

    private void AddSliced(UiMesh mesh, Rect rect, Vector2 uvMin, Vector2 uvMax, uint color)
    {
        var sprite = _sprite!;
        var border = sprite.Border; // left, bottom, right, top in pixels
        float unit = 1f / (sprite.PixelsPerUnit * _pixelsPerUnitMultiplier);
        float l = border.X * unit, b = border.Y * unit, r = border.Z * unit, t = border.W * unit;

        // A rectangle smaller than its corners shrinks all of them by one factor, so rounded corners
        // stay round (a pill's corners meet in a half circle) rather than overlapping.
        float k = 1f;
        if (l + r > rect.Width && l + r > 0f)
        {
            k = rect.Width / (l + r);
        }

        if (b + t > rect.Height && b + t > 0f)
        {
            k = MathF.Min(k, rect.Height / (b + t));
        }

        l *= k;
        r *= k;
        b *= k;
        t *= k;

        float du = (uvMax.X - uvMin.X) / MathF.Max(1f, sprite.Rect.Width);
        float dv = (uvMax.Y - uvMin.Y) / MathF.Max(1f, sprite.Rect.Height);
        Span<float> xs = [rect.XMin, rect.XMin + l, rect.XMax - r, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + b, rect.YMax - t, rect.YMax];
        Span<float> us = [uvMin.X, uvMin.X + (border.X * du), uvMax.X - (border.Z * du), uvMax.X];
        Span<float> vs = [uvMax.Y, uvMax.Y - (border.Y * dv), uvMin.Y + (border.W * dv), uvMin.Y];
        int first = mesh.VertexCount;
        for (int j = 0; j < 4; j++)
        {
            for (int i = 0; i < 4; i++)
            {
                mesh.AddVertex(new Vector2(xs[i], ys[j]), new Vector2(us[i], vs[j]), color);
            }
        }

        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !_fillCenter)
                {
                    continue;
                }

                int a = first + (j * 4) + i;
                mesh.AddTriangle(a, a + 4, a + 5);
                mesh.AddTriangle(a + 5, a + 1, a);
            }
        }
    }

    private void AddFilled(UiMesh mesh, Rect rect, Vector2 uvMin, Vector2 uvMax, uint color)
    {
        float f = _fillAmount;
        if (f <= 0f)
        {
            return;
        }

        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    float x0 = 0f, x1 = f;
                    if (_fillOrigin == 1)
                    {
                        x0 = 1f - f;
                        x1 = 1f;
                    }

                    AddPart(mesh, rect, uvMin, uvMax, new Vector2(x0, 0f), new Vector2(x1, 1f), color);
                    break;
                }

            case FillMethod.Vertical:
                {
                    float y0 = 0f, y1 = f;
                    if (_fillOrigin == 1)
                    {
                        y0 = 1f - f;
                        y1 = 1f;
                    }

                    AddPart(mesh, rect, uvMin, uvMax, new Vector2(0f, y0), new Vector2(1f, y1), color);
                    break;
                }

            default:
                if (f >= 1f)
                {
                    AddPart(mesh, rect, uvMin, uvMax, Vector2.Zero, Vector2.One, color);
                }
                else
                {
                    AddRadial(mesh, rect, uvMin, uvMax, f, color);
                }

                break;
        }
    }

    // A part of the rectangle given in 0..1 of its size, with the matching part of the texture.
    private static void AddPart(UiMesh mesh, Rect rect, Vector2 uvMin, Vector2 uvMax, Vector2 from, Vector2 to, uint color)
    {
        var min = rect.Min + (from * rect.Size);
        var max = rect.Min + (to * rect.Size);
        var uv0 = new Vector2(MathUtil.LerpUnclamped(uvMin.X, uvMax.X, from.X), MathUtil.LerpUnclamped(uvMax.Y, uvMin.Y, to.Y));
        var uv1 = new Vector2(MathUtil.LerpUnclamped(uvMin.X, uvMax.X, to.X), MathUtil.LerpUnclamped(uvMax.Y, uvMin.Y, from.Y));
        mesh.AddQuad(min, max, uv0, uv1, color);
    }

    private void AddRadial(UiMesh mesh, Rect rect, Vector2 uvMin, Vector2 uvMax, float fill, uint color)
    {
        // The sweep runs in the unit square, so a wide bar fills by the same share of its outline.
        float start = _fillOrigin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float dir = _fillClockwise ? -1f : 1f;
        float sweep = fill * 360f;
        int center = AddPoint(mesh, rect, uvMin, uvMax, Vector2.Zero, color);
        int prev = AddPoint(mesh, rect, uvMin, uvMax, Boundary(start), color);

        // Corners of the square lie at 45 + 90k degrees; each one the sweep passes is a fan vertex.
        float corner = dir < 0f ? MathF.Floor((start - 45f) / 90f) * 90f + 45f : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f;
        if (MathF.Abs(corner - start) < 1e-4f)
        {
            corner += dir * 90f;
        }

        while (MathF.Abs(corner - start) < sweep)
        {
            int next = AddPoint(mesh, rect, uvMin, uvMax, Boundary(corner), color);
            mesh.AddTriangle(center, prev, next);
            prev = next;
            corner += dir * 90f;
        }

        int end = AddPoint(mesh, rect, uvMin, uvMax, Boundary(start + (dir * sweep)), color);
        mesh.AddTriangle(center, prev, end);
    }

    // Where a ray from the centre at this angle leaves the square [-1, 1] x [-1, 1].
    private static Vector2 Boundary(float degrees)
    {
        float a = degrees * MathUtil.Deg2Rad;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        float m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(c / m, s / m);
    }

    private static int AddPoint(UiMesh mesh, Rect rect, Vector2 uvMin, Vector2 uvMax, Vector2 square, uint color)
    {
        var t = (square + Vector2.One) * 0.5f;
        var pos = rect.Min + (t * rect.Size);
        var uv = new Vector2(MathUtil.LerpUnclamped(uvMin.X, uvMax.X, t.X), MathUtil.LerpUnclamped(uvMax.Y, uvMin.Y, t.Y));
        return mesh.AddVertex(pos, uv, color);
    }
}
