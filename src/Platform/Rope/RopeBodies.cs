using Platform.Physics;
using Platform.Scenes;

namespace Platform.Rope;

/// <summary>Finds the rigid body a rope end hangs on, for attachments that pull back.</summary>
internal static class RopeBodies
{
    /// <summary>The rigid body on <paramref name="target"/> or its nearest parent that has one, or null.</summary>
    public static IRopeBody? Find(Transform target) =>
        target.GetComponentInParent<Rigidbody>(includeInactive: true) is { } body ? new RigidbodyRopeBody(body) : null;
}
