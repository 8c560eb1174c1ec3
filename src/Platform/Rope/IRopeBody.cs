using System.Numerics;

namespace Platform.Rope;

/// <summary>
/// A rigid body a rope end can hang on and pull: what the rope reads of it and how it pushes back.
/// The physics layer adapts its rigid bodies to this.
/// </summary>
internal interface IRopeBody
{
    /// <summary>False while the body is kinematic or static: the rope then only follows it.</summary>
    bool IsDynamic { get; }

    Vector3 LinearVelocity { get; }

    /// <summary>How easily the body's point <paramref name="point"/> moves along <paramref name="direction"/> (unit):
    /// 1/m plus the turning share, (r × n) · I⁻¹ (r × n).</summary>
    float InverseMassAt(Vector3 point, Vector3 direction);

    void ApplyImpulse(Vector3 impulse, Vector3 point);
}
