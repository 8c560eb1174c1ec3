using Platform.Physics;

namespace Platform.Navigation;

/// <summary>How a <see cref="NavGrid"/> is baked from the static colliders of a scene.</summary>
public sealed record NavBakeSettings
{
    /// <summary>Most cells a grid may have; a larger area is baked with bigger cells.</summary>
    public const int MaxCells = 512 * 512;

    /// <summary>Side of a square cell in world units.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>How far an agent's centre keeps from obstacles.</summary>
    public float AgentRadius { get; init; } = 0.4f;

    /// <summary>Obstacles above this height over the walk plane do not block.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>Obstacles lower than this over the walk plane are stepped over.</summary>
    public float StepHeight { get; init; } = 0.2f;

    /// <summary>Height of the plane the agents walk on.</summary>
    public float WalkHeight { get; init; }

    /// <summary>Layers whose static colliders block walking.</summary>
    public int ObstacleMask { get; init; } = Physics3D.DefaultRaycastLayers;

    /// <summary>Layers that count as ground; a cell with no ground under it is not walkable.</summary>
    public int GroundMask { get; init; } = Physics3D.DefaultRaycastLayers;

    /// <summary>Whether a cell needs ground under it (off: every free cell of the area is walkable).</summary>
    public bool RequireGround { get; init; } = true;

    /// <summary>The area to bake (only its X and Z matter); null bakes the box around every static collider.</summary>
    public Bounds? Area { get; init; }

    internal void Validate()
    {
        if (!(CellSize > 0f) || !float.IsFinite(CellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(CellSize), CellSize, "A nav grid's cells need a positive size.");
        }

        if (!(AgentRadius >= 0f) || !(AgentHeight > 0f) || !(StepHeight >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(AgentRadius), "An agent needs a radius and step of zero or more and a positive height.");
        }
    }
}
