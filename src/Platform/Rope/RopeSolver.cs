using System.Numerics;

namespace Platform.Rope;

/// <summary>
/// The rope's simulation: extended position-based dynamics in small substeps. Each substep predicts the
/// particles under gravity, moves the pins along their path, solves the whole chain of distance elements
/// at once (a tridiagonal solve, so a light rope can hold and pull a heavy body without stretching),
/// relaxes bends, then pushes particles out of boxes and the floor. Distance elements only pull: a rope
/// given more length than it spans simply goes slack.
/// </summary>
internal sealed partial class RopeSolver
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
        Allocate(Math.Max(2, capacity));
    }

    public RopeParticles Particles { get; private set; } = null!;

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
        capacity = Math.Max(2, capacity);
        if (capacity != Particles.Capacity)
        {
            GiveBack();
            Allocate(capacity);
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

    /// <summary>Gives the storage back for the next rope of the same size (the rope is gone), keeping a small one.</summary>
    public void Release()
    {
        GiveBack();
        Allocate(2);
        _pinCount = 0;
    }

    // Ropes are made anew with every level, at the size of their pool of particles: the arrays sized to it
    // pass from the last level's rope to the next instead of being allocated again. Each thread keeps its own.
    private const int MostSpareSizes = 6;

    [ThreadStatic]
    private static Dictionary<int, Stack<Spare>>? s_spares;

    private sealed record Spare(RopeParticles Particles, Array[] Arrays);

    private void GiveBack()
    {
        int capacity = Particles.Capacity;
        var spares = s_spares ??= new Dictionary<int, Stack<Spare>>();
        if (!spares.TryGetValue(capacity, out var stack))
        {
            // Sizes change with the arm's length upgrades: keep a few, not one of every size ever seen.
            if (spares.Count >= MostSpareSizes)
            {
                spares.Clear();
            }

            spares[capacity] = stack = new Stack<Spare>();
        }

        if (stack.Count < 4)
        {
            stack.Push(new Spare(Particles, [_pinOf, _kind, _w, _candidates, _candidateCount, _elementCandidates, _elementCount, _cacheCenter, _cacheReach, _dir, _len, _max, _dot, _holdFrom, _holdTo, _lambda, _active, _taut, _touching, _push, _hit, _diag, _rhs, _cp, _dp, _x, _corr]));
        }
    }

    private static Spare? TakeSpare(int capacity) =>
        s_spares is { } spares && spares.TryGetValue(capacity, out var stack) && stack.Count > 0 ? stack.Pop() : null;

    private void Use(Array[] storage)
    {
        _pinOf = (int[])storage[0];
        _kind = (byte[])storage[1];
        _w = (float[])storage[2];
        _candidates = (int[])storage[3];
        _candidateCount = (int[])storage[4];
        _elementCandidates = (int[])storage[5];
        _elementCount = (int[])storage[6];
        _cacheCenter = (Vector3[])storage[7];
        _cacheReach = (float[])storage[8];
        _dir = (Vector3[])storage[9];
        _len = (float[])storage[10];
        _max = (float[])storage[11];
        _dot = (float[])storage[12];
        _holdFrom = (float[])storage[13];
        _holdTo = (float[])storage[14];
        _lambda = (float[])storage[15];
        _active = (byte[])storage[16];
        _taut = (byte[])storage[17];
        _touching = (byte[])storage[18];
        _push = (Vector3[])storage[19];
        _hit = (byte[])storage[20];
        _diag = (float[])storage[21];
        _rhs = (float[])storage[22];
        _cp = (float[])storage[23];
        _dp = (float[])storage[24];
        _x = (float[])storage[25];
        _corr = (Vector3[])storage[26];
    }

    private void Allocate(int capacity)
    {
        if (TakeSpare(capacity) is { } spare)
        {
            // A rope of a level gone had this size: its storage, cleared, is as good as new.
            Particles = spare.Particles;
            Particles.Recycle();
            Use(spare.Arrays);
            foreach (var array in spare.Arrays)
            {
                Array.Clear(array);
            }

            Array.Fill(_dir, Vector3.UnitY);
            return;
        }

        Particles = new RopeParticles(capacity);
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
