using System.Numerics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// Simple particles: coloured quads that burst or stream from the object, fly with gravity and drag,
/// and change size and colour over their life. Simulated in world space in Update.
/// </summary>
public sealed class ParticleSystem : RenderComponent
{
    private readonly List<ParticleBurst> _bursts = new();
    private Particle[] _particles = new Particle[16];
    private uint _random; // xorshift state: no generator object to make at the first burst
    private float _cycleTime;
    private float _emitDebt;
    private int _nextBurst;
    private bool _everPlayed;
    private bool _stoppedByCycle;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Start another cycle when one ends.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Start playing before the first frame.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles a second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Bursts at times into each cycle.</summary>
    public List<ParticleBurst> Bursts => _bursts;

    /// <summary>Most particles alive at once.</summary>
    public int MaxParticles { get; set; } = 500;

    /// <summary>Seconds a new particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = new(0.8f, 1.2f);

    /// <summary>Speed a new particle leaves at, in units a second.</summary>
    public FloatRange StartSpeed { get; set; } = new(1f, 3f);

    /// <summary>Size of a new particle.</summary>
    public FloatRange StartSize { get; set; } = new(0.1f, 0.2f);

    /// <summary>Colour of a new particle.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>The colour a particle fades to by the end of its life.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Size at the end of life as a share of the start size.</summary>
    public float EndSizeMultiplier { get; set; } = 1f;

    /// <summary>Multiplies the fall of 9.81 units a second squared.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Share of the speed lost each second.</summary>
    public float Drag { get; set; }

    /// <summary>Direction of emission in the object's space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half angle in degrees of the emission cone around <see cref="Direction"/> (180: every way).</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles start within this radius of the object.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Runs on real time, unaffected by the game's time scale or pause.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>What happens once the system stopped and its last particle died.</summary>
    public ParticleStopAction StopAction { get; set; }

    /// <summary>Optional material (texture, blending); unlit transparent quads otherwise.</summary>
    public Material? Material { get; set; }

    /// <summary>True while emitting.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Playing, or still has live particles.</summary>
    public bool IsRunning => IsPlaying || ParticleCount > 0;

    /// <summary>Live particles.</summary>
    public int ParticleCount { get; private set; }

    /// <summary>Particles the storage holds before it must grow (up to <see cref="MaxParticles"/>).</summary>
    public int Capacity => _particles.Length;

    /// <summary>The live particles; valid until the next update.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    /// <summary>Starts emitting from the beginning of a cycle, firing the bursts due at once; does nothing while playing.</summary>
    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }

        IsPlaying = true;
        _everPlayed = true;
        _stoppedByCycle = false;
        _cycleTime = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
        FireBursts(0f);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        _stoppedByCycle = true;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => ParticleCount = 0;

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        if (_random == 0)
        {
            _random = (uint)Random.Range(0, int.MaxValue) | 1u;
        }
        var basis = Transform.Rotation;
        var origin = Transform.Position;
        var dir = MathUtil.NormalizedOrZero(Direction);
        if (dir == Vector3.Zero)
        {
            dir = Vector3.UnitY;
        }

        for (int i = 0; i < count && ParticleCount < MaxParticles; i++)
        {
            if (ParticleCount == _particles.Length)
            {
                // Straight to what the system can have alive at once: one new array, not a doubling at each step.
                Array.Resize(ref _particles, Math.Min(MaxParticles, Math.Max(_particles.Length * 2, PeakParticles())));
            }

            var d = Vector3.Transform(RandomInCone(dir, SpreadAngle), basis);
            var offset = ShapeRadius > 0f ? RandomInSphere() * ShapeRadius : Vector3.Zero;
            _particles[ParticleCount++] = new Particle
            {
                Position = origin + offset,
                Velocity = d * StartSpeed.Lerp(Next()),
                Size = StartSize.Lerp(Next()),
                Lifetime = MathF.Max(0.01f, StartLifetime.Lerp(Next())),
                Rotation = Next() * 360f,
            };
        }
    }

    /// <summary>Starts playing when set to play on awake and not played yet.</summary>
    protected override void Start()
    {
        if (PlayOnAwake && !_everPlayed)
        {
            Play();
        }
    }

    /// <summary>Moves the particles, emits new ones and applies the stop action once done.</summary>
    protected override void Update()
    {
        float dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Simulate(dt);
        if (IsPlaying)
        {
            Advance(dt);
        }

        if (!IsPlaying && _stoppedByCycle && ParticleCount == 0 && StopAction != ParticleStopAction.None)
        {
            _stoppedByCycle = false;
            if (StopAction == ParticleStopAction.Destroy)
            {
                Destroy(GameObject);
            }
            else
            {
                GameObject.SetActive(false);
            }
        }
    }

    private void Advance(float dt)
    {
        _cycleTime += dt;
        _emitDebt += EmissionRate * dt;
        int n = (int)_emitDebt;
        _emitDebt -= n;
        Emit(n);
        FireBursts(MathF.Min(_cycleTime, Duration));
        if (_cycleTime < Duration)
        {
            return;
        }

        if (Loop && Duration > 0f)
        {
            _cycleTime -= Duration;
            _nextBurst = 0;
            FireBursts(_cycleTime);
        }
        else
        {
            IsPlaying = false;
            _stoppedByCycle = true;
        }

    }

    private void FireBursts(float upTo)
    {
        while (_nextBurst < _bursts.Count && _bursts[_nextBurst].Time <= upTo)
        {
            Emit(_bursts[_nextBurst].Count);
            _nextBurst++;
        }
    }

    private void Simulate(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier * dt, 0f);
        float keep = MathF.Max(0f, 1f - (Drag * dt));
        int i = 0;
        while (i < ParticleCount)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--ParticleCount];
                continue;
            }

            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    // The most particles the settings can have alive at once: each burst (every cycle a particle can outlive,
    // when looping) and the stream over a particle's longest life.
    private int PeakParticles()
    {
        float life = MathF.Max(0.01f, MathF.Max(StartLifetime.Min, StartLifetime.Max));
        long bursts = 0;
        foreach (var burst in _bursts)
        {
            bursts += Math.Max(0, burst.Count);
        }

        long cycles = Loop && Duration > 0f ? (long)MathF.Min(1000f, MathF.Ceiling(life / Duration) + 1f) : 1;
        double stream = Math.Ceiling(Math.Max(0f, EmissionRate) * (double)life) + 1;
        return (int)Math.Min(int.MaxValue, (bursts * cycles) + stream);
    }

    private float Next()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random >> 8) * (1f / 16777216f);
    }

    private Vector3 RandomInCone(Vector3 axis, float halfAngle)
    {
        float cosMax = MathF.Cos(MathUtil.Clamp(halfAngle, 0f, 180f) * MathUtil.Deg2Rad);
        float cos = 1f - (Next() * (1f - cosMax));
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        float phi = Next() * MathF.Tau;
        var t = MathUtil.NormalizedOrZero(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX));
        var b = Vector3.Cross(axis, t);
        return (axis * cos) + (t * (sin * MathF.Cos(phi))) + (b * (sin * MathF.Sin(phi)));
    }

    private Vector3 RandomInSphere()
    {
        while (true)
        {
            var v = new Vector3((Next() * 2f) - 1f, (Next() * 2f) - 1f, (Next() * 2f) - 1f);
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }
}
