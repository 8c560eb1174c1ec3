using System.Collections;
using System.Numerics;
using Platform.Scenes;

namespace Platform.Rope;

/// <summary>
/// How a rope is laid out: particles spaced evenly along a path of control points, with one particle
/// group at each control point and spare particles held back for cursors to pay out. Generating the
/// layout runs as a timed sequence over a few frames; assign the blueprint to a
/// <see cref="ParticleRope"/> once it has finished.
/// </summary>
public sealed class RopeBlueprint : EngineObject
{
    private const int CurveSamples = 32;
    private const int ParticlesPerFrame = 256;

    private float _resolution = 0.5f;
    private float _thickness = 0.1f;
    private int _pooledParticles = 500;
    private int _generation;
    private Vector3[] _positions = Array.Empty<Vector3>();
    private float[] _inverseMasses = Array.Empty<float>();
    private float[] _radii = Array.Empty<float>();
    private float[] _rest = Array.Empty<float>();
    private bool[] _grouped = Array.Empty<bool>();
    private ParticleGroup[] _groups = Array.Empty<ParticleGroup>();

    /// <summary>An empty blueprint; edits to its path rebuild it.</summary>
    public RopeBlueprint()
    {
        Path.Changed += Invalidate;
    }

    /// <summary>The blueprint's name, for logs and tools.</summary>
    public override string Name { get; set; } = "Rope blueprint";

    /// <summary>The control points; edits take effect at the next generation.</summary>
    public RopePath Path { get; } = new();

    /// <summary>
    /// How densely particles are laid: the spacing between them is <see cref="Thickness"/> divided by
    /// this, so at 1 the particles overlap by half and at 0.5 they just touch.
    /// </summary>
    public float Resolution
    {
        get => _resolution;
        set
        {
            _resolution = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 100f) : 0.5f;
            Invalidate();
        }
    }

    /// <summary>Spare particles kept for cursors to add as the rope is paid out.</summary>
    public int PooledParticles
    {
        get => _pooledParticles;
        set
        {
            _pooledParticles = Math.Clamp(value, 0, 100_000);
            Invalidate();
        }
    }

    /// <summary>The rope's radius, in world units (each control point's thickness multiplies it).</summary>
    public float Thickness
    {
        get => _thickness;
        set
        {
            _thickness = float.IsFinite(value) ? MathF.Max(value, 1e-4f) : 0.1f;
            Invalidate();
        }
    }

    /// <summary>The distance between neighbouring particles.</summary>
    public float Spacing => _thickness / _resolution;

    /// <summary>True once a generation has finished and nothing changed since.</summary>
    public bool IsGenerated { get; private set; }

    /// <summary>True while a generation is under way.</summary>
    public bool IsGenerating { get; private set; }

    /// <summary>Particles in the generated layout (not counting the pool).</summary>
    public int ParticleCount => IsGenerated ? _positions.Length : 0;

    /// <summary>Sum of the generated element lengths.</summary>
    public float RestLength { get; private set; }

    /// <summary>One group per control point, in path order.</summary>
    public IReadOnlyList<ParticleGroup> Groups => IsGenerated ? _groups : Array.Empty<ParticleGroup>();

    internal ReadOnlySpan<Vector3> Positions => _positions;

    internal ReadOnlySpan<float> InverseMasses => _inverseMasses;

    internal ReadOnlySpan<float> Radii => _radii;

    internal ReadOnlySpan<float> RestLengths => _rest;

    internal ReadOnlySpan<bool> Grouped => _grouped;

    /// <summary>
    /// Lays the particles out along the path. Run it as a timed sequence and wait for it (it takes a few
    /// frames); a later edit or generation makes a running one stop without effect.
    /// </summary>
    public IEnumerator Generate()
    {
        int generation = ++_generation;
        IsGenerated = false;
        IsGenerating = true;
        var layout = new Layout(this);
        yield return null;

        while (!layout.Done)
        {
            if (generation != _generation)
            {
                yield break;
            }

            layout.Lay(ParticlesPerFrame);
            if (!layout.Done)
            {
                yield return null;
            }
        }

        if (generation == _generation)
        {
            layout.Store();
            IsGenerating = false;
            IsGenerated = true;
        }
    }

    /// <summary>Generates the whole layout at once, for callers that cannot wait a frame.</summary>
    public void GenerateNow()
    {
        var run = Generate();
        while (run.MoveNext())
        {
        }
    }

    private void Invalidate()
    {
        _generation++;
        IsGenerated = false;
        IsGenerating = false;
    }

    /// <summary>The work of one generation: sampled span lengths first, then particles a batch at a time.</summary>
    private sealed class Layout
    {
        private readonly RopeBlueprint _owner;
        private readonly RopeControlPoint[] _points;
        private readonly float[][] _arc;
        private readonly int[] _elements;
        private readonly List<Vector3> _positions = new();
        private readonly List<float> _inverseMasses = new();
        private readonly List<float> _radii = new();
        private readonly List<bool> _grouped = new();
        private readonly int[] _groupParticle;
        private int _span;
        private int _step;

        public Layout(RopeBlueprint owner)
        {
            _owner = owner;
            var path = owner.Path;
            if (path.ControlPointCount < 2)
            {
                throw new InvalidOperationException("A rope path needs at least two control points.");
            }

            _points = new RopeControlPoint[path.ControlPointCount];
            for (int i = 0; i < _points.Length; i++)
            {
                _points[i] = path[i];
            }

            int spans = _points.Length - 1;
            _arc = new float[spans][];
            _elements = new int[spans];
            _groupParticle = new int[_points.Length];
            float spacing = owner.Spacing;
            for (int s = 0; s < spans; s++)
            {
                var table = new float[CurveSamples + 1];
                var previous = path.Evaluate(s, 0f);
                for (int k = 1; k <= CurveSamples; k++)
                {
                    var next = path.Evaluate(s, k / (float)CurveSamples);
                    table[k] = table[k - 1] + Vector3.Distance(previous, next);
                    previous = next;
                }

                _arc[s] = table;
                _elements[s] = Math.Max(1, (int)MathF.Ceiling((table[CurveSamples] / spacing) - 1e-3f));
            }
        }

        public bool Done => _span >= _elements.Length;

        public void Lay(int budget)
        {
            var path = _owner.Path;
            for (int n = 0; n < budget && !Done; n++)
            {
                var table = _arc[_span];
                int count = _elements[_span];
                float share = _step / (float)count;
                float t = CurveParameter(table, share * table[CurveSamples]);
                var a = _points[_span];
                var b = _points[_span + 1];
                if (_step == 0)
                {
                    _groupParticle[_span] = _positions.Count;
                }

                Add(path.Evaluate(_span, t), a, b, share, grouped: _step == 0);
                _step++;
                if (_step == count)
                {
                    _step = 0;
                    _span++;
                    if (Done)
                    {
                        _groupParticle[_span] = _positions.Count;
                        Add(b.Position, a, b, 1f, grouped: true);
                    }
                }
            }
        }

        public void Store()
        {
            var o = _owner;
            o._positions = _positions.ToArray();
            o._inverseMasses = _inverseMasses.ToArray();
            o._radii = _radii.ToArray();
            o._grouped = _grouped.ToArray();
            o._rest = new float[Math.Max(0, o._positions.Length - 1)];
            float sum = 0f;
            for (int i = 0; i < o._rest.Length; i++)
            {
                o._rest[i] = MathF.Max(Vector3.Distance(o._positions[i], o._positions[i + 1]), RopeParticles.MinElementLength);
                sum += o._rest[i];
            }

            o.RestLength = sum;
            o._groups = new ParticleGroup[_points.Length];
            for (int g = 0; g < _points.Length; g++)
            {
                o._groups[g] = new ParticleGroup(o, _points[g].Name ?? string.Empty, [_groupParticle[g]]);
            }
        }

        // The curve parameter at which the arc length reaches the given distance.
        private static float CurveParameter(float[] table, float distance)
        {
            for (int k = 1; k < table.Length; k++)
            {
                if (table[k] >= distance)
                {
                    float span = table[k] - table[k - 1];
                    float f = span > 1e-9f ? (distance - table[k - 1]) / span : 0f;
                    return (k - 1 + f) / CurveSamples;
                }
            }

            return 1f;
        }

        private void Add(Vector3 position, in RopeControlPoint a, in RopeControlPoint b, float share, bool grouped)
        {
            float mass = a.Mass + ((b.Mass - a.Mass) * share);
            float thickness = MathF.Max(0f, a.Thickness + ((b.Thickness - a.Thickness) * share));
            _positions.Add(position);
            _inverseMasses.Add(mass > 0f ? 1f / mass : 0f);
            _radii.Add(MathF.Max(_owner.Thickness * thickness, 1e-4f));
            _grouped.Add(grouped);
        }
    }
}
