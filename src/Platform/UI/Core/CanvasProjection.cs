using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// How world points of one canvas reach the screen: as they are (screen canvases) or through a
/// camera, whose matrices are taken once so projecting many vertices stays cheap. It projects exactly
/// as <see cref="Camera.WorldToScreenPoint"/> does.
/// </summary>
internal readonly struct CanvasProjection
{
    private readonly Camera? _camera;
    private readonly bool _world;
    private readonly Matrix4x4 _view;
    private readonly Matrix4x4 _projection;
    private readonly Vector2 _pixels;

    public CanvasProjection(Canvas? root)
    {
        _world = root is not null && root.RenderMode == CanvasRenderMode.WorldSpace;
        _camera = _world ? root!.Camera : null;
        if (_camera is not null)
        {
            _view = _camera.ViewMatrix;
            _projection = _camera.GetProjectionMatrix(_camera.Aspect);
            _pixels = new Vector2(_camera.PixelWidth, _camera.PixelHeight);
        }
    }

    public bool IsWorld => _world;

    public Camera? Camera => _camera;

    public static CanvasProjection For(RectTransform rt) => new(rt.Canvas?.RootCanvas);

    public bool Project(Vector3 world, out Vector2 screen)
    {
        if (!_world)
        {
            screen = new Vector2(world.X, world.Y);
            return true;
        }

        if (_camera is null)
        {
            screen = default;
            return false;
        }

        var c = Vector3.Transform(world, _view);
        var clip = Vector4.Transform(new Vector4(c, 1f), _projection);
        float w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        screen = new Vector2(((clip.X / w) + 1f) * 0.5f * _pixels.X, (1f - (clip.Y / w)) * 0.5f * _pixels.Y);
        return c.Z > 0f;
    }
}
