using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Looks at the world from its object's position along its forward axis (+Z), with +X to the right
/// of the picture and +Y up. Screen points are pixels with the origin at the top left; viewport
/// points are 0..1 with the same origin.
/// </summary>
public sealed class Camera : RenderComponent
{
    /// <summary>The tag that makes a camera the main one.</summary>
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;

    /// <summary>The main camera: the enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main => RenderList.Current.MainCamera;

    /// <summary>Vertical field of view in degrees (1 to 179).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = MathUtil.Clamp(value, 1f, 179f);
    }

    /// <summary>Nearest distance drawn, at least 0.001.</summary>
    public float NearClipPlane
    {
        get => _near;
        set => _near = MathF.Max(0.001f, value);
    }

    /// <summary>Farthest distance drawn, always a little beyond <see cref="NearClipPlane"/>.</summary>
    public float FarClipPlane
    {
        get => _far;
        set => _far = MathF.Max(_near + 0.01f, value);
    }

    /// <summary>Draws without perspective: <see cref="OrthographicSize"/> is half the picture's height in world units.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the picture's height in world units when <see cref="Orthographic"/>.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>What the picture shows where nothing is drawn.</summary>
    public Color ClearColor { get; set; } = new(0.62f, 0.80f, 0.95f);

    /// <summary>Cameras draw in increasing depth; a later one draws over an earlier one.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera draws (bit per layer; all by default).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Draw into this texture instead of the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>A world-space offset added to the position when drawing only (screen shake); rays ignore it.</summary>
    public Vector3 ShakeOffset { get; set; }

    /// <summary>Width of the picture in pixels.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;

    /// <summary>Height of the picture in pixels.</summary>
    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;

    /// <summary>Width over height of the picture.</summary>
    public float Aspect => PixelWidth / (float)Math.Max(1, PixelHeight);

    /// <summary>World to camera space (row vectors), without the shake offset.</summary>
    public Matrix4x4 ViewMatrix => GetViewMatrix(includeShake: false);

    /// <summary>Camera space to clip space for the current picture size.</summary>
    public Matrix4x4 ProjectionMatrix => GetProjectionMatrix(Aspect);

    /// <summary>World to camera space (row vectors), with or without the shake offset.</summary>
    public Matrix4x4 GetViewMatrix(bool includeShake)
    {
        var pos = Transform.Position + (includeShake ? ShakeOffset : Vector3.Zero);
        var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(pos);
        return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
    }

    /// <summary>
    /// Camera space (x right, y up, z forward) to clip space, depth -1 at the near plane and +1 at
    /// the far plane.
    /// </summary>
    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        float n = _near, f = _far;
        if (Orthographic)
        {
            float size = MathF.Max(1e-4f, OrthographicSize);
            return new Matrix4x4(
                1f / (size * aspect), 0, 0, 0,
                0, 1f / size, 0, 0,
                0, 0, 2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }

        float y = 1f / MathF.Tan(_fieldOfView * MathUtil.Deg2Rad * 0.5f);
        return new Matrix4x4(
            y / aspect, 0, 0, 0,
            0, y, 0, 0,
            0, 0, (f + n) / (f - n), 1,
            0, 0, -2f * f * n / (f - n), 0);
    }

    /// <summary>A world point in screen pixels (top-left origin); Z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>A world point in viewport units (0..1, top-left origin); Z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(c, 1f), GetProjectionMatrix(Aspect));
        float w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        return new Vector3(((clip.X / w) + 1f) * 0.5f, (1f - (clip.Y / w)) * 0.5f, c.Z);
    }

    /// <summary>The ray from the camera through a screen pixel, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screenPixels) =>
        ViewportPointToRay(new Vector2(screenPixels.X / Math.Max(1, PixelWidth), screenPixels.Y / Math.Max(1, PixelHeight)));

    /// <summary>The ray from the camera through a viewport point (0..1, top-left origin).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport, _near));
        var direction = Orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, direction);
    }

    /// <summary>The world point at a screen pixel, <paramref name="screen"/>.Z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / Math.Max(1, PixelWidth), screen.Y / Math.Max(1, PixelHeight), screen.Z));

    /// <summary>The world point at a viewport point, <paramref name="viewport"/>.Z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float nx = (viewport.X * 2f) - 1f, ny = 1f - (viewport.Y * 2f);
        float halfHeight = Orthographic
            ? OrthographicSize
            : MathF.Tan(_fieldOfView * MathUtil.Deg2Rad * 0.5f) * viewport.Z;
        float halfWidth = halfHeight * Aspect;
        var t = Transform;
        return t.Position + (t.Right * (nx * halfWidth)) + (t.Up * (ny * halfHeight)) + (t.Forward * viewport.Z);
    }
}
