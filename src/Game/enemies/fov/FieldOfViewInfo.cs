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
    /// <summary>Distance jump between neighbouring rays that a spawn point nobody has tuned treats as an edge.</summary>
    /// <remarks>
    /// Rays a tenth of a degree apart that strike a wall at a slant land a little farther apart each time; a
    /// threshold of nothing would bisect between every such pair and double the rays of a cone.
    /// </remarks>
    public const float DefaultEdgeDstThreshold = 0.5f;

    /// <summary>The settings of a spawn point nobody has tuned: the cone is blocked by the level's walls.</summary>
    public static FieldOfViewInfo Default => new(50f, 90f, false, 10f, 1, DefaultEdgeDstThreshold, 0, LayerMask.FromLayer(Layers.Default), true, 10, 1, 10, false, false);
}
