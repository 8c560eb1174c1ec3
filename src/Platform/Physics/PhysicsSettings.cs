using System.Numerics;

namespace Platform.Physics;

/// <summary>The physics settings of one running game and its ignored collider pairs; <see cref="Physics3D"/> reads the current game's.</summary>
internal sealed class PhysicsSettings
{
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public bool QueriesHitTriggers { get; set; } = true;

    public bool AutoSyncTransforms { get; set; } = true;

    public float KinematicTeleportDistance { get; set; } = 2f;

    public CollisionIgnores Ignores { get; } = new();
}
