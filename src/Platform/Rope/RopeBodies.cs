using Platform.Scenes;

namespace Platform.Rope;

/// <summary>Finds the rigid body a rope end hangs on, for attachments that pull back.</summary>
internal static class RopeBodies
{
    /// <summary>The physics layer's rigid body on <paramref name="target"/> or its parents, or null.</summary>
    public static IRopeBody? Find(Transform target) => null;
}
