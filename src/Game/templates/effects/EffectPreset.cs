using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Main.Templates;

/// <summary>
/// How a burst of particles looks and moves: the values a template gives a particle system. Values left
/// out keep the particle system's own defaults, so a preset names only what makes it itself.
/// </summary>
public sealed record EffectPreset
{
    public float Duration { get; init; } = 1f;

    public ParticleBurst[] Bursts { get; init; } = [];

    public FloatRange Lifetime { get; init; } = new(0.8f, 1.2f);

    public FloatRange Speed { get; init; } = new(1f, 3f);

    public FloatRange Size { get; init; } = new(0.1f, 0.2f);

    public Color StartColor { get; init; } = Color.White;

    public Color EndColor { get; init; } = Color.White.WithAlpha(0f);

    public float EndSizeMultiplier { get; init; } = 1f;

    public Vector3 Direction { get; init; } = Vector3.UnitY;

    public float SpreadAngle { get; init; } = 25f;

    public float ShapeRadius { get; init; }

    public float GravityModifier { get; init; }

    public float Drag { get; init; }

    /// <summary>Particles a second of a lasting effect (a burning fuse, sparks where a beam lands); 0 for bursts only.</summary>
    public float Rate { get; init; }

    /// <summary>The most particles alive at once; 0 keeps the particle system's own limit.</summary>
    public int MaxParticles { get; init; }

    /// <summary>Destroy the effect's object once its last particle died (a copy released into the level).</summary>
    public ParticleStopAction StopAction { get; init; }

    /// <summary>Gives <paramref name="particles"/> this preset's look and motion; emission and playing are the caller's.</summary>
    public void ApplyTo(ParticleSystem particles)
    {
        ArgumentNullException.ThrowIfNull(particles);
        particles.Duration = Duration;
        particles.Bursts.AddRange(Bursts);
        particles.StartLifetime = Lifetime;
        particles.StartSpeed = Speed;
        particles.StartSize = Size;
        particles.StartColor = StartColor;
        particles.EndColor = EndColor;
        particles.EndSizeMultiplier = EndSizeMultiplier;
        particles.Direction = Direction;
        particles.SpreadAngle = SpreadAngle;
        particles.ShapeRadius = ShapeRadius;
        particles.GravityModifier = GravityModifier;
        particles.Drag = Drag;
        particles.StopAction = StopAction;
        if (MaxParticles > 0)
        {
            particles.MaxParticles = MaxParticles;
        }
    }
}
