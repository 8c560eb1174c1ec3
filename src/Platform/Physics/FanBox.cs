using System.Numerics;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>A static box as a fan of rays from one origin sees it: its frame, the origin in that frame, and culling data.</summary>
internal struct FanBox
{
    public int Slot;
    public JQuaternion Orientation;
    public JVector HalfSize;
    public JVector LocalOrigin;

    /// <summary>No hit on this box can be nearer than this.</summary>
    public float MinDistance;

    public Vector3 Min;
    public Vector3 Max;

    /// <summary>Whether the box's ground plan lies within the wedge between <see cref="WedgeRight"/> and <see cref="WedgeLeft"/>.</summary>
    public bool HasWedge;

    /// <summary>Whether the box is not turned, so directions need no change of frame.</summary>
    public bool Aligned;

    /// <summary>Whether the origin's height is outside the box's bounds (level rays miss it).</summary>
    public bool OutsideHeight;

    /// <summary>Edges of the wedge in the horizontal plane (X, Z), seen from the origin; left is counter-clockwise of right.</summary>
    public Vector2 WedgeRight;
    public Vector2 WedgeLeft;
}
