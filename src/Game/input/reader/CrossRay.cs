/*
 * Finds where the camera's ray through a screen point meets a plane worked out once, in the
 * constructor, so turning the camera later changes the rays but not the plane. Each cast goes
 * through Intersect and leaves its outcome in isReached and point. Check isReached first, because
 * a miss keeps the point of the last hit.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Engine.Physic;

/// <summary>Casts the camera's ray through a screen point onto a fixed plane (no physics involved).</summary>
public class CrossRay
{
    public enum NormalAxis
    {
        /// <summary>A plane facing the camera's forward, behind the origin by the offset.</summary>
        Vertical = 0,

        /// <summary>A level plane at the offset's height.</summary>
        Horizontal = 1,
    }

    public readonly Platform.Rendering.Camera m_Camera;
    public readonly float m_Offset;
    public readonly NormalAxis m_NormalAxis;
    public readonly Plane m_Plane;

    public CrossRay(Platform.Rendering.Camera camera, NormalAxis normalAxis, float offset)
    {
        m_Camera = camera ?? throw new ArgumentNullException(nameof(camera));
        m_NormalAxis = normalAxis;
        m_Offset = offset;
        m_Plane = normalAxis == NormalAxis.Horizontal
            ? PlaneThrough(Vector3.UnitY, Vector3.UnitY * offset)
            : PlaneThrough(camera.Transform.Forward, -camera.Transform.Forward * offset);
    }

    public bool isReached { get; private set; }

    public Vector3 point { get; private set; }

    public void ThrowRaycast() => ThrowRaycast(Input.MousePosition);

    public void ThrowRaycast(Vector2 castPosition)
    {
        isReached = false;
        if (Intersect(castPosition, out var hit))
        {
            isReached = true;
            point = hit;
        }
    }

    public bool ThrowRaycast(Vector2 castPosition, ref Vector3 point)
    {
        ThrowRaycast(castPosition);
        // Unlike the property, the caller's point is overwritten with zero on a miss.
        point = isReached ? this.point : Vector3.Zero;
        return isReached;
    }

    private static Plane PlaneThrough(Vector3 normal, Vector3 through)
    {
        var n = Vector3.Normalize(normal);
        // Points p on the plane satisfy n·p + D = 0, so a level plane at height 2 has D = -2.
        return new Plane(n, -Vector3.Dot(n, through));
    }

    private bool Intersect(Vector2 screen, out Vector3 hit)
    {
        var ray = m_Camera.ScreenPointToRay(screen);
        var n = m_Plane.Normal;
        float denom = Vector3.Dot(n, ray.Direction);
        hit = default;
        // A ray almost parallel to the plane would make the division below explode, so it counts
        // as a miss.
        if (MathF.Abs(denom) < 1e-6f)
        {
            return false;
        }

        // From height 10 with direction y of -0.5 onto height 2, t = -(10 - 2) / -0.5 = 16; a
        // negative t lies behind the ray's origin.
        float t = -(Vector3.Dot(n, ray.Origin) + m_Plane.D) / denom;
        if (t < 0f)
        {
            return false;
        }

        hit = ray.Origin + (ray.Direction * t);
        return true;
    }
}
