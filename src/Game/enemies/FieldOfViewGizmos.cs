/*
 * Holds a spawn point's cone settings as editable fields and converts them to and from the
 * immutable FieldOfViewInfo. SetInfo writes the fields when a layout is loaded, and
 * EnemySpawnPoint calls GetInfo when its enemy is set up, so the enemy receives a copy that later
 * edits here don't reach.
 */
using Platform.Physics;
using Platform.Scenes;

/// <summary>The vision-cone settings authored on an enemy spawn point.</summary>
public sealed class FieldOfViewGizmos : Behaviour
{
    /// <summary>
    /// These starting values match FieldOfViewInfo.Default, so change both together.
    /// </summary>
    public float viewRadius = 50f;
    public float viewAngle = 90f;
    public bool hasPeripheralVision;
    public float viewRadiusPeripheralVision = 10f;
    public int edgeResolveIterations = 1;
    public float edgeDstThreshold;
    public LayerMask targetMask;
    public LayerMask obstacleMask;
    public bool visualizeFieldOfView = true;
    public int meshResolution = 10;
    public int rayResolution = 1;
    public int meshResolutionPeripheralVision = 10;
    public bool canChangeColour;
    public bool changeColourOnAwake;

    /// <summary>
    /// The arguments are positional, and changeColourOnAwake comes before canChangeColour, the
    /// reverse of the field order above. Neighbouring settings often share a type, so a swapped
    /// pair would still compile.
    /// </summary>
    public FieldOfViewInfo GetInfo() => new(
        viewRadius,
        viewAngle,
        hasPeripheralVision,
        viewRadiusPeripheralVision,
        edgeResolveIterations,
        edgeDstThreshold,
        targetMask,
        obstacleMask,
        visualizeFieldOfView,
        meshResolution,
        rayResolution,
        meshResolutionPeripheralVision,
        changeColourOnAwake,
        canChangeColour);

    /// <summary>Copies every setting from a record (the level loader's way of authoring a spawn point).</summary>
    public void SetInfo(FieldOfViewInfo info)
    {
        // A new setting needs a line here and in GetInfo, or it is lost on the way from layout to
        // enemy.
        viewRadius = info.ViewRadius;
        viewAngle = info.ViewAngle;
        hasPeripheralVision = info.HasPeripheralVision;
        viewRadiusPeripheralVision = info.ViewRadiusPeripheralVision;
        edgeResolveIterations = info.EdgeResolveIterations;
        edgeDstThreshold = info.EdgeDstThreshold;
        targetMask = info.TargetMask;
        obstacleMask = info.ObstacleMask;
        visualizeFieldOfView = info.VisualizeFieldOfView;
        meshResolution = info.MeshResolution;
        rayResolution = info.RayResolution;
        meshResolutionPeripheralVision = info.MeshResolutionPeripheralVision;
        changeColourOnAwake = info.ChangeColourOnAwake;
        canChangeColour = info.CanChangeColour;
    }
}
