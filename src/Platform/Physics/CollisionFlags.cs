namespace Platform.Physics;

/// <summary>Where a <see cref="CharacterController.Move"/> touched something.</summary>
[Flags]
public enum CollisionFlags
{
    /// <summary>Touched nothing.</summary>
    None = 0,

    /// <summary>Touched a wall (a surface neither floor nor ceiling).</summary>
    Sides = 1,

    /// <summary>Touched a ceiling.</summary>
    Above = 2,

    /// <summary>Touched the ground.</summary>
    Below = 4,
}
