using System.Numerics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// What the enemy's cone and the spawn point's preview have in common: the cone's settings, the rays cast from
/// this object's place, and the fan mesh through the outline they find.
/// </summary>
public abstract class ViewConeBehaviour : Behaviour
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

    /// <summary>
    /// A dark line round the cone's edge, redrawn with its mesh, so that the cone stands out on a light floor as
    /// well as on a dark one (the pale fill alone is lost on a light floor). Null draws no edge.
    /// </summary>
    public LineRenderer? _rim;

    private readonly RaycastFan _fan = new();
    private readonly List<Vector3> _rimPoints = new();
    private BuiltFrom? _built;
    private ViewConeShape? _roomFor;

    /// <summary>One ray from the cone's eye along a global heading, no longer than <paramref name="viewRadius"/>.</summary>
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

    /// <summary>The horizontal unit vector of a heading in degrees; a local heading is turned by the object's own.</summary>
    public Vector3 DirFromAngle(float angleInDegrees, bool angleIsGlobal) =>
        ViewCone.Direction(angleIsGlobal ? angleInDegrees : angleInDegrees + Transform.EulerAngles.Y);

    internal ViewConeShape Shape => new(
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

    /// <summary>Takes the cone's own settings from a record; the colour flags are each owner's to keep.</summary>
    protected void CopyShape(in FieldOfViewInfo info)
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
    }

    /// <summary>
    /// Finds the outline as seen from here now and rebuilds <paramref name="mesh"/> through it, unless nothing
    /// it depends on changed since the last time: the cone's place and settings, and whatever its rays could
    /// meet. A guard standing still in a still room then costs one look at the world's stamp a frame.
    /// </summary>
    protected void RebuildViewMesh(Mesh mesh)
    {
        var t = Transform;
        var shape = Shape;
        var model = t.LocalToWorldMatrix;
        var eye = t.Position;
        float reach = MathF.Max(shape.ViewRadius, shape.HasPeripheralVision ? shape.ViewRadiusPeripheralVision : 0f);
        ulong world = Physics3D.StampAround(eye, reach, shape.ObstacleMask, QueryTriggerInteraction.Ignore);
        var built = new BuiltFrom(model, shape, world, mesh, mesh.Version);
        if (_built == built)
        {
            return;
        }

        if (_roomFor != shape)
        {
            Reserve(mesh, shape);
        }

        ViewCone.Outline(_fan, eye, t.EulerAngles.Y, shape, viewPoints);
        ViewCone.BuildMesh(mesh, viewPoints, t.WorldToLocalMatrix);
        _built = built with { MeshVersion = mesh.Version };
        if (_rim is not null)
        {
            // From the eye round the fan's corners and back: a closed loop on the cone's plane along the very
            // edge of the fill, with as few points as the fill has (the raw outline has hundreds).
            _rimPoints.Clear();
            _rimPoints.Add(eye);
            var corners = mesh.Positions;
            for (int i = 1; i < corners.Length; i++)
            {
                _rimPoints.Add(Vector3.Transform(corners[i], model));
            }

            _rim.SetPositions(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_rimPoints));
        }
    }

    // The outline, the corners, the mesh and the rim take their room with the first rebuild of a shape, so that
    // the frames after it, as the guard walks into views with more edges, make nothing new.
    private void Reserve(Mesh mesh, in ViewConeShape shape)
    {
        _roomFor = shape;
        int points = ViewCone.PointRoom(shape);
        viewPoints.EnsureCapacity(points);
        ViewCone.ReserveCorners(points);
        int corners = Math.Min(points, ViewCone.CornerRoom);
        mesh.Reserve(corners + 1, 3 * corners);
        _rimPoints.EnsureCapacity(corners + 1);
        _rim?.Reserve(corners + 1);
    }

    /// <summary>What the last outline and mesh were built from.</summary>
    private readonly record struct BuiltFrom(Matrix4x4 Model, ViewConeShape Shape, ulong World, Mesh Mesh, int MeshVersion);
}
