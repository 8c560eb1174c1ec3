using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Interface text: a string in a font at a size and colour, aligned in its rectangle, wrapped or
/// not, optionally shrunk to fit between two sizes, with an outline or a drop shadow.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private readonly TextLayout _layout = new();
    private readonly TextLayout _measure = new();
    private readonly UiMesh _glyphs = new();
    private string _text = string.Empty;
    private UiFont? _font;
    private float _fontSize = 40f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;
    private bool _truncate;
    private float _lineSpacing = 1f;
    private bool _bestFit;
    private float _minSize = 10f;
    private float _maxSize = 40f;
    private Color _outlineColor = Color.Black;
    private float _outlineWidth;
    private Color _shadowColor = new(0f, 0f, 0f, 0.5f);
    private Vector2 _shadowOffset;
    private float _resolvedSize = 40f;

    // Preferred sizes are asked for often during layout; keep the last answers.
    private int _prefStamp = -1;
    private float _prefWidth;
    private float _prefHeightWidth = float.NaN;
    private float _prefHeight;
    private int _changeStamp;
    private int _builtFontVersion = -1;

    /// <summary>The string shown (null reads as empty). Setting the same string again costs nothing.</summary>
    public string Value
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value;
                Changed();
            }
        }
    }

    /// <summary>The font; null uses <see cref="UiFont.Default"/>.</summary>
    public UiFont? Font
    {
        get => _font;
        set
        {
            if (!ReferenceEquals(_font, value))
            {
                _font = value;
                Changed();
            }
        }
    }

    /// <summary>The font used: the one set, or the default font.</summary>
    public UiFont ResolvedFont => _font ?? UiFont.Default;

    /// <summary>Height from the ascender to the descender, in interface units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, MathF.Max(0f, value));
    }

    /// <summary>Where the lines sit in the rectangle.</summary>
    public TextAnchor Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    /// <summary>Break lines at the rectangle's width (false: one line per line break, overflowing sideways).</summary>
    public bool Wrap
    {
        get => _wrap;
        set => Set(ref _wrap, value);
    }

    /// <summary>Drop lines that do not fit the rectangle's height (false: they overflow).</summary>
    public bool Truncate
    {
        get => _truncate;
        set => Set(ref _truncate, value);
    }

    /// <summary>Line distance as a multiple of the font's own.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    /// <summary>Shrink (or grow) the size between <see cref="MinSize"/> and <see cref="MaxSize"/> so the text fits its rectangle.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set => Set(ref _bestFit, value);
    }

    /// <summary>The smallest size <see cref="BestFit"/> may shrink to (at least 1).</summary>
    public float MinSize
    {
        get => _minSize;
        set => Set(ref _minSize, MathF.Max(1f, value));
    }

    /// <summary>The largest size <see cref="BestFit"/> may grow to (at least 1).</summary>
    public float MaxSize
    {
        get => _maxSize;
        set => Set(ref _maxSize, MathF.Max(1f, value));
    }

    /// <summary>The colour of the outline drawn round the glyphs.</summary>
    public Color OutlineColor
    {
        get => _outlineColor;
        set => Set(ref _outlineColor, value);
    }

    /// <summary>Outline thickness in units; zero draws none.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => Set(ref _outlineWidth, MathF.Max(0f, value));
    }

    /// <summary>The colour of the drop shadow under the glyphs.</summary>
    public Color ShadowColor
    {
        get => _shadowColor;
        set => Set(ref _shadowColor, value);
    }

    /// <summary>Drop shadow offset in units (y up); zero draws none.</summary>
    public Vector2 ShadowOffset
    {
        get => _shadowOffset;
        set => Set(ref _shadowOffset, value);
    }

    /// <summary>The size the text is drawn at: the font size, or the best fit's choice.</summary>
    public float ResolvedFontSize
    {
        get
        {
            _ = GetMesh();
            return _resolvedSize;
        }
    }

    /// <summary>Lines the text takes at its current size and width.</summary>
    public int LineCount
    {
        get
        {
            _ = GetMesh();
            return _layout.LineCount;
        }
    }

    /// <summary>The font's glyph texture, or none without an atlas.</summary>
    public override Texture? MainTexture => ResolvedFont.Atlas?.Texture;

    internal override bool NeedsRebuild => ResolvedFont.Version != _builtFontVersion;

    /// <summary>Always 0: text can be squeezed to nothing.</summary>
    public float MinWidth => 0f;

    /// <summary>Always 0: text can be squeezed to nothing.</summary>
    public float MinHeight => 0f;

    /// <summary>The width of the longest line, unwrapped.</summary>
    public float PreferredWidth
    {
        get
        {
            RefreshPreferred();
            return _prefWidth;
        }
    }

    /// <summary>The height the text needs wrapped at the rectangle's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            RefreshPreferred();
            float w = _wrap ? RectTransform.Rect.Width : 0f;
            if (w != _prefHeightWidth)
            {
                _measure.Run(_text, ResolvedFont.Font, _fontSize, w, _lineSpacing);
                _prefHeight = _measure.Height;
                _prefHeightWidth = w;
            }

            return _prefHeight;
        }
    }

    /// <summary>-1: text takes no part in sharing spare width.</summary>
    public float FlexibleWidth => -1f;

    /// <summary>-1: text takes no part in sharing spare height.</summary>
    public float FlexibleHeight => -1f;

    /// <summary>Gives the glyph mesh's and the layouts' storage back too.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        _glyphs.Release();
        _layout.Release();
        _measure.Release();
    }

    /// <summary>Lays out the lines and builds a quad per glyph, with shadow and outline.</summary>
    protected override void OnPopulateMesh(UiMesh mesh, Rect rect)
    {
        var font = ResolvedFont;
        float maxWidth = _wrap ? rect.Width : 0f;
        _builtFontVersion = font.Version;
        _resolvedSize = _bestFit ? FitSize(font.Font, rect) : _fontSize;
        _layout.Run(_text, font.Font, _resolvedSize, maxWidth, _lineSpacing);
        BuildGlyphs(font, rect);
        if (_glyphs.VertexCount == 0)
        {
            return;
        }

        if (_shadowOffset != Vector2.Zero && _shadowColor.A > 0f)
        {
            mesh.Append(_glyphs, _shadowOffset, UiVertex.Pack(_shadowColor * Tint));
        }

        if (_outlineWidth > 0f && _outlineColor.A > 0f)
        {
            uint oc = UiVertex.Pack(_outlineColor * Tint);
            float w = _outlineWidth, d = _outlineWidth * 0.7071f;
            mesh.Append(_glyphs, new Vector2(w, 0f), oc);
            mesh.Append(_glyphs, new Vector2(-w, 0f), oc);
            mesh.Append(_glyphs, new Vector2(0f, w), oc);
            mesh.Append(_glyphs, new Vector2(0f, -w), oc);
            mesh.Append(_glyphs, new Vector2(d, d), oc);
            mesh.Append(_glyphs, new Vector2(-d, d), oc);
            mesh.Append(_glyphs, new Vector2(d, -d), oc);
            mesh.Append(_glyphs, new Vector2(-d, -d), oc);
        }

        mesh.Append(_glyphs, Vector2.Zero);
    }

    private void BuildGlyphs(UiFont font, Rect rect)
    {
        _glyphs.Clear();
        var f = font.Font;
        var atlas = font.Atlas;
        float scale = _layout.Scale;
        float ascent = f.Ascender * scale, descent = f.Descender * scale;
        uint color = VertexColor;
        for (int l = 0; l < _layout.LineCount; l++)
        {
            var line = _layout.GetLine(l);
            var pen = _layout.Origin(rect, _alignment, l);
            if (_truncate && l > 0 && pen.Y + descent < rect.YMin - 0.01f)
            {
                break;
            }

            for (int i = line.Start; i < line.End; i++)
            {
                char c = _text[i];
                float advance = TextLayout.Advance(f, c, scale);
                if (c > ' ')
                {
                    if (atlas is not null)
                    {
                        if (atlas.TryGetGlyph(c, out var box, out var uv0, out var uv1))
                        {
                            _glyphs.AddQuad(pen + (new Vector2(box.X, box.Y) * scale), pen + (new Vector2(box.Z, box.W) * scale), uv0, uv1, color);
                        }
                    }
                    else
                    {
                        // No glyph images without a window: the glyph's cell stands in, at the same place.
                        _glyphs.AddQuad(new Vector2(pen.X, pen.Y + descent), new Vector2(pen.X + advance, pen.Y + ascent), Vector2.Zero, Vector2.One, color);
                    }
                }

                pen.X += advance;
            }
        }
    }

    // The largest whole size between the bounds at which the text fits, by halving the range.
    private float FitSize(Font metrics, Rect rect)
    {
        float lo = MathF.Min(_minSize, _maxSize), hi = MathF.Max(_minSize, _maxSize);
        int a = (int)MathF.Ceiling(lo), b = (int)MathF.Floor(hi);
        if (b < a || _text.Length == 0)
        {
            return hi;
        }

        float maxWidth = _wrap ? rect.Width : 0f;
        int best = a;
        while (a <= b)
        {
            int mid = (a + b) / 2;
            _layout.Run(_text, metrics, mid, maxWidth, _lineSpacing);
            bool fits = _layout.Height <= rect.Height + 0.01f && _layout.Width <= rect.Width + 0.01f && !_layout.SplitWord;
            if (fits)
            {
                best = mid;
                a = mid + 1;
            }
            else
            {
                b = mid - 1;
            }
        }

        return best;
    }

    private void RefreshPreferred()
    {
        if (_prefStamp == _changeStamp)
        {
            return;
        }

        _measure.Run(_text, ResolvedFont.Font, _fontSize, 0f, _lineSpacing);
        _prefWidth = _measure.Width;
        _prefHeightWidth = float.NaN;
        _prefStamp = _changeStamp;
    }

    private void Changed()
    {
        _changeStamp++;
        SetLayoutDirty();
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Changed();
        }
    }
}
