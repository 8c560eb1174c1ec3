namespace GameModules.DamageFolder;

/// <summary>What deals the damage.</summary>
public enum DamageActorType
{
    Enemy = 0,

    /// <summary>A laser or a security camera.</summary>
    Laser = 1,
}
