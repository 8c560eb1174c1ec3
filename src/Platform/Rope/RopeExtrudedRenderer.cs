using System.Numerics;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Rope;

/// <summary>
/// Draws the <see cref="ParticleRope"/> on the same object as a tube: its <see cref="Section"/> swept
/// along the particles, as thick as they are, rebuilt every frame before drawing into the mesh of the
/// object's <see cref="MeshRenderer"/> (added when the object has none). Set the rope's look through
/// that renderer's material; enable and disable the renderer to show and hide the rope.
/// </summary>
public sealed class RopeExtrudedRenderer : Behaviour
{
    private readonly RopeTubeBuilder _builder = new();
    private readonly RopeDrawnBend _bend = new();
    private readonly Mesh _mesh = new("Rope") { IsDynamic = true };
    private Vector3[] _points = Array.Empty<Vector3>();
    private float[] _radii = Array.Empty<float>();
    private RopeSection _section = RopeSection.Circle(8);
    private MeshRenderer? _renderer;
    private bool _registered;

    /// <summary>The cross-section swept along the rope; a circle of 8 by default.</summary>
    public RopeSection Section
    {
        get => _section;
        set => _section = value ?? RopeSection.Circle(8);
    }

    /// <summary>
    /// Texture repeats around the tube (x) and along it (y): per world unit, or over the whole rope with
    /// <see cref="NormalizeV"/>.
    /// </summary>
    public Vector2 UvScale { get; set; } = Vector2.One;

    /// <summary>Run the texture's v over the whole rope once (times <see cref="UvScale"/>.Y) instead of per world unit.</summary>
    public bool NormalizeV { get; set; }

    /// <summary>Where along the rope (0 to 1) v is 0, so the texture stays put at that end as the rope grows.</summary>
    public float UvAnchor { get; set; }

    /// <summary>Multiplies the particles' thickness for drawing.</summary>
    public float ThicknessScale { get; set; } = 1f;

    /// <summary>
    /// Layers (a bit each) of upright capsules, such as characters' bodies, that the tube is drawn bent round
    /// instead of through. Drawing only: the rope does not collide with them. None by default.
    /// </summary>
    public int BendRoundLayers { get; set; }

    /// <summary>The tube, in the object's local space.</summary>
    public Mesh Mesh => _mesh;

    /// <summary>
    /// The object's mesh renderer that draws the tube, added now if the object has none yet (while a
    /// template is being built the renderer's wake-up comes later; this is there at once).
    /// </summary>
    public MeshRenderer MeshRenderer
    {
        get
        {
            if (!EngineObject.IsAlive(_renderer))
            {
                _renderer = GetComponent<MeshRenderer>() ?? AddComponent<MeshRenderer>();
            }

            _renderer.Mesh ??= _mesh;
            return _renderer;
        }
    }

    /// <summary>Rebuilds the tube from the rope as it is now (not while its renderer is hidden), bent round <see cref="BendRoundLayers"/> of <paramref name="world"/>.</summary>
    internal void Rebuild(PhysicsRopeColliders? world = null)
    {
        if (_renderer is { IsActiveAndEnabled: false })
        {
            return;
        }

        var rope = GetComponent<ParticleRope>();
        if (rope is null || !rope.IsLoaded)
        {
            if (_mesh.VertexCount > 0)
            {
                _mesh.Clear();
            }

            return;
        }

        if (_points.Length < rope.Capacity)
        {
            SpareArrays<Vector3>.Give(_points);
            SpareArrays<float>.Give(_radii);
            _points = SpareArrays<Vector3>.Take(rope.Capacity);
            _radii = SpareArrays<float>.Take(rope.Capacity);
            _builder.Reserve(_mesh, rope.Capacity, _section.SegmentCount);
        }

        // The renderer draws the mesh at the object's pose, the rope lives in world space: bring it home.
        int count = rope.CopyForDrawing(_points, _radii);
        if (BendRoundLayers != 0 && world is not null)
        {
            _bend.Apply(_points.AsSpan(0, count), _radii.AsSpan(0, count), BendRoundLayers, world);
        }

        var toLocal = Transform.WorldToLocalMatrix;
        var scale = Transform.LossyScale;
        float shrink = 3f / MathF.Max(MathF.Abs(scale.X) + MathF.Abs(scale.Y) + MathF.Abs(scale.Z), 1e-6f);
        for (int i = 0; i < count; i++)
        {
            _points[i] = Vector3.Transform(_points[i], toLocal);
            _radii[i] *= shrink;
        }

        _builder.Build(_mesh, _points.AsSpan(0, count), _radii.AsSpan(0, count), _section, UvScale, NormalizeV, UvAnchor, ThicknessScale);
    }

    /// <summary>Makes sure the mesh renderer is there from the start.</summary>
    protected override void Awake() => _ = MeshRenderer;

    /// <summary>Starts rebuilding the mesh before each draw.</summary>
    protected override void OnEnable()
    {
        _ = MeshRenderer;
        if (GameHost.Current is { } host)
        {
            host.GetSystem<RopeSystem>().Add(this);
            _registered = true;
        }
    }

    /// <summary>Stops rebuilding the mesh.</summary>
    protected override void OnDisable()
    {
        if (_registered)
        {
            GameHost.Current?.FindSystem<RopeSystem>()?.Remove(this);
            _registered = false;
        }
    }

    /// <summary>Leaves the tube's storage for the next rope of the same size.</summary>
    protected override void OnDestroy()
    {
        _mesh.ReleaseStorage();
        SpareArrays<Vector3>.Give(ref _points);
        SpareArrays<float>.Give(ref _radii);
        _builder.ReleaseStorage();
    }
}
