using Platform.Physics;

/// <summary>The vision-cone settings a spawn point hands to the enemy it creates.</summary>
public readonly record struct FieldOfViewInfo(
    float ViewRadius,
    float ViewAngle,
    bool HasPeripheralVision,
    float ViewRadiusPeripheralVision,
    int EdgeResolveIterations,
    float EdgeDstThreshold,
    LayerMask TargetMask,
    LayerMask ObstacleMask,
    bool VisualizeFieldOfView,
    int MeshResolution,
    int RayResolution,
    int MeshResolutionPeripheralVision,
    bool ChangeColourOnAwake,
    bool CanChangeColour)
{
    /// <summary>The settings of a spawn point nobody has tuned.</summary>
    public static FieldOfViewInfo Default => new(50f, 90f, false, 10f, 1, 0f, 0, 0, true, 10, 1, 10, false, false);
}
