using System.Numerics;
using Platform.Physics;

namespace GameModules.RopeFolder;

/// <summary>A place where the line rope bends round an obstacle: the point on its surface and the surface's normal there.</summary>
public readonly struct RopePoint
{
    public readonly Vector3 Point;
    public readonly Vector3 Normal;

    public RopePoint(Vector3 point, Vector3 normal)
    {
        Point = point;
        Normal = normal;
    }

    public RopePoint(RaycastHit hit)
        : this(hit.Point, hit.Normal)
    {
    }

    /// <summary>Where rays leave the point: a little off the surface, so they do not start inside it.</summary>
    public Vector3 RayPos => Point + (Normal * 0.3f);

    /// <summary>Where the line is drawn: just off the surface.</summary>
    public Vector3 RayPos2 => Point + (Normal * 0.1f);
}
