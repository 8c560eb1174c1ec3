namespace Platform.Rope;

/// <summary>The particles a blueprint laid at one control point, which attachments pin.</summary>
public sealed class ParticleGroup
{
    private readonly int[] _particles;

    internal ParticleGroup(RopeBlueprint blueprint, string name, int[] particles)
    {
        Blueprint = blueprint;
        Name = name;
        _particles = particles;
    }

    /// <summary>The blueprint the group was laid by.</summary>
    public RopeBlueprint Blueprint { get; }

    /// <summary>The control point's name.</summary>
    public string Name { get; }

    /// <summary>Indices of the group's particles in the blueprint's layout.</summary>
    public IReadOnlyList<int> ParticleIndices => _particles;

    /// <summary>The name and the particle count, for logs.</summary>
    public override string ToString() => $"{Name} ({_particles.Length} particles)";
}
