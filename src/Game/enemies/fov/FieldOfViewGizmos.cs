using Platform.Rendering;

/// <summary>
/// The vision-cone settings authored on an enemy spawn point, and a preview of that cone built the way the
/// enemy's own cone is (for level tools; the game never draws it).
/// </summary>
public sealed class FieldOfViewGizmos : ViewConeBehaviour
{
    public bool canChangeColour;
    public bool changeColourOnAwake;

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
        CopyShape(info);
        changeColourOnAwake = info.ChangeColourOnAwake;
        canChangeColour = info.CanChangeColour;
    }

    /// <summary>The preview cone seen from this point, rebuilt now; the mesh is made on first use.</summary>
    public Mesh Draw()
    {
        viewMesh ??= new Mesh("View Mesh") { IsDynamic = true };
        RebuildViewMesh(viewMesh);
        return viewMesh;
    }
}
