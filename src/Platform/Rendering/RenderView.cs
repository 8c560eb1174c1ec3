using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// One camera's view for a frame, as the renderer needs it: the matrices, where the eye is and which way
/// its sides face (for ribbons and billboards), the frustum for culling and the screen's span for picking
/// a mesh's coarser versions. Set again for each camera drawn.
/// </summary>
public sealed class RenderView
{
    private readonly Vector4[] _planes = new Vector4[6];

    /// <summary>The view and projection together, row vectors (<c>point * ViewProjection</c>).</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>The eye, camera shake included.</summary>
    public Vector3 Eye { get; private set; }

    /// <summary>The camera's right, up and rotation.</summary>
    public Vector3 Right { get; private set; }

    /// <summary>The camera's up.</summary>
    public Vector3 Up { get; private set; }

    /// <summary>The camera's rotation.</summary>
    public Quaternion Rotation { get; private set; }

    /// <summary>The eye with w = 1, or for a camera without perspective the direction towards it with w = 0.</summary>
    public Vector4 ViewPoint { get; private set; }

    /// <summary>True for a camera without perspective.</summary>
    public bool Orthographic { get; private set; }

    /// <summary>Half the screen's height in world units at distance 1 (perspective), or in world units (orthographic).</summary>
    public float ScreenSpan { get; private set; }

    /// <summary>The layers the camera draws.</summary>
    public int CullingMask { get; private set; } = -1;

    /// <summary>Takes the camera's view for a target of the given aspect (width over height).</summary>
    public void Set(Camera camera, float aspect)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var t = camera.Transform;
        Set(camera.GetViewMatrix(includeShake: true) * camera.GetProjectionMatrix(aspect), t.Position + camera.ShakeOffset, t.Rotation, camera.Orthographic,
            camera.Orthographic ? camera.OrthographicSize : MathF.Tan(camera.FieldOfView * (MathF.PI / 360f)), camera.CullingMask);
    }

    /// <summary>Sets the view from its parts (for tools and tests that have no camera).</summary>
    public void Set(in Matrix4x4 viewProjection, Vector3 eye, Quaternion rotation, bool orthographic, float screenSpan, int cullingMask = -1)
    {
        ViewProjection = viewProjection;
        Eye = eye;
        Rotation = rotation;
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        Orthographic = orthographic;
        ScreenSpan = screenSpan;
        CullingMask = cullingMask;
        ViewPoint = orthographic ? new Vector4(-Vector3.Transform(Vector3.UnitZ, rotation), 0f) : new Vector4(eye, 1f);
        ExtractPlanes(viewProjection);
    }

    /// <summary>True when the camera draws the component's layer.</summary>
    public bool Draws(RenderComponent component) => (CullingMask & (1 << (component.GameObject.Layer & 31))) != 0;

    /// <summary>True unless the box's sphere lies wholly outside one of the frustum's planes.</summary>
    public bool Visible(in Bounds b)
    {
        float radius = b.Extents.Length();
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            if ((p.X * b.Center.X) + (p.Y * b.Center.Y) + (p.Z * b.Center.Z) + p.W < -radius)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The version of <paramref name="mesh"/> to draw for an object whose box has the given sphere
    /// (distance from the eye to its centre, and radius): coarser ones when it shows small.
    /// </summary>
    public Mesh ForSize(Mesh mesh, float distance, float radius)
    {
        if (mesh.Lods.Length == 0)
        {
            return mesh;
        }

        float span = Orthographic ? ScreenSpan : ScreenSpan * MathF.Max(1e-3f, distance - radius);
        return mesh.ForScreenHeight(radius / MathF.Max(1e-6f, span));
    }

    /// <summary>
    /// The side of a ribbon running along <paramref name="tangent"/> at <paramref name="at"/>, square to the
    /// way to the eye so the ribbon shows its face; unit length.
    /// </summary>
    public Vector3 RibbonSide(Vector3 tangent, Vector3 at)
    {
        var side = Vector3.Cross(tangent, Eye - at);
        float len = side.Length();
        if (len < 1e-6f)
        {
            side = Vector3.Cross(tangent, Up);
            len = side.Length();
        }

        return len < 1e-6f ? Right : side / len;
    }

    // Frustum planes from a row-vector view-projection: each is a sum or difference of its columns.
    private void ExtractPlanes(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = c4 + c1;
        _planes[1] = c4 - c1;
        _planes[2] = c4 + c2;
        _planes[3] = c4 - c2;
        _planes[4] = c4 + c3;
        _planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            float len = new Vector3(p.X, p.Y, p.Z).Length();
            _planes[i] = len > 0f ? p / len : p;
        }
    }
}
