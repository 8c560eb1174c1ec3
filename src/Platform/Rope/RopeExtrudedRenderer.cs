using System.Numerics;
using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Rope;

/// <summary>
/// Draws the <see cref="ParticleRope"/> on the same object as a tube: its <see cref="Section"/> swept
/// along the particles, as thick as they are, rebuilt every frame before drawing.
/// </summary>
public sealed class RopeExtrudedRenderer : Behaviour
{
    private readonly RopeTubeMesh _tube = new();
    private Vector3[] _points = Array.Empty<Vector3>();
    private float[] _radii = Array.Empty<float>();
    private RopeSection _section = RopeSection.Circle(8);
    private bool _registered;

    /// <summary>The cross-section swept along the rope; a circle of 8 by default.</summary>
    public RopeSection Section
    {
        get => _section;
        set => _section = value ?? RopeSection.Circle(8);
    }

    /// <summary>Texture repeats around the tube (x) and per world unit, or per rope length with <see cref="NormalizeV"/>, along it (y).</summary>
    public Vector2 UvScale { get; set; } = Vector2.One;

    /// <summary>Run the texture's v over the whole rope once (times <see cref="UvScale"/>.Y) instead of per world unit.</summary>
    public bool NormalizeV { get; set; }

    /// <summary>Where along the rope (0 to 1) v is 0: the texture stays put at that end as the rope grows.</summary>
    public float UvAnchor { get; set; }

    /// <summary>Multiplies the particles' thickness for drawing.</summary>
    public float ThicknessScale { get; set; } = 1f;

    internal RopeTubeMesh Tube => _tube;

    /// <summary>Rebuilds the tube from the rope as it is now.</summary>
    internal void Rebuild()
    {
        var rope = GetComponent<ParticleRope>();
        if (rope is null || !rope.IsLoaded)
        {
            _tube.Build(ReadOnlySpan<Vector3>.Empty, ReadOnlySpan<float>.Empty, _section, UvScale, NormalizeV, UvAnchor, ThicknessScale);
            return;
        }

        if (_points.Length < rope.Capacity)
        {
            _points = new Vector3[rope.Capacity];
            _radii = new float[rope.Capacity];
            _tube.Reserve(rope.Capacity, _section.SegmentCount);
        }

        int count = rope.CopyForDrawing(_points, _radii);
        _tube.Build(_points.AsSpan(0, count), _radii.AsSpan(0, count), _section, UvScale, NormalizeV, UvAnchor, ThicknessScale);
    }

    protected override void OnEnable()
    {
        if (GameHost.Current is { } host)
        {
            host.GetSystem<RopeSystem>().Add(this);
            _registered = true;
        }
    }

    protected override void OnDisable()
    {
        if (_registered)
        {
            GameHost.Current?.FindSystem<RopeSystem>()?.Remove(this);
            _registered = false;
        }
    }
}
