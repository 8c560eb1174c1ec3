using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Something an interface element draws: it fills a mesh in its rectangle's space when it changes,
/// carries a colour, and is a ray-cast target for the pointer unless told otherwise.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;
    private Color _tint = Color.White;
    private bool _raycastTarget = true;
    private RectTransform? _rectTransform;
    private bool _meshDirty = true;
    private Rect _meshRect;
    private readonly UiMesh _mesh = new();

    /// <summary>The graphic's colour (multiplied into its sprite or glyphs).</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (_color != value)
            {
                _color = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>A second colour multiplied in, owned by controls (a button's press tint) so the authored colour stays.</summary>
    public Color Tint
    {
        get => _tint;
        set
        {
            if (_tint != value)
            {
                _tint = value;
                UiVisuals.MarkChanged();
            }
        }
    }

    /// <summary>Whether the pointer can hit this graphic (invisible ones too: a clear image blocks touches).</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>The graphic's rectangle (added when missing).</summary>
    public RectTransform RectTransform => _rectTransform ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The canvas this graphic draws on (the nearest one above it), or null outside any canvas.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The texture the mesh samples; null for plain colour.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>True when something outside the graphic's own setters changed what it draws (a font's atlas).</summary>
    internal virtual bool NeedsRebuild => false;

    /// <summary>The final colour a vertex gets: colour times tint.</summary>
    protected uint VertexColor => UiVertex.Pack(_color * _tint);

    /// <summary>Asks for the mesh to be built again before the next draw.</summary>
    public void SetVerticesDirty()
    {
        _meshDirty = true;
        UiVisuals.MarkChanged();
    }

    /// <summary>Asks for the layout to run again (the graphic's preferred size changed).</summary>
    public void SetLayoutDirty()
    {
        UiLayout.MarkChanged();
        SetVerticesDirty();
    }

    /// <summary>The mesh in element space, rebuilt when the graphic or its size changed.</summary>
    internal UiMesh GetMesh()
    {
        var rect = RectTransform.Rect;
        if (_meshDirty || rect != _meshRect || NeedsRebuild)
        {
            _mesh.Clear();
            _meshRect = rect;
            _meshDirty = false;
            OnPopulateMesh(_mesh, rect);
        }

        return _mesh;
    }

    /// <summary>True when a point of the element's own space counts as a hit; only asked when <see cref="HasCustomHitShape"/>.</summary>
    internal virtual bool IsRaycastLocationValid(System.Numerics.Vector2 local) => true;

    /// <summary>True for graphics whose hit shape is narrower than their rectangle.</summary>
    internal virtual bool HasCustomHitShape => false;

    /// <summary>Fills the mesh for the rectangle (element space, origin at the pivot, y up).</summary>
    protected abstract void OnPopulateMesh(UiMesh mesh, Rect rect);

    /// <summary>Makes sure the graphic has a rectangle.</summary>
    protected override void Awake() => _ = RectTransform;

    /// <summary>Asks for a new layout and mesh now that the graphic shows.</summary>
    protected override void OnEnable()
    {
        SetLayoutDirty();
    }

    /// <summary>Asks for a new layout now that the graphic is hidden.</summary>
    protected override void OnDisable()
    {
        SetLayoutDirty();
    }

    /// <summary>Gives the mesh's storage back for the graphics made after this one.</summary>
    protected override void OnDestroy() => _mesh.Release();
}
