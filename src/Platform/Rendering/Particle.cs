using System.Numerics;

namespace Platform.Rendering;

/// <summary>One live particle of a <see cref="ParticleSystem"/>.</summary>
public struct Particle
{
    /// <summary>Where the particle is.</summary>
    public Vector3 Position;
    /// <summary>Units a second the particle moves.</summary>
    public Vector3 Velocity;
    /// <summary>The particle's current size.</summary>
    public float Size;
    /// <summary>Seconds since the particle was born.</summary>
    public float Age;
    /// <summary>Seconds the particle lives.</summary>
    public float Lifetime;
    /// <summary>The quad's turn, in degrees.</summary>
    public float Rotation;

    /// <summary>0 when born, 1 at the end of its life.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : MathUtil.Clamp01(Age / Lifetime);
}
