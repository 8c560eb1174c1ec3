using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform.Rope;

/// <summary>
/// The rope's simulation: extended position-based dynamics in small substeps. Each substep predicts the
/// particles under gravity, moves the pins along their path, solves the whole chain of distance elements
/// at once (a tridiagonal solve, so a light rope can hold and pull a heavy body without stretching),
/// relaxes bends, then pushes particles out of boxes and the floor. Distance elements only pull: a rope
/// given more length than it spans simply goes slack.
/// </summary>
internal sealed class RopeSolver
{
    private const int CandidatesPerParticle = 6;
    private const int CandidatesPerElement = 8;
    private const int ParticlesPerRun = 8;
    private const float TautShare = 0.999f;
    private const float RepeatTolerance = 1e-3f;
    private const float OpenSpanCreep = 0.02f;
    private const byte Free = 0;
    private const byte Kinematic = 1;
    private const byte BodyPinned = 2;
    private const byte SoftPinned = 3;

    private readonly List<RopeBox> _boxes = new();
    private readonly List<int> _runBoxes = new();
    private RopePin[] _pins = new RopePin[4];
    private int _pinCount;

    // Per-particle scratch, sized to the pool.
    private int[] _pinOf = Array.Empty<int>();
    private byte[] _kind = Array.Empty<byte>();
    private float[] _w = Array.Empty<float>();
    private int[] _candidates = Array.Empty<int>();
    private int[] _candidateCount = Array.Empty<int>();
    private int[] _elementCandidates = Array.Empty<int>();
    private int[] _elementCount = Array.Empty<int>();
    private Vector3[] _cacheCenter = Array.Empty<Vector3>();
    private float[] _cacheReach = Array.Empty<float>();

    // Per-element scratch.
    private Vector3[] _dir = Array.Empty<Vector3>();
    private float[] _len = Array.Empty<float>();
    private float[] _max = Array.Empty<float>();
    private float[] _dot = Array.Empty<float>();
    private float[] _holdFrom = Array.Empty<float>();
    private float[] _holdTo = Array.Empty<float>();
    private float[] _lambda = Array.Empty<float>();
    private byte[] _active = Array.Empty<byte>();
    private byte[] _taut = Array.Empty<byte>();
    private byte[] _touching = Array.Empty<byte>();
    private Vector3[] _push = Array.Empty<Vector3>();
    private byte[] _hit = Array.Empty<byte>();
    private float[] _diag = Array.Empty<float>();
    private float[] _rhs = Array.Empty<float>();
    private float[] _cp = Array.Empty<float>();
    private float[] _dp = Array.Empty<float>();
    private float[] _x = Array.Empty<float>();
    private Vector3[] _corr = Array.Empty<Vector3>();

    public RopeSolver(int capacity)
    {
        Particles = new RopeParticles(capacity);
        Allocate(Particles.Capacity);
    }

    public RopeParticles Particles { get; private set; }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Share of velocity lost per second, through the air.</summary>
    public float Damping { get; set; } = 8f;

    public int Substeps { get; set; } = 4;

    /// <summary>Most chain solves per substep; a second runs only where the first left an element past its limit.</summary>
    public int Iterations { get; set; } = 2;

    /// <summary>How far an element may stretch beyond its rest length before it holds hard, as a share of it.</summary>
    public float StretchingScale { get; set; }

    /// <summary>Softness of the pull back toward the rest length within the stretch band (metres per newton).</summary>
    public float StretchCompliance { get; set; } = 2e-4f;

    /// <summary>How far a particle may leave the middle of its two neighbours before the bend resists (metres).</summary>
    public float MaxBending { get; set; } = 0.02f;

    /// <summary>Softness of the bend resistance; tension wins over it, so taut rope still wraps tight.</summary>
    public float BendCompliance { get; set; } = 1e-3f;

    public float Friction { get; set; } = 0.3f;

    public bool UseFloor { get; set; }

    public float FloorHeight { get; set; }

    /// <summary>The fastest the rope may drag a dynamic body (metres per second).</summary>
    public float MaxBodyPullSpeed { get; set; } = 25f;

    /// <summary>The fastest the rope takes up length it was found stretched past at a step's start, as after
    /// a hard reel-in (metres per second).</summary>
    public float MaxContractionSpeed { get; set; } = 30f;

    /// <summary>The particle spacing the rope was laid out with; elements stretched far past it are split.</summary>
    public float Spacing { get; set; } = 0.2f;

    /// <summary>A particle never moves faster than this: the last guard against a blow-up.</summary>
    public float MaxParticleSpeed { get; set; } = 80f;

    public IRopeColliderSource? Colliders { get; set; }

    public int CollisionMask { get; set; } = ~0;

    public int PinCount => _pinCount;

    private float MaxCorrection => 0.5f * MathF.Max(Spacing, 1e-3f);

    // Boxes are gathered this far round each particle, so the element to its neighbour is covered too.
    private float GatherReach => MathF.Max(0.1f, Spacing);

    /// <summary>The boxes near the rope in the last step.</summary>
    public int NearbyBoxCount => _boxes.Count;

    /// <summary>Empties the rope and makes room for <paramref name="capacity"/> particles.</summary>
    public void Reset(int capacity)
    {
        if (capacity != Particles.Capacity)
        {
            Particles = new RopeParticles(capacity);
            Allocate(Particles.Capacity);
        }
        else
        {
            Particles.Clear();
        }

        _pinCount = 0;
    }

    public int AddPin(in RopePin pin)
    {
        if (_pinCount == _pins.Length)
        {
            Array.Resize(ref _pins, _pins.Length * 2);
        }

        _pins[_pinCount] = pin;
        return _pinCount++;
    }

    public ref RopePin Pin(int index) => ref _pins[index];

    public void ClearPins() => _pinCount = 0;

    /// <summary>True when a pin holds the particle at <paramref name="index"/>.</summary>
    public bool IsPinned(int index)
    {
        if ((uint)index >= (uint)Particles.Count)
        {
            return false;
        }

        int id = Particles.Id[index];
        for (int k = 0; k < _pinCount; k++)
        {
            if (_pins[k].ParticleId == id)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Advances the rope by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        var p = Particles;
        if (p.Count < 2 || !(dt > 0f))
        {
            return;
        }

        KeepResolution();
        ResolvePins();
        PlanContraction(dt);
        CollectColliders(dt);
        BuildCandidates(dt);

        int substeps = Math.Clamp(Substeps, 1, 64);
        float h = dt / substeps;
        for (int s = 1; s <= substeps; s++)
        {
            float t = s / (float)substeps;
            Predict(h, t);
            Array.Clear(_lambda, 0, p.Count - 1);
            for (int it = 0; it < Math.Max(1, Iterations); it++)
            {
                if (!SolveDistances(h, t, it > 0))
                {
                    break;
                }
            }

            SolveBending(h);
            SolveSoftPins(h, t);
            LimitBodyPull(t, dt);
            Collide();
            FinishSubstep(h);
            MeasurePinForces(h);
        }

        ApplyBodyImpulses(dt);
        for (int i = 0; i < _pinCount; i++)
        {
            _pins[i].PreviousTarget = _pins[i].Target;
        }
    }

    private void Allocate(int capacity)
    {
        _pinOf = new int[capacity];
        _kind = new byte[capacity];
        _w = new float[capacity];
        _candidates = new int[capacity * CandidatesPerParticle];
        _candidateCount = new int[capacity];
        _elementCandidates = new int[capacity * CandidatesPerElement];
        _elementCount = new int[capacity];
        _cacheCenter = new Vector3[capacity];
        _cacheReach = new float[capacity];
        _dir = new Vector3[capacity];
        _len = new float[capacity];
        _max = new float[capacity];
        _dot = new float[capacity];
        _holdFrom = new float[capacity];
        _holdTo = new float[capacity];
        _lambda = new float[capacity];
        _active = new byte[capacity];
        _taut = new byte[capacity];
        _touching = new byte[capacity];
        _push = new Vector3[capacity];
        _hit = new byte[capacity];
        _diag = new float[capacity];
        _rhs = new float[capacity];
        _cp = new float[capacity];
        _dp = new float[capacity];
        _x = new float[capacity];
        _corr = new Vector3[capacity];
        Array.Fill(_dir, Vector3.UnitY);
    }

    private void ResolvePins()
    {
        var p = Particles;
        int n = p.Count;
        Array.Fill(_pinOf, -1, 0, n);
        Array.Clear(_kind, 0, n);
        for (int k = 0; k < _pinCount; k++)
        {
            ref var pin = ref _pins[k];
            pin.Force = 0f;
            pin.BodyShift = Vector3.Zero;
            pin.SoftShift = Vector3.Zero;
            if (!pin.HasPrevious)
            {
                pin.PreviousTarget = pin.Target;
                pin.HasPrevious = true;
            }

            int index = p.IndexOf(pin.ParticleId);
            if (index < 0)
            {
                continue;
            }

            bool dynamicBody = pin.Body is { IsDynamic: true };
            pin.BodyVelocity = dynamicBody ? pin.Body!.LinearVelocity : Vector3.Zero;
            _pinOf[index] = k;
            _kind[index] = pin.Compliance > 0f ? SoftPinned : dynamicBody ? BodyPinned : Kinematic;
        }
    }

    // A rope pulled far past its rest length would open gaps between its particles wide enough for a
    // wall's edge to pass through. Split any element stretched past twice the spacing (the rest length
    // stays, shared between the halves), and join the halves again once the rope has relaxed.
    private void KeepResolution()
    {
        var p = Particles;
        float spacing = MathF.Max(Spacing, 1e-3f);
        for (int i = 0; i + 1 < p.Count && p.FreeCount > 0; i++)
        {
            var a = p.Position[i];
            var b = p.Position[i + 1];
            if (Vector3.DistanceSquared(a, b) > 4f * spacing * spacing && p.Rest[i] > 2f * RopeParticles.MinElementLength)
            {
                float half = p.Rest[i] * 0.5f;
                float w = 0.5f * (p.InverseMass[i] + p.InverseMass[i + 1]);
                float r = 0.5f * (p.Radius[i] + p.Radius[i + 1]);
                p.Insert(i + 1, (a + b) * 0.5f, (p.Velocity[i] + p.Velocity[i + 1]) * 0.5f, w, r, half, half);
                i--; // look at the first half again
            }
        }

        for (int i = 1; i + 1 < p.Count; i++)
        {
            // Joined elements may reach one and a half spacings, or split halves could pair up unevenly
            // and never join; stretched to the band's end that is still short of a split.
            if (p.Grouped[i] || p.Rest[i - 1] + p.Rest[i] > spacing * 1.5f)
            {
                continue;
            }

            if (Vector3.DistanceSquared(p.Position[i - 1], p.Position[i + 1]) <= 3f * spacing * spacing)
            {
                p.RemoveAt(i, p.Rest[i - 1] + p.Rest[i]);
            }
        }
    }

    // Each element holds at its stretch limit. One found already past it when the step begins (the
    // rope was just reeled in hard) is let down to the limit at a bounded speed over the coming
    // steps, shared along the rope, instead of snapping shut in one substep; pulls that arise during
    // the step are still held at once.
    private void PlanContraction(float dt)
    {
        var p = Particles;
        int m = p.Count - 1;
        float scale = 1f + MathF.Max(0f, StretchingScale);
        float excess = 0f;
        for (int i = 0; i < m; i++)
        {
            float limit = p.Rest[i] * scale;
            float over = MathF.Max(0f, Vector3.Distance(p.Position[i], p.Position[i + 1]) - limit);
            _holdFrom[i] = limit + over;
            excess += over;
        }

        float budget = MathF.Max(0f, MaxContractionSpeed) * dt;
        float keep = excess > budget ? 1f - (budget / excess) : 0f;
        for (int i = 0; i < m; i++)
        {
            float limit = p.Rest[i] * scale;
            _holdTo[i] = limit + ((_holdFrom[i] - limit) * keep);
        }

        HoldOverstretchedSpans(scale);
    }

    // Two pins that do not give (a moving hand and a body at rest) can pull the rope on longer than it
    // can ever stretch. No shape then meets every limit, and solving for one would only fight the
    // boxes the rope lies on. Such a span instead shares its present length evenly over the step, and,
    // out in the open, gives a little of it up so it draws straight.
    private void HoldOverstretchedSpans(float scale)
    {
        var p = Particles;
        var x = p.Position;
        int last = -1;
        for (int j = 0; j < p.Count; j++)
        {
            bool fixedPoint = _kind[j] == Kinematic || (_kind[j] == Free && p.InverseMass[j] <= 0f);
            if (!fixedPoint)
            {
                continue;
            }

            if (last >= 0 && j > last + 1)
            {
                float limit = 0f, path = 0f;
                bool touching = false;
                for (int i = last; i < j; i++)
                {
                    limit += p.Rest[i] * scale;
                    path += Vector3.Distance(x[i], x[i + 1]);
                    touching |= _touching[i] != 0;
                }

                if (limit > 0f && path > limit * 1.001f)
                {
                    float k = MathF.Max(1f, path * (touching ? 1f : 1f - OpenSpanCreep) / limit);
                    for (int i = last; i < j; i++)
                    {
                        _holdFrom[i] = _holdTo[i] = p.Rest[i] * scale * k;
                    }
                }
            }

            last = j;
        }
    }

    private void CollectColliders(float dt)
    {
        _boxes.Clear();
        if (Colliders is null)
        {
            return;
        }

        var p = Particles;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        float fastest = 0f, thickest = 0f;
        for (int i = 0; i < p.Count; i++)
        {
            min = Vector3.Min(min, p.Position[i]);
            max = Vector3.Max(max, p.Position[i]);
            fastest = MathF.Max(fastest, p.Velocity[i].LengthSquared());
            thickest = MathF.Max(thickest, p.Radius[i]);
        }

        for (int k = 0; k < _pinCount; k++)
        {
            min = Vector3.Min(min, _pins[k].Target);
            max = Vector3.Max(max, _pins[k].Target);
        }

        var margin = new Vector3(thickest + 0.5f + (MathF.Sqrt(fastest) * dt));
        Colliders.CollectBoxes(min - margin, max + margin, CollisionMask, _boxes);
    }

    private void BuildCandidates(float dt)
    {
        var p = Particles;
        if (_boxes.Count == 0)
        {
            Array.Clear(_candidateCount, 0, p.Count);
            Array.Clear(_elementCount, 0, p.Count);
            for (int i = 0; i < p.Count; i++)
            {
                _cacheCenter[i] = p.Position[i];
                _cacheReach[i] = float.MaxValue;
            }

            return;
        }

        // Runs of particles first gather the boxes near the run, so each particle looks at only a few.
        var boxes = CollectionsMarshal.AsSpan(_boxes);
        for (int start = 0; start < p.Count; start += ParticlesPerRun)
        {
            int end = Math.Min(start + ParticlesPerRun, p.Count);
            var lo = new Vector3(float.MaxValue);
            var hi = new Vector3(float.MinValue);
            float grow = 0f;
            for (int i = start; i < end; i++)
            {
                float reach = GatherReach + (2f * p.Velocity[i].Length() * dt);
                _cacheReach[i] = reach;
                lo = Vector3.Min(lo, p.Position[i]);
                hi = Vector3.Max(hi, p.Position[i]);
                grow = MathF.Max(grow, reach + p.Radius[i]);
            }

            lo -= new Vector3(grow);
            hi += new Vector3(grow);
            _runBoxes.Clear();
            for (int b = 0; b < boxes.Length; b++)
            {
                ref readonly var box = ref boxes[b];
                if (hi.X >= box.Min.X && lo.X <= box.Max.X && hi.Y >= box.Min.Y && lo.Y <= box.Max.Y && hi.Z >= box.Min.Z && lo.Z <= box.Max.Z)
                {
                    _runBoxes.Add(b);
                }
            }

            for (int i = start; i < end; i++)
            {
                Gather(i, p.Position[i], _cacheReach[i], _runBoxes);
            }
        }

        for (int e = 0; e + 1 < p.Count; e++)
        {
            GatherElement(e);
        }
    }

    // The boxes that can reach an element while both its ends stay within reach of where they gathered:
    // the ends' boxes, less those clear of the element's reach.
    private void GatherElement(int e)
    {
        int countA = _candidateCount[e], countB = _candidateCount[e + 1];
        if (countA < 0 || countB < 0)
        {
            _elementCount[e] = -1;
            return;
        }

        var p = Particles;
        float grow = MathF.Max(p.Radius[e], p.Radius[e + 1]) + MathF.Max(_cacheReach[e], _cacheReach[e + 1]);
        var lo = Vector3.Min(_cacheCenter[e], _cacheCenter[e + 1]) - new Vector3(grow);
        var hi = Vector3.Max(_cacheCenter[e], _cacheCenter[e + 1]) + new Vector3(grow);
        var boxes = CollectionsMarshal.AsSpan(_boxes);
        int count = 0, start = e * CandidatesPerElement;
        for (int c = 0; c < countA + countB; c++)
        {
            int b = c < countA ? _candidates[(e * CandidatesPerParticle) + c] : _candidates[((e + 1) * CandidatesPerParticle) + c - countA];
            if (c >= countA && Listed(e, countA, b))
            {
                continue;
            }

            ref readonly var box = ref boxes[b];
            if (hi.X < box.Min.X || lo.X > box.Max.X || hi.Y < box.Min.Y || lo.Y > box.Max.Y || hi.Z < box.Min.Z || lo.Z > box.Max.Z)
            {
                continue;
            }

            _elementCandidates[start + count++] = b;
        }

        _elementCount[e] = count;
    }

    // The boxes near one particle, kept for as long as it stays within reach of where they were gathered;
    // from <paramref name="among"/> when given, else from all.
    private void Gather(int i, Vector3 center, float reach, List<int>? among = null)
    {
        _cacheCenter[i] = center;
        _cacheReach[i] = reach;
        float r = Particles.Radius[i] + reach;
        int count = 0, start = i * CandidatesPerParticle;
        var boxes = CollectionsMarshal.AsSpan(_boxes);
        int listed = among?.Count ?? boxes.Length;
        for (int k = 0; k < listed; k++)
        {
            int b = among is null ? k : among[k];
            if (!boxes[b].BoundsTouch(center, r))
            {
                continue;
            }

            if (count == CandidatesPerParticle)
            {
                count = -1; // too many to list: test them all
                break;
            }

            _candidates[start + count++] = b;
        }

        _candidateCount[i] = count;
    }

    private void Predict(float h, float t)
    {
        var p = Particles;
        float keep = 1f / (1f + (MathF.Max(0f, Damping) * h));
        var gh = Gravity * h;
        for (int i = 0; i < p.Count; i++)
        {
            p.Previous[i] = p.Position[i];
            switch (_kind[i])
            {
                case Kinematic:
                {
                    ref var pin = ref _pins[_pinOf[i]];
                    p.Position[i] = Vector3.Lerp(pin.PreviousTarget, pin.Target, t);
                    _w[i] = 0f;
                    break;
                }

                case BodyPinned:
                {
                    ref var pin = ref _pins[_pinOf[i]];
                    p.Position[i] = Vector3.Lerp(pin.PreviousTarget, pin.Target, t) + pin.BodyShift;
                    _w[i] = 0f; // set from the body once the chain's directions are known
                    break;
                }

                default:
                {
                    float w = p.InverseMass[i];
                    _w[i] = w;
                    if (w > 0f)
                    {
                        var v = (p.Velocity[i] + gh) * keep;
                        p.Velocity[i] = v;
                        p.Position[i] += v * h;
                    }

                    break;
                }
            }
        }
    }

    // One solve of the chain. A repeat (<paramref name="again"/>) is skipped, returning false, when no
    // element is left past its limit by more than a hair: most substeps settle in one.
    private bool SolveDistances(float h, float t, bool again)
    {
        var p = Particles;
        int n = p.Count, m = n - 1;
        var x = p.Position;
        var rest = p.Rest;
        float worst = 0f;
        for (int i = 0; i < m; i++)
        {
            var d = x[i + 1] - x[i];
            float len = d.Length();
            _len[i] = len;
            if (len > 1e-7f)
            {
                _dir[i] = d / len;
            }

            float limit = _holdFrom[i] + ((_holdTo[i] - _holdFrom[i]) * t);
            _max[i] = limit;
            _taut[i] = 0;
            worst = MathF.Max(worst, len - limit);
        }

        if (again && worst < RepeatTolerance)
        {
            return false;
        }

        for (int i = 0; i < n; i++)
        {
            if (_kind[i] == BodyPinned)
            {
                var dir = i > 0 ? _dir[i - 1] : _dir[i];
                _w[i] = MathF.Max(0f, _pins[_pinOf[i]].Body!.InverseMassAt(x[i], dir));
            }
        }

        HoldBetweenFixedPoints();

        bool soft = StretchCompliance >= 0f && float.IsFinite(StretchCompliance);
        float alpha = soft ? StretchCompliance / (h * h) : 0f;
        for (int i = 0; i < m; i++)
        {
            float wsum = _w[i] + _w[i + 1];
            float len = _len[i];
            byte active = 0;
            if (wsum > 0f && _taut[i] == 0)
            {
                // Elements at (or a hair short of) their limit join the system too: a taut chain passes a
                // pull along its whole length, where leaving them out would tug only the nearest particle.
                if (len > _max[i] * TautShare)
                {
                    active = 1;
                    _diag[i] = wsum;
                    _rhs[i] = _max[i] - len;
                }
                else if (soft && len > rest[i] * TautShare)
                {
                    active = 2;
                    _diag[i] = wsum + alpha;
                    _rhs[i] = rest[i] - len - (alpha * _lambda[i]);
                }
            }

            _active[i] = active;
            _dot[i] = i + 1 < m ? Vector3.Dot(_dir[i], _dir[i + 1]) : 0f;
        }

        // Solve, then drop any element the answer would have push (it is slack in truth) and solve again.
        for (int pass = 0; pass < 3; pass++)
        {
            SolveChain(m);
            bool dropped = false;
            for (int i = 0; i < m; i++)
            {
                if (_active[i] != 0 && _x[i] > 0f)
                {
                    _active[i] = 0;
                    dropped = true;
                }
            }

            if (!dropped)
            {
                break;
            }
        }

        for (int i = 0; i < m; i++)
        {
            // Rope pulls, never pushes.
            if (_active[i] == 0 || _x[i] > 0f)
            {
                _x[i] = 0f;
            }

            _lambda[i] += _x[i];
        }

        // No particle moves more than a fixed share of the spacing per solve: a rope held further apart
        // than it can reach (wrapped round a box between two fixed points) then leans on the box instead of
        // being hauled through it, and a hard reel-in is taken up over a few substeps.
        float reach2 = MaxCorrection * MaxCorrection;
        for (int j = 0; j < n; j++)
        {
            float w = _w[j];
            if (w <= 0f)
            {
                _corr[j] = Vector3.Zero;
                continue;
            }

            var corr = Vector3.Zero;
            if (j < m)
            {
                corr -= _dir[j] * _x[j];
            }

            if (j > 0)
            {
                corr += _dir[j - 1] * _x[j - 1];
            }

            corr *= w;
            if (corr == Vector3.Zero)
            {
                _corr[j] = corr;
                continue;
            }

            // The linear solve reads a nearly straight chain under high tension (a heavy body on the end)
            // as a lever: small kinks become large sideways kicks. Straightening never needs to carry a
            // particle past the line between its neighbours, so clip the sideways part there.
            if (j > 0 && j < m)
            {
                var chord = x[j + 1] - x[j - 1];
                float chord2 = chord.LengthSquared();
                if (chord2 > 1e-14f)
                {
                    var offset = x[j] - x[j - 1];
                    float offsetAlong = Vector3.Dot(offset, chord);
                    float deviation2 = offset.LengthSquared() - (offsetAlong * offsetAlong / chord2);
                    float corrAlong = Vector3.Dot(corr, chord);
                    var side = corr - (chord * (corrAlong / chord2));
                    float side2 = side.LengthSquared();
                    if (side2 > deviation2 && side2 > 1e-18f)
                    {
                        corr -= side * (1f - MathF.Sqrt(MathF.Max(deviation2, 0f) / side2));
                    }
                }
            }

            float c2 = corr.LengthSquared();
            if (c2 > reach2 && _kind[j] != BodyPinned)
            {
                corr *= MathF.Sqrt(reach2 / c2);
            }

            _corr[j] = corr;
        }

        for (int j = 0; j < n; j++)
        {
            x[j] += _corr[j];
        }

        return true;
    }

    // The Thomas algorithm over the chain's tridiagonal system; rows of slack elements are identity rows.
    private void SolveChain(int m)
    {
        float cPrev = 0f, dPrev = 0f;
        for (int i = 0; i < m; i++)
        {
            if (_active[i] == 0)
            {
                _cp[i] = cPrev = 0f;
                _dp[i] = dPrev = 0f;
                continue;
            }

            float a = i > 0 && _active[i - 1] != 0 ? -_w[i] * _dot[i - 1] : 0f;
            float c = i + 1 < m && _active[i + 1] != 0 ? -_w[i + 1] * _dot[i] : 0f;
            float diag = _diag[i];
            float denom = diag - (a * cPrev);

            // A chain held straight between two fixed points is singular; keep the pivot away from zero.
            float floor = 1e-4f * diag;
            if (denom < floor)
            {
                denom = floor;
            }

            float inv = 1f / denom;
            _cp[i] = cPrev = c * inv;
            _dp[i] = dPrev = (_rhs[i] - (a * dPrev)) * inv;
        }

        float next = _dp[m - 1];
        _x[m - 1] = next;
        for (int i = m - 2; i >= 0; i--)
        {
            next = _dp[i] - (_cp[i] * next);
            _x[i] = next;
        }
    }

    // Between two fixed points (pins that do not give) the rope may be held further apart than it can
    // stretch. Pulled straight across open space, lay it on the line between them, each particle at
    // its share of the length, and leave those elements out: the chain's system has no slack to solve
    // there and turns singular.
    private void HoldBetweenFixedPoints()
    {
        var p = Particles;
        var x = p.Position;
        int last = -1;
        for (int j = 0; j < p.Count; j++)
        {
            if (_w[j] > 0f)
            {
                continue;
            }

            if (last >= 0 && j > last + 1)
            {
                float limit = 0f;
                for (int i = last; i < j; i++)
                {
                    limit += _max[i];
                }

                var from = x[last];
                var to = x[j];
                if (limit > 0f && Vector3.Distance(from, to) >= limit * 0.999f && !Blocked(from, to, p.Radius[last]))
                {
                    float acc = 0f;
                    for (int i = last; i < j; i++)
                    {
                        _taut[i] = 1;
                        if (i > last)
                        {
                            x[i] = Vector3.Lerp(from, to, acc / limit);
                        }

                        acc += _max[i];
                    }
                }
            }

            last = j;
        }
    }

    private bool Blocked(Vector3 from, Vector3 to, float radius)
    {
        for (int b = 0; b < _boxes.Count; b++)
        {
            if (_boxes[b].Crosses(from, to, radius * 0.5f))
            {
                return true;
            }
        }

        return false;
    }

    private void SolveBending(float h)
    {
        float slack = MaxBending;
        if (!(slack >= 0f) || float.IsPositiveInfinity(slack))
        {
            return;
        }

        var p = Particles;
        var x = p.Position;
        float alpha = MathF.Max(0f, BendCompliance) / (h * h);
        const float Third = 1f / 3f;
        for (int i = 1; i + 1 < p.Count; i++)
        {
            float w0 = _w[i - 1], w1 = _w[i], w2 = _w[i + 1];
            float wsum = ((w0 + w2) * (1f / 9f)) + (w1 * (4f / 9f));
            if (wsum <= 0f)
            {
                continue;
            }

            // Only the part of the offset across the chord is a bend; along it, it is uneven spacing,
            // which is the distance elements' business.
            var centre = (x[i - 1] + x[i] + x[i + 1]) * Third;
            var off = x[i] - centre;
            var chord = x[i + 1] - x[i - 1];
            float chord2 = chord.LengthSquared();
            if (chord2 > 1e-12f)
            {
                off -= chord * (Vector3.Dot(off, chord) / chord2);
            }

            float len2 = off.LengthSquared();
            if (len2 <= slack * slack)
            {
                continue;
            }

            float len = MathF.Sqrt(len2);
            float c = len - slack;
            var nrm = off / len;
            float dl = -c / (wsum + alpha);
            x[i - 1] -= nrm * (w0 * Third * dl);
            x[i] += nrm * (w1 * 2f * Third * dl);
            x[i + 1] -= nrm * (w2 * Third * dl);
        }
    }

    private void SolveSoftPins(float h, float t)
    {
        var p = Particles;
        for (int k = 0; k < _pinCount; k++)
        {
            ref var pin = ref _pins[k];
            int i = p.IndexOf(pin.ParticleId);
            if (i < 0 || _kind[i] != SoftPinned)
            {
                continue;
            }

            var target = Vector3.Lerp(pin.PreviousTarget, pin.Target, t) + pin.SoftShift;
            var d = p.Position[i] - target;
            float len = d.Length();
            if (len < 1e-7f)
            {
                continue;
            }

            var nrm = d / len;
            float w = _w[i];
            float wb = pin.Body is { IsDynamic: true } ? MathF.Max(0f, pin.Body.InverseMassAt(target, nrm)) : 0f;
            float alpha = pin.Compliance / (h * h);
            float dl = -len / (w + wb + alpha);
            p.Position[i] += nrm * (w * dl);
            pin.SoftShift -= nrm * (wb * dl);
            pin.Force = MathF.Max(pin.Force, MathF.Abs(dl) / (h * h));
        }
    }

    // A body follows the rope's pull, but never faster than the pull speed limit: keep the rope's
    // share of its motion within a ball around its own velocity.
    private void LimitBodyPull(float t, float dt)
    {
        var p = Particles;
        for (int i = 0; i < p.Count; i++)
        {
            if (_kind[i] != BodyPinned)
            {
                continue;
            }

            ref var pin = ref _pins[_pinOf[i]];
            var path = Vector3.Lerp(pin.PreviousTarget, pin.Target, t);
            var shift = p.Position[i] - path;
            var v0 = pin.BodyVelocity;
            var v = v0 + (shift / dt);
            float limit = MathF.Max(MaxBodyPullSpeed, v0.Length());
            float speed = v.Length();
            if (speed > limit && speed > 0f)
            {
                v *= limit / speed;
                shift = (v - v0) * dt;
                p.Position[i] = path + shift;
            }

            pin.BodyShift = shift;
        }
    }

    private void Collide()
    {
        var p = Particles;
        int n = p.Count;
        Array.Clear(_touching, 0, n);
        Array.Clear(_push, 0, n);
        if (_boxes.Count > 0)
        {
            SweepFastParticles();
            if (CollideSegments(again: false))
            {
                CollideSegments(again: true);
            }
        }

        var x = p.Position;
        var radius = p.Radius;
        bool floor = UseFloor;
        float floorHeight = FloorHeight;
        bool friction = Friction > 0f;
        for (int i = 0; i < n; i++)
        {
            if (floor && x[i].Y < floorHeight + radius[i] && Movable(i))
            {
                float depth = floorHeight + radius[i] - x[i].Y;
                x[i].Y += depth;
                _push[i].Y += depth;
                _touching[i] = 1;
            }

            if (friction && _touching[i] != 0)
            {
                float depth2 = _push[i].LengthSquared();
                if (depth2 > 1e-18f)
                {
                    float depth = MathF.Sqrt(depth2);
                    x[i] = ApplyFriction(x[i], p.Previous[i], _push[i] / depth, depth);
                }
            }
        }
    }

    private bool Movable(int i) => _w[i] > 0f && (_kind[i] == Free || _kind[i] == SoftPinned);

    // A particle that moves far in one substep stops where its path first touches a box, so it never
    // skips a thin wall; the overlap pass then settles it.
    private void SweepFastParticles()
    {
        var p = Particles;
        for (int i = 0; i < p.Count; i++)
        {
            if (!Movable(i))
            {
                continue;
            }

            var from = p.Previous[i];
            var x = p.Position[i];
            float reach = _cacheReach[i];
            if (Vector3.DistanceSquared(x, _cacheCenter[i]) > reach * reach || Vector3.DistanceSquared(from, _cacheCenter[i]) > reach * reach)
            {
                Gather(i, (x + from) * 0.5f, (Vector3.Distance(x, from) * 0.5f) + GatherReach);
                if (i > 0)
                {
                    GatherElement(i - 1);
                }

                if (i + 1 < p.Count)
                {
                    GatherElement(i);
                }
            }

            float r = p.Radius[i];
            var move = x - from;
            if (move.LengthSquared() <= 0.25f * r * r)
            {
                continue;
            }

            float first = float.MaxValue;
            int count = _candidateCount[i];
            var boxes = CollectionsMarshal.AsSpan(_boxes);
            int listed = count < 0 ? boxes.Length : count;
            for (int c = 0; c < listed; c++)
            {
                int b = count < 0 ? c : _candidates[(i * CandidatesPerParticle) + c];
                float hit = boxes[b].Sweep(from, x, r);
                if (hit >= 0f && hit < first)
                {
                    first = hit;
                }
            }

            if (first <= 1f)
            {
                p.Position[i] = from + (move * first);
            }
        }
    }

    // Each element is a capsule: push it out of the boxes near either end, sharing the push between its
    // ends by how close the contact is to each and how easily each moves. True when anything touched.
    private bool CollideSegments(bool again)
    {
        var p = Particles;
        var x = p.Position;
        var boxes = CollectionsMarshal.AsSpan(_boxes);
        bool touched = false;
        for (int e = 0; e + 1 < p.Count; e++)
        {
            // The second pass only settles elements the first moved.
            if (again && _hit[e] == 0)
            {
                continue;
            }

            _hit[e] = 0;
            float wa = Movable(e) ? _w[e] : 0f;
            float wb = Movable(e + 1) ? _w[e + 1] : 0f;
            if (wa + wb <= 0f)
            {
                continue;
            }

            int count = _elementCount[e];
            if (count == 0)
            {
                continue;
            }

            float r = 0.5f * (p.Radius[e] + p.Radius[e + 1]);
            var lo = Vector3.Min(x[e], x[e + 1]) - new Vector3(r);
            var hi = Vector3.Max(x[e], x[e + 1]) + new Vector3(r);
            int listed = count < 0 ? boxes.Length : count;
            for (int c = 0; c < listed; c++)
            {
                int b = count < 0 ? c : _elementCandidates[(e * CandidatesPerElement) + c];
                ref readonly var box = ref boxes[b];
                if (hi.X < box.Min.X || lo.X > box.Max.X || hi.Y < box.Min.Y || lo.Y > box.Max.Y || hi.Z < box.Min.Z || lo.Z > box.Max.Z)
                {
                    continue;
                }

                if (!box.SegmentContact(x[e], x[e + 1], r, out float t, out var nrm, out float depth))
                {
                    continue;
                }

                // An element whose held end is in the box (a hand pressed into a wall) can only be cleared at
                // its free end: treat that end as a ball, and leave the buried part be, or the lever would
                // fling the free end out.
                if ((wa <= 0f && t < 0.5f) || (wb <= 0f && t >= 0.5f))
                {
                    int free = wa <= 0f ? e + 1 : e;
                    if (box.Penetration(x[free], p.Radius[free], out var freeNormal, out float freeDepth))
                    {
                        var push = freeNormal * MathF.Min(freeDepth, MaxCorrection);
                        x[free] += push;
                        _push[free] += push;
                        _touching[free] = 1;
                        _hit[e] = 1;
                        touched = true;
                    }

                    continue;
                }

                float ta = 1f - t, tb = t;
                float denom = (ta * ta * wa) + (tb * tb * wb);
                if (denom <= 1e-9f)
                {
                    continue;
                }

                // Near a held end the free end would have to swing far to clear the contact; cap the lever.
                float scale = MathF.Min(depth / denom, 5f * depth / MathF.Max((ta * wa) + (tb * wb), 1e-9f));
                var da = nrm * (scale * ta * wa);
                var db = nrm * (scale * tb * wb);
                x[e] += da;
                x[e + 1] += db;
                _push[e] += da;
                _push[e + 1] += db;
                _touching[e] |= (byte)(wa > 0f ? 1 : 0);
                _touching[e + 1] |= (byte)(wb > 0f ? 1 : 0);
                _hit[e] = 1;
                touched = true;
            }
        }

        return touched;
    }

    private bool Listed(int particle, int count, int box)
    {
        int start = particle * CandidatesPerParticle;
        for (int k = 0; k < count; k++)
        {
            if (_candidates[start + k] == box)
            {
                return true;
            }
        }

        return false;
    }

    // Coulomb friction on a position level: the slide this substep is cut by up to mu times the push.
    private Vector3 ApplyFriction(Vector3 x, Vector3 from, Vector3 normal, float depth)
    {
        float mu = Friction;
        if (mu <= 0f)
        {
            return x;
        }

        var move = x - from;
        var slide = move - (normal * Vector3.Dot(move, normal));
        float cut = mu * depth;
        float length2 = slide.LengthSquared();
        if (length2 <= cut * cut)
        {
            return x - slide;
        }

        return x - (slide * (cut / MathF.Sqrt(length2)));
    }

    private void FinishSubstep(float h)
    {
        var p = Particles;
        float inv = 1f / h;
        float maxSpeed = MaxParticleSpeed;
        for (int i = 0; i < p.Count; i++)
        {
            var pos = p.Position[i];
            if (!float.IsFinite(pos.X) || !float.IsFinite(pos.Y) || !float.IsFinite(pos.Z))
            {
                p.Position[i] = p.Previous[i];
                p.Velocity[i] = Vector3.Zero;
                continue;
            }

            var v = (pos - p.Previous[i]) * inv;
            if (_kind[i] == Free || _kind[i] == SoftPinned)
            {
                float s2 = v.LengthSquared();
                if (s2 > maxSpeed * maxSpeed)
                {
                    v *= maxSpeed / MathF.Sqrt(s2);
                }
            }

            p.Velocity[i] = v;
        }
    }

    private void MeasurePinForces(float h)
    {
        var p = Particles;
        float inv = 1f / (h * h);
        int m = p.Count - 1;
        for (int i = 0; i < p.Count; i++)
        {
            byte kind = _kind[i];
            if (kind != Kinematic && kind != BodyPinned)
            {
                continue;
            }

            // A rope held straight past its stretch between fixed points pulls without bound.
            float pull = 0f;
            if (i > 0)
            {
                pull = _taut[i - 1] != 0 ? float.PositiveInfinity : -_lambda[i - 1];
            }

            if (i < m)
            {
                pull = MathF.Max(pull, _taut[i] != 0 ? float.PositiveInfinity : -_lambda[i]);
            }

            ref var pin = ref _pins[_pinOf[i]];
            pin.Force = MathF.Max(pin.Force, pull * inv);
        }
    }

    private void ApplyBodyImpulses(float dt)
    {
        for (int k = 0; k < _pinCount; k++)
        {
            ref var pin = ref _pins[k];
            if (pin.Body is not { IsDynamic: true } body)
            {
                continue;
            }

            var shift = pin.Compliance > 0f ? pin.SoftShift : pin.BodyShift;
            float len = shift.Length();
            if (len < 1e-7f)
            {
                continue;
            }

            // The rope moved the body's point by shift over the step. Move the body there and keep the
            // motion as velocity, as the rope does with its own particles; a velocity alone would leave
            // the body a step behind and set it bouncing.
            float w = body.InverseMassAt(pin.Target, shift / len);
            if (w > 0f)
            {
                body.ApplyCorrection(shift / w, pin.Target, dt);
            }
        }
    }
}
