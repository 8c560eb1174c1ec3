/// <summary>The shape of a vision cone, as its owner's fields hold it.</summary>
internal readonly record struct ViewConeShape(
    float ViewRadius,
    float ViewAngle,
    bool HasPeripheralVision,
    float ViewRadiusPeripheralVision,
    int EdgeResolveIterations,
    float EdgeDstThreshold,
    int ObstacleMask,
    int MeshResolution,
    int RayResolution,
    int MeshResolutionPeripheralVision);
