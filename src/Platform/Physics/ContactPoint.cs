using System.Numerics;

namespace Platform.Physics;

/// <summary>One point where two colliders touch, seen from the collider that receives the callback.</summary>
/// <param name="Point">The contact point in world space, midway between the two surfaces.</param>
/// <param name="Normal">Unit normal pointing from the other collider toward this one (up, for something landing on a floor).</param>
/// <param name="Separation">Distance between the surfaces along the normal; negative when they overlap.</param>
/// <param name="ThisCollider">The collider receiving the callback.</param>
/// <param name="OtherCollider">The collider it touched.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);
