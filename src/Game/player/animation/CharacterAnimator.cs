using System.Numerics;
using Platform;
using Platform.Tweening;
using Platform.Scenes;

namespace GameModules.PlayerFolder.ScriptsFolder.RootFolder;

/// <summary>
/// The skin's animation, worked out in code from a few pose values each frame: breathing at rest, the
/// squash of a landing, the fall of death, a wave for the shop, the dance and the plea for mercy.
/// It poses the parts of the skin's ragdoll while the ragdoll is animated (disabled, it leaves them to
/// the physics). The parts are flat children of the skin, so every pose is built about the joints'
/// pivots; their visuals (children of the parts) carry the squash, never the colliders.
/// </summary>
public class CharacterAnimator : RagdollPoser, ICharacterAnimator
{
    /// <summary>Seconds a pose takes to blend into the next.</summary>
    public const float BlendTime = 0.18f;

    private const float DeathFallTime = 0.55f;
    private const float WaveTime = 1.8f;

    /// <summary>The mesh holder of each part (scaled for the squash), or null.</summary>
    public Transform?[] _visuals = new Transform?[PartCount];

    private readonly Vector3[] _restVisualScale = new Vector3[PartCount];
    private bool _death;
    private bool _mercy;
    private bool _takeJump;
    private bool _dancing;
    private float _sinceLanding = float.PositiveInfinity;
    private float _sinceWave = float.PositiveInfinity;
    private float _sinceDeath;
    private Pose _pose;

    /// <summary>Seconds since the last landing began (infinite when none has).</summary>
    public float SinceLanding => _sinceLanding;

    /// <summary>The vertical squash the figure shows now (1 upright, below 1 squashed).</summary>
    public float CurrentSquash { get; private set; } = 1f;

    /// <summary>How far (degrees) the figure has fallen backwards.</summary>
    public float CurrentFall { get; private set; }

    public bool IsDancing => _dancing;

    public void SetTrigger(int id)
    {
        if (id == PlayerAnimator.LandingTrigger)
        {
            _sinceLanding = 0f;
            _dancing = false;
        }
        else if (id == PlayerAnimator.ShopIdleTrigger)
        {
            _sinceWave = 0f;
            _dancing = false;
        }
        else if (id == PlayerAnimator.DanceTrigger)
        {
            _dancing = true;
        }
    }

    public void SetBool(int id, bool value)
    {
        if (id == PlayerAnimator.DeathBool)
        {
            if (value && !_death)
            {
                _sinceDeath = 0f;
            }

            _death = value;
        }
        else if (id == PlayerAnimator.MercyBool)
        {
            _mercy = value;
        }
        else if (id == PlayerAnimator.TakeJumpBool)
        {
            _takeJump = value;
        }
    }

    public bool GetBool(int id) =>
        id == PlayerAnimator.DeathBool ? _death : id == PlayerAnimator.MercyBool ? _mercy : id == PlayerAnimator.TakeJumpBool && _takeJump;

    protected override void Awake() => Capture();

    protected override void OnEnable()
    {
        // Back from limp: the parts lie where the physics left them; the blend starts from rest.
        _pose = default;
        _pose.Squash = 1f;
    }

    protected override void Animate(float dt)
    {
        _sinceLanding += dt;
        _sinceWave += dt;
        if (_death)
        {
            _sinceDeath += dt;
        }

        var target = TargetPose();
        float k = 1f - MathF.Exp(-dt / (BlendTime / 3f));
        _pose = Pose.Lerp(_pose, target, k);
        _pose.Squash = target.Squash * SquashOfLanding();
        _pose.Fall = _death ? 90f * Easing.Evaluate(Ease.OutBounce, MathF.Min(1f, _sinceDeath / DeathFallTime)) : MathUtil.Lerp(_pose.Fall, 0f, k);
        Apply(_pose);
    }

    private void Capture()
    {
        if (!CaptureRest())
        {
            return;
        }

        for (int i = 0; i < PartCount; i++)
        {
            _restVisualScale[i] = _visuals[i]?.LocalScale ?? Vector3.One;
        }

        _pose.Squash = 1f;
    }

    private Pose TargetPose()
    {
        var p = default(Pose);
        p.Squash = 1f;
        float s = _scale;

        // Breathing: a slow rise and fall of the upper body, arms a little away from the sides.
        float breath = MathF.Sin(_time * MathF.Tau / 2.6f);
        p.Bob = 0.012f * s * breath;
        p.SpreadL = p.SpreadR = 7f + (2f * breath);

        if (_death)
        {
            p.SpreadL = p.SpreadR = 70f;
            p.RaiseL = p.RaiseR = 20f;
            p.HipBend = 10f;
            return p;
        }

        if (_mercy)
        {
            // Kneeling, hands raised together.
            p.Bob = -0.42f * s;
            p.KneeBend = 90f;
            p.RaiseL = p.RaiseR = 165f;
            p.SpreadL = p.SpreadR = -8f;
            p.HeadTilt = 6f * MathF.Sin(_time * 3f);
            return p;
        }

        if (_dancing)
        {
            float beat = _time * MathF.Tau * 1.6f;
            p.Bob = 0.09f * s * MathF.Abs(MathF.Sin(beat));
            p.RaiseL = 140f + (35f * MathF.Sin(beat));
            p.RaiseR = 140f - (35f * MathF.Sin(beat));
            p.SpreadL = p.SpreadR = 25f;
            p.HeadTilt = 14f * MathF.Sin(beat * 0.5f);
            p.HipBend = 12f * MathF.Sin(beat);
            return p;
        }

        if (_takeJump)
        {
            p.Squash = 0.85f;
            p.RaiseL = p.RaiseR = -35f;
            p.HipBend = 25f;
            p.KneeBend = 40f;
            return p;
        }

        if (_sinceWave < WaveTime)
        {
            p.RaiseR = 165f;
            p.SpreadR = 25f + (22f * MathF.Sin(_sinceWave * 14f));
            p.HeadTilt = 8f;
        }

        if (_sinceLanding < 0.6f)
        {
            float away = 45f * MathF.Exp(-6f * _sinceLanding);
            p.SpreadL += away;
            p.SpreadR += away;
        }

        return p;
    }

    // A landing squashes the figure at once, springs it up past upright and settles it.
    private float SquashOfLanding()
    {
        float t = _sinceLanding;
        if (t > 0.9f)
        {
            return 1f;
        }

        return 1f - (0.36f * MathF.Exp(-7f * t) * MathF.Cos(14f * t));
    }

    private void Apply(in Pose pose)
    {
        CurrentSquash = pose.Squash;
        CurrentFall = pose.Fall;
        float s = _scale;
        var shoulderL = ShoulderLPivot * s;
        var shoulderR = ShoulderRPivot * s;
        var hipL = HipLPivot * s;
        var hipR = HipRPivot * s;
        var kneeL = KneeLPivot * s;
        var kneeR = KneeRPivot * s;
        var lift = new Vector3(0f, pose.Bob, 0f);
        var fall = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pose.Fall * MathUtil.Deg2Rad);

        var armL = Rotation(pose.RaiseL, -pose.SpreadL);
        var armR = Rotation(pose.RaiseR, pose.SpreadR);
        var thighL = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -(pose.HipBend * MathUtil.Deg2Rad));
        var thighR = thighL;
        var knee = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pose.KneeBend * MathUtil.Deg2Rad);
        var head = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, pose.HeadTilt * MathUtil.Deg2Rad);

        Place(Pelvis, _restPosition[Pelvis] + lift, Quaternion.Identity, pose, fall);
        Place(Chest, _restPosition[Chest] + lift, Quaternion.Identity, pose, fall);
        Place(Head, _restPosition[Head] + lift, head, pose, fall);
        Place(ArmL, Turn(_restPosition[ArmL], shoulderL, armL) + lift, armL, pose, fall);
        Place(ArmR, Turn(_restPosition[ArmR], shoulderR, armR) + lift, armR, pose, fall);

        // Legs hang from the hips; when the figure kneels the whole of it sinks and the shins fold back.
        var legLift = pose.KneeBend > 0f ? lift : Vector3.Zero;
        Place(ThighL, Turn(_restPosition[ThighL], hipL, thighL) + legLift, thighL, pose, fall);
        Place(ThighR, Turn(_restPosition[ThighR], hipR, thighR) + legLift, thighR, pose, fall);
        var kneeLNow = Turn(kneeL, hipL, thighL);
        var kneeRNow = Turn(kneeR, hipR, thighR);
        var shinL = thighL * knee;
        var shinR = thighR * knee;
        Place(ShinL, kneeLNow + Vector3.Transform(_restPosition[ShinL] - kneeL, shinL) + legLift, shinL, pose, fall);
        Place(ShinR, kneeRNow + Vector3.Transform(_restPosition[ShinR] - kneeR, shinR) + legLift, shinR, pose, fall);
    }

    private static Quaternion Rotation(float raise, float spread) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spread * MathUtil.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -raise * MathUtil.Deg2Rad);

    private void Place(int index, Vector3 position, Quaternion rotation, in Pose pose, Quaternion fall)
    {
        if (_parts[index] is null)
        {
            return;
        }

        position.Y *= pose.Squash;
        SetPart(index, Vector3.Transform(position, fall), fall * rotation);

        if (_visuals[index] is { } visual)
        {
            float wide = 1f / MathF.Sqrt(MathF.Max(pose.Squash, 0.2f));
            var scale = _restVisualScale[index] * new Vector3(wide, pose.Squash, wide);
            if (visual.LocalScale != scale)
            {
                visual.LocalScale = scale;
            }
        }
    }

    private struct Pose
    {
        public float Bob;
        public float RaiseL;
        public float RaiseR;
        public float SpreadL;
        public float SpreadR;
        public float HipBend;
        public float KneeBend;
        public float HeadTilt;
        public float Squash;
        public float Fall;

        public static Pose Lerp(in Pose a, in Pose b, float t) => new()
        {
            Bob = a.Bob + ((b.Bob - a.Bob) * t),
            RaiseL = a.RaiseL + ((b.RaiseL - a.RaiseL) * t),
            RaiseR = a.RaiseR + ((b.RaiseR - a.RaiseR) * t),
            SpreadL = a.SpreadL + ((b.SpreadL - a.SpreadL) * t),
            SpreadR = a.SpreadR + ((b.SpreadR - a.SpreadR) * t),
            HipBend = a.HipBend + ((b.HipBend - a.HipBend) * t),
            KneeBend = a.KneeBend + ((b.KneeBend - a.KneeBend) * t),
            HeadTilt = a.HeadTilt + ((b.HeadTilt - a.HeadTilt) * t),
            Squash = a.Squash + ((b.Squash - a.Squash) * t),
            Fall = a.Fall + ((b.Fall - a.Fall) * t),
        };
    }
}
