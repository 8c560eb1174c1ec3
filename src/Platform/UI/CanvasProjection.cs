/*
 * Render mode and camera are read once at construction, so later changes to the canvas need a new
 * projection. A null root counts as a screen canvas, whose points keep X and Y and lose Z.
 */
using System.Numerics;

namespace Platform.UI;

/// <summary>How world points of one canvas reach the screen: as they are (screen canvases) or through a camera.</summary>
internal readonly struct CanvasProjection
{
    private readonly IUiCamera? _camera;
    private readonly bool _world;

    public CanvasProjection(Canvas? root)
    {
        _world = root is not null && root.RenderMode == CanvasRenderMode.WorldSpace;
        _camera = _world ? root!.Camera : null;
    }

    public bool IsWorld => _world;

    public IUiCamera? Camera => _camera;

    public static CanvasProjection For(RectTransform rt) => new(rt.Canvas?.RootCanvas);

    public bool Project(Vector3 world, out Vector2 screen)
    {
        if (!_world)
        {
            screen = new Vector2(world.X, world.Y);
            return true;
        }

        // A world canvas without a camera cannot be projected.
        if (_camera is null)
        {
            screen = default;
            return false;
        }

        var p = _camera.WorldToScreenPoint(world);
        screen = new Vector2(p.X, p.Y);
        // Zero or negative depth returns false, though the screen point is still filled in.
        return p.Z > 0f;
    }
}
