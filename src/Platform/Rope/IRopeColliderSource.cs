using System.Numerics;

namespace Platform.Rope;

/// <summary>Where a rope finds the solid boxes near it each step (the physics world, or a plain list).</summary>
internal interface IRopeColliderSource
{
    /// <summary>Appends every box whose bounds reach the world box [<paramref name="min"/>, <paramref name="max"/>].</summary>
    void CollectBoxes(Vector3 min, Vector3 max, int layerMask, List<RopeBox> results);
}
