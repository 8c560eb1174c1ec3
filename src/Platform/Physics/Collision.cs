namespace Platform.Physics;

/// <summary>What a solid contact reports. Placeholder until the physics layer fills it in.</summary>
public sealed class Collision
{
    public Collider? Collider { get; internal set; }
}
