namespace Platform.Physics;

/// <summary>The local axis a capsule's length runs along.</summary>
public enum CapsuleDirection
{
    /// <summary>Lengthwise along the local X axis.</summary>
    XAxis = 0,
    /// <summary>Lengthwise along the local Y axis (upright).</summary>
    YAxis = 1,
    /// <summary>Lengthwise along the local Z axis.</summary>
    ZAxis = 2,
}
