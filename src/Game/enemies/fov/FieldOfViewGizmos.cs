using System.Numerics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// The vision-cone settings authored on an enemy spawn point, and a preview of that cone built the way the
/// enemy's own cone is (for level tools; the game never draws it).
/// </summary>
public sealed class FieldOfViewGizmos : Behaviour
{
    public float viewRadius = 50f;
    public float viewAngle = 90f;
    public bool hasPeripheralVision;
    public float viewRadiusPeripheralVision = 10f;
    public int edgeResolveIterations = 1;
    public float edgeDstThreshold = FieldOfViewInfo.DefaultEdgeDstThreshold;
    public LayerMask targetMask;
    public LayerMask obstacleMask;
    public bool visualizeFieldOfView = true;
    public int meshResolution = 10;
    public int rayResolution = 1;
    public int meshResolutionPeripheralVision = 10;
    public readonly List<Vector3> viewPoints = new();
    public Mesh? viewMesh;
    public bool canChangeColour;

    private readonly RaycastFan _fan = new();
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

    /// <summary>The preview cone seen from this point, rebuilt now; the mesh is made on first use.</summary>
    public Mesh Draw()
    {
        viewMesh ??= new Mesh("View Mesh") { IsDynamic = true };
        var t = Transform;
        ViewCone.Outline(_fan, t.Position, t.EulerAngles.Y, Shape, viewPoints);
        ViewCone.BuildMesh(viewMesh, viewPoints, t.WorldToLocalMatrix);
        return viewMesh;
    }

    public ViewCastInfo ViewCast(float globalAngle, float viewRadius)
    {
        bool sync = Physics3D.AutoSyncTransforms;
        Physics3D.AutoSyncTransforms = false;
        try
        {
            return ViewCone.Cast(Transform.Position, globalAngle, viewRadius, obstacleMask);
        }
        finally
        {
            Physics3D.AutoSyncTransforms = sync;
        }
    }

    public EdgeInfo FindEdge(ViewCastInfo minViewCast, ViewCastInfo maxViewCast, float viewRadius)
    {
        var eye = Transform.Position;
        ViewCone.BeginFan(_fan, eye, Shape);
        return ViewCone.FindEdge(_fan, eye, minViewCast, maxViewCast, viewRadius, Shape);
    }

    public Vector3 DirFromAngle(float angleInDegrees, bool angleIsGlobal) =>
        ViewCone.Direction(angleIsGlobal ? angleInDegrees : angleInDegrees + Transform.EulerAngles.Y);

    private ViewConeShape Shape => new(
        viewRadius,
        viewAngle,
        hasPeripheralVision,
        viewRadiusPeripheralVision,
        edgeResolveIterations,
        edgeDstThreshold,
        obstacleMask,
        meshResolution,
        rayResolution,
        meshResolutionPeripheralVision);
}
