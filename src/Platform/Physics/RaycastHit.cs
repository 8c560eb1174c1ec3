using System.Numerics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>What a ray or a sweep hit: where, the surface normal there, how far along, and which collider.</summary>
public struct RaycastHit
{
    /// <summary>The hit point in world space (for a sweep, the point on the collider that was touched).</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The surface normal at the hit, pointing back toward the query.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Metres from the query's origin to the hit (for a sweep, how far the shape travelled).</summary>
    public float Distance { get; internal set; }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; internal set; }

    /// <summary>The hit collider's transform.</summary>
    public readonly Transform Transform => Collider.Transform;

    /// <summary>The rigid body the hit collider belongs to, or null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The collider, point and distance hit, for logs.</summary>
    public override readonly string ToString() => $"hit {Collider?.Name} at {Point} (distance {Distance:0.###})";
}
