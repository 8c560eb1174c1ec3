using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// The root of an interface tree. A screen canvas covers the window and is drawn over the 3D scene in
/// order of <see cref="SortingOrder"/>; a world canvas is a rectangle placed by its transform (a label
/// over an enemy) and may turn to face the camera. A canvas under another canvas draws as part of it
/// unless it overrides the sorting.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly Quaternion s_flip = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
    private CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpace;
    private int _sortingOrder;
    private bool _overrideSorting;
    private RectTransform? _rect;
    private Canvas? _parent;
    private int _parentFoundAt = int.MinValue;
    private CanvasBatch? _batch;

    /// <summary>Whether the canvas is drawn over the screen or placed in the world.</summary>
    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            if (_renderMode != value)
            {
                _renderMode = value;
                UiLayout.MarkChanged();
            }
        }
    }

    /// <summary>Canvases with a higher order draw later (on top) and are hit first.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>For a canvas under another canvas: draw and hit-test on its own by its sorting order.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set => _overrideSorting = value;
    }

    /// <summary>Camera for a world canvas; null uses the main camera.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>A world canvas turns each frame to face its camera (billboard labels).</summary>
    public bool FaceCamera { get; set; }

    /// <summary>Interface units to pixels (screen canvases; 1 for world canvases).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The canvas's rectangle, added on creation when missing.</summary>
    public RectTransform RectTransform => _rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>True for a canvas that draws and hit-tests on its own (not merged into a parent canvas).</summary>
    public bool IsRootCanvas => ParentCanvas is null || _overrideSorting;

    /// <summary>The nearest enabled canvas above this one, or null.</summary>
    /// <remarks>
    /// Remembered until the hierarchy changes: the interface sorts its canvases several times a frame, and a
    /// crowd's badges hang deep in their guards.
    /// </remarks>
    public Canvas? ParentCanvas
    {
        get
        {
            if (_parentFoundAt != Transform.HierarchyStamp)
            {
                _parent = FindParentCanvas();
                _parentFoundAt = Transform.HierarchyStamp;
            }

            return _parent;
        }
    }

    private Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null && c.Enabled)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The root canvas this canvas draws with (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (!c.IsRootCanvas)
            {
                c = c.ParentCanvas!;
            }

            return c;
        }
    }

    /// <summary>What this canvas draws, as of the last frame (root canvases only).</summary>
    public UiDrawList DrawList => Batch.DrawList;

    internal CanvasBatch Batch => _batch ??= new CanvasBatch(this);

    /// <summary>Camera distance used to order world canvases, refreshed each frame.</summary>
    internal float DrawDistance { get; set; }

    /// <summary>The camera a world canvas is seen through, or null.</summary>
    public Camera? Camera => EngineObject.IsAlive(WorldCamera) ? WorldCamera : Camera.Main;

    /// <summary>Lays out every canvas now instead of before drawing (for code that reads rectangles at once).</summary>
    public static void ForceUpdateCanvases() => UiSystem.Current.UpdateCanvases(forDrawing: false);

    /// <summary>Makes sure the canvas has a rectangle and a ray caster.</summary>
    protected override void Awake()
    {
        _ = RectTransform;
        if (GetComponent<GraphicRaycaster>() is null)
        {
            // Every canvas can be hit unless told otherwise; the event system needs a ray caster to ask.
            AddComponent<GraphicRaycaster>();
        }
    }

    /// <summary>Registers the canvas for layout and drawing and makes sure an event system exists.</summary>
    protected override void OnEnable()
    {
        UiSystem.Current.Register(this);
        EventSystem.EnsureExists();
        UiLayout.MarkChanged();
    }

    /// <summary>Removes the canvas from layout and drawing.</summary>
    protected override void OnDisable()
    {
        UiSystem.Current.Unregister(this);
        UiLayout.MarkChanged();
    }

    /// <summary>Gives the draw list's storage back for the canvases made after this one.</summary>
    protected override void OnDestroy() => _batch?.Release();

    /// <summary>Places a root screen canvas over the window: size, scale and the y-down mapping to pixels.</summary>
    internal void PlaceOnScreen(int width, int height)
    {
        var scaler = GetComponent<CanvasScaler>();
        float scale = scaler is not null && scaler.Enabled ? scaler.ComputeScale(width, height) : 1f;
        if (scale <= 0f || !float.IsFinite(scale))
        {
            scale = 1f;
        }

        if (ScaleFactor != scale)
        {
            ScaleFactor = scale;
            UiLayout.MarkChanged();
        }

        var rt = RectTransform;
        rt.SetRootSize(new Vector2(width / scale, height / scale));
        rt.Pivot = new Vector2(0.5f, 0.5f);
        var t = Transform;
        var pos = new Vector3(width * 0.5f, height * 0.5f, 0f);

        // Interface space is y up and pixels are y down: half a turn about x maps one onto the other.
        var s = new Vector3(scale, scale, scale);
        if (t.Parent is null)
        {
            if (t.LocalPosition != pos)
            {
                t.LocalPosition = pos;
            }

            if (t.LocalRotation != s_flip)
            {
                t.LocalRotation = s_flip;
            }

            if (t.LocalScale != s)
            {
                t.LocalScale = s;
            }

            return;
        }

        // Under a plain object (a screen manager): place it in world space, ignoring the owner's pose.
        if (Vector3.DistanceSquared(t.Position, pos) > 1e-6f)
        {
            t.Position = pos;
        }

        if (MathF.Abs(Quaternion.Dot(t.Rotation, s_flip)) < 0.999999f)
        {
            t.Rotation = s_flip;
        }

        if (Vector3.DistanceSquared(t.LossyScale, s) > 1e-8f)
        {
            var ps = t.Parent.LossyScale;
            t.LocalScale = new Vector3(scale / NonZero(ps.X), scale / NonZero(ps.Y), scale / NonZero(ps.Z));
        }
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-9f ? 1f : v;
}
