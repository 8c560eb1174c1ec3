namespace Platform.Rope;

/// <summary>How a particle attachment holds its particles to the target.</summary>
public enum AttachmentType
{
    /// <summary>The particles follow the target; the rope never moves it.</summary>
    Static = 0,

    /// <summary>
    /// As <see cref="Static"/> while the target's rigid body is kinematic or absent; against a dynamic
    /// rigid body the rope also pulls the body.
    /// </summary>
    Dynamic = 1,
}
