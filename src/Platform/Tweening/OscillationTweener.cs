/*
 * Offsets a vector around the value read at startup, for punches and shakes. The Punch and Shake
 * factories choose a constructor, which sets the mode. Startup then records the start value and,
 * for a shake, draws its random points, so it must run before RenderLoop. RenderLoop turns
 * progress into an offset from PunchOffset or ShakeOffset and writes start plus offset through the
 * setter.
 */
using System.Numerics;

namespace Platform.Tweening;

/// <summary>
/// Punches and shakes: the value swings about where it started and settles back there exactly.
/// A punch swings toward a direction and back, dying away; a shake jumps between random points.
/// </summary>
internal sealed class OscillationTweener : Tweener<Vector3>
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    /// <summary>
    /// Peak offset per axis: the punch vector or the shake strength.
    /// </summary>
    private readonly Vector3 _amount;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private readonly bool _shake;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private Vector3 _start;
    /// <summary>
    /// Stays null for a punch; only ShakeOffset reads it.
    /// </summary>
    private Vector3[]? _points;

    private OscillationTweener(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 amount, int vibrato, bool shake)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _amount = amount;
        // At least one, so the shake array always has a last element to set to zero.
        _vibrato = Math.Max(vibrato, 1);
        _shake = shake;
        EaseType = Ease.Linear; // the swing itself gives the motion its shape
    }

    private OscillationTweener(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 punch, int vibrato, float elasticity)
        : this(getter, setter, duration, punch, vibrato, shake: false)
    {
        _elasticity = MathUtil.Clamp01(elasticity);
    }

    private OscillationTweener(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : this(getter, setter, duration, strength, vibrato, shake: true)
    {
        _randomness = MathUtil.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
    }

    public override Vector3 StartValue => _start;

    /// <summary>
    /// Same as the start, since the motion has no net change.
    /// </summary>
    public override Vector3 EndValue => _start;

    public static OscillationTweener Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity) =>
        new(getter, setter, duration, punch, vibrato, elasticity);

    public static OscillationTweener Shake(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato, float randomness, bool fadeOut) =>
        new(getter, setter, duration, strength, vibrato, randomness, fadeOut);

    internal override void SetStart(Vector3 value) => _start = value;

    internal override void Startup()
    {
        _start = _getter();
        if (_shake)
        {
            _points = MakeShakePoints();
        }
    }

    internal override void RenderLoop(int loop, float local, bool silent)
    {
        if (IsLinkDead())
        {
            StopForDeadTarget();
            return;
        }

        float t = EvaluateEase(Progress(loop, local));
        // Both ends write the start value itself, because the sine at a whole number of half turns
        // is not exactly zero in floats. An ease that goes outside 0..1 also shows the start.
        _setter(t >= 1f || t <= 0f ? _start : _start + (_shake ? ShakeOffset(t) : PunchOffset(t)));
    }

    private protected override void Show(Vector3 value) => _setter(value);

    private Vector3 PunchOffset(float t)
    {
        // `vibrato` half swings, the first toward the punch; the swings back are cut by the elasticity.
        float wave = MathF.Sin(t * MathF.PI * _vibrato);
        if (wave < 0f)
        {
            wave *= _elasticity;
        }

        // With vibrato 10 and elasticity 0.5, t = 0.05 gives a wave of 1 and an offset of 0.95
        // times the amount; t = 0.15 gives -0.5 and -0.425 times.
        return _amount * (wave * (1f - t));
    }

    /// <summary>
    /// Moves in straight lines from zero through the points, each taking an equal share of t. With
    /// 10 points, t = 0.25 gives f = 2.5, halfway from points[1] to points[2].
    /// </summary>
    private Vector3 ShakeOffset(float t)
    {
        var points = _points!;
        float f = t * points.Length;
        // Keeps the index on the last point should the product round up to the length.
        int i = Math.Min((int)f, points.Length - 1);
        var from = i == 0 ? Vector3.Zero : points[i - 1];
        return Vector3.Lerp(from, points[i], f - i);
    }

    private Vector3[] MakeShakePoints()
    {
        // Each jump heads roughly back the way the last one came, turned by up to `randomness` degrees.
        var points = new Vector3[_vibrato];
        var dir = Random.OnUnitSphere;
        for (int i = 0; i < points.Length - 1; i++)
        {
            float fade = _fadeOut ? 1f - (i / (float)points.Length) : 1f;
            // Multiplied axis by axis, so an axis with zero strength stays still. The fade falls
            // evenly: with 10 points, point 5 gets half strength.
            points[i] = dir * _amount * fade;
            var turn = MathUtil.AngleAxis(Random.Range(-_randomness, _randomness), Random.OnUnitSphere);
            // Turns the bare direction, not the scaled point, so strength and fade do not build up
            // from jump to jump.
            dir = Vector3.Transform(-dir, turn);
        }

        // Ending on zero brings the last stretch back to the start without a jump.
        points[^1] = Vector3.Zero;
        return points;
    }
}
