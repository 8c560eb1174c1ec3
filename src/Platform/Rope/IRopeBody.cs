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

    /// <summary>
    /// Moves the body as the rope pulled it this step and gives it the matching velocity: a push of
    /// <paramref name="positionImpulse"/> (kilogram metres) at <paramref name="point"/> shifts it by that
    /// over its mass (and turns it by the matching lever), and speeds it by that over its mass and
    /// <paramref name="dt"/>.
    /// </summary>
    void ApplyCorrection(Vector3 positionImpulse, Vector3 point, float dt);
}
