using Platform.Hosting;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// The interface's part of the frame. Before drawing it places screen canvases over the window,
/// turns camera-facing world canvases, lays out what changed and brings each root canvas's draw list
/// up to date. The renderer draws <see cref="DrawOrder"/> after the 3D scene.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private static readonly CanvasDrawComparer s_drawComparer = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _drawOrder = new();
    private readonly List<Canvas> _topFirst = new();
    private readonly LayoutEngine _layout = new();
    private int _laidOutVersion = -1;
    private int _screenWidth;
    private int _screenHeight;

    /// <summary>The current game's interface system.</summary>
    public static UiSystem Current => EngineContext.Current.Host.GetSystem<UiSystem>();

    /// <summary>After cameras have settled for the frame.</summary>
    public int Order => 1000;

    /// <summary>Root canvases bottom first, as of the last update: world canvases far to near, then screen canvases by sorting order.</summary>
    public IReadOnlyList<Canvas> DrawOrder => _drawOrder;

    /// <summary>Every enabled canvas, roots and nested.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal EventSystem? EventSystem { get; set; }

    /// <summary>Lays out and batches every canvas before drawing.</summary>
    public void PreRender() => UpdateCanvases(forDrawing: true);

    /// <summary>Forgets every canvas and the event system.</summary>
    public void Shutdown()
    {
        _canvases.Clear();
        _drawOrder.Clear();
        EventSystem = null;
    }

    /// <summary>Places, lays out and (for drawing) batches every root canvas.</summary>
    internal void UpdateCanvases(bool forDrawing)
    {
        PruneDead();
        if (Screen.Width != _screenWidth || Screen.Height != _screenHeight)
        {
            _screenWidth = Screen.Width;
            _screenHeight = Screen.Height;
            UiLayout.MarkChanged();
        }

        SortInto(_drawOrder);
        for (int i = 0; i < _drawOrder.Count; i++)
        {
            var c = _drawOrder[i];
            if (c.RenderMode == CanvasRenderMode.ScreenSpace)
            {
                c.PlaceOnScreen(_screenWidth, _screenHeight);
            }
            else if (c.FaceCamera && c.Camera is { } cam)
            {
                var t = c.Transform;
                var rotation = cam.Transform.Rotation;
                if (MathF.Abs(System.Numerics.Quaternion.Dot(t.Rotation, rotation)) < 0.9999999f)
                {
                    t.Rotation = rotation;
                }
            }
        }

        if (_laidOutVersion != UiLayout.Version)
        {
            for (int i = 0; i < _drawOrder.Count; i++)
            {
                _layout.Run(_drawOrder[i]);
            }

            _laidOutVersion = UiLayout.Version;
        }

        if (!forDrawing)
        {
            return;
        }

        // World canvases draw far to near; distances change as things move, so sort after placing.
        SortInto(_drawOrder);
        for (int i = 0; i < _drawOrder.Count; i++)
        {
            _drawOrder[i].Batch.Update();
        }
    }

    /// <summary>Lays out now if anything changed since the last layout (for code that measures mid-frame).</summary>
    internal void EnsureLayout()
    {
        if (_laidOutVersion != UiLayout.Version || Screen.Width != _screenWidth || Screen.Height != _screenHeight)
        {
            UpdateCanvases(forDrawing: false);
        }
    }

    /// <summary>Root canvases topmost first (the order the pointer meets them).</summary>
    internal List<Canvas> GetCanvasesTopFirst()
    {
        PruneDead();
        SortInto(_topFirst);
        _topFirst.Reverse();
        return _topFirst;
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    private void PruneDead()
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            if (_canvases[i].IsDestroyed)
            {
                _canvases.RemoveAt(i);
            }
        }
    }

    private void SortInto(List<Canvas> list)
    {
        list.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas)
            {
                c.DrawDistance = c.RenderMode == CanvasRenderMode.WorldSpace && c.Camera is { } cam
                    ? System.Numerics.Vector3.Distance(cam.Transform.Position, c.Transform.Position)
                    : 0f;
                list.Add(c);
            }
        }

        // Insertion sort: stable, so canvases that tie keep their creation order, and allocation free.
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && s_drawComparer.Compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    private sealed class CanvasDrawComparer : IComparer<Canvas>
    {
        public int Compare(Canvas? a, Canvas? b)
        {
            bool aw = a!.RenderMode == CanvasRenderMode.WorldSpace, bw = b!.RenderMode == CanvasRenderMode.WorldSpace;
            if (aw != bw)
            {
                return aw ? -1 : 1; // world canvases sit under every screen canvas
            }

            int order = a.SortingOrder.CompareTo(b.SortingOrder);
            if (order != 0)
            {
                return order;
            }

            return aw ? b.DrawDistance.CompareTo(a.DrawDistance) : 0;
        }
    }
}
