using System.Numerics;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform;
using Platform.Scenes;

namespace GameModules.EnemyFolder.ScriptsFolder.RootFolder;

/// <summary>
/// A guard's animation, worked out in code: standing with the gun raised and a slow sway, a walk (legs and
/// the free arm swinging, a bob) while "Move" is on, and a kick of the gun arm on "Shoot". It poses the
/// parts of the guard's ragdoll while they are animated; disabled, it leaves them to the physics.
/// </summary>
public class GuardAnimator : RagdollPoser, ICharacterAnimator
{
    /// <summary>The ragdoll part names, in the order of the constants above.</summary>
    public static readonly string[] PartNames = ["Pelvis", "Chest", "Head", "ArmL", "ArmR", "ThighL", "ThighR", "ShinL", "ShinR"];

    /// <summary>Strides a second while walking.</summary>
    public const float StepRate = 1.9f;

    /// <summary>Seconds the gun arm's kick lasts.</summary>
    public const float KickTime = 0.25f;

    private const float BlendTime = 0.15f;

    private bool _moving;
    private float _walk;
    private float _phase;
    private float _sinceShot = float.PositiveInfinity;

    /// <summary>True while the walk switch is on.</summary>
    public bool IsMoving => _moving;

    /// <summary>How far into the walk the pose has blended (0 standing, 1 walking).</summary>
    public float WalkWeight => _walk;

    /// <summary>Seconds since the last shot (infinite before the first).</summary>
    public float SinceShot => _sinceShot;

    public void SetTrigger(int id)
    {
        if (id == EnemyAnimator.ShootId)
        {
            _sinceShot = 0f;
        }
    }

    public void SetBool(int id, bool value)
    {
        if (id == EnemyAnimator.MoveId)
        {
            _moving = value;
        }
    }

    public bool GetBool(int id) => id == EnemyAnimator.MoveId && _moving;

    protected override void Awake() => CaptureRest();

    protected override void Animate(float dt)
    {
        _sinceShot += dt;
        float k = 1f - MathF.Exp(-dt / BlendTime);
        _walk += ((_moving ? 1f : 0f) - _walk) * k;
        if (_walk > 0.01f)
        {
            _phase += dt * StepRate * MathF.Tau * 0.5f;
        }

        Apply();
    }

    private void Apply()
    {
        float s = _scale;
        float swing = MathF.Sin(_phase) * _walk;
        float lift = MathF.Abs(MathF.Cos(_phase)) * _walk;
        float breath = MathF.Sin(_time * MathF.Tau / 3f);

        // The kick: the gun arm jumps up and the chest rocks back, then both settle.
        float kick = _sinceShot < KickTime ? MathF.Sin(MathF.PI * (_sinceShot / KickTime)) : 0f;

        var bob = new Vector3(0f, ((0.035f * lift) - 0.02f) * s * _walk + (0.006f * s * breath), -0.04f * s * kick);
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, ((4f * _walk) - (8f * kick)) * MathUtil.Deg2Rad);
        var sway = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 4f * swing * MathUtil.Deg2Rad);

        var hipL = HipLPivot * s;
        var hipR = HipRPivot * s;
        var kneeL = KneeLPivot * s;
        var kneeR = KneeRPivot * s;
        var shoulderL = ShoulderLPivot * s;
        var shoulderR = ShoulderRPivot * s;
        var waist = new Vector3(0f, 1.06f, 0f) * s;

        // Upper body turns about the waist; the arms and the head go with it.
        var upper = sway * lean;
        SetPart(Pelvis, _restPosition[Pelvis] + bob, Quaternion.Identity);
        SetPart(Chest, Turn(_restPosition[Chest], waist, upper) + bob, upper);
        SetPart(Head, Turn(_restPosition[Head], waist, upper) + bob, upper * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 6f * breath * MathUtil.Deg2Rad));

        // The gun arm points ahead, a little lower while walking; the free arm swings against the legs.
        var aim = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -(84f - (6f * _walk) + (25f * kick)) * MathUtil.Deg2Rad);
        var free = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 28f * swing * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -6f * MathUtil.Deg2Rad);
        var shoulderRNow = Turn(shoulderR, waist, upper);
        var shoulderLNow = Turn(shoulderL, waist, upper);
        var armR = upper * aim;
        var armL = upper * free;
        SetPart(ArmR, shoulderRNow + Vector3.Transform(_restPosition[ArmR] - shoulderR, armR) + bob, armR);
        SetPart(ArmL, shoulderLNow + Vector3.Transform(_restPosition[ArmL] - shoulderL, armL) + bob, armL);

        // Legs: thighs swing from the hips, shins bend on the back swing.
        var thighL = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -26f * swing * MathUtil.Deg2Rad);
        var thighR = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 26f * swing * MathUtil.Deg2Rad);
        var bendL = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30f * MathF.Max(0f, swing) * MathUtil.Deg2Rad);
        var bendR = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30f * MathF.Max(0f, -swing) * MathUtil.Deg2Rad);
        var legBob = new Vector3(0f, bob.Y, 0f);
        SetPart(ThighL, Turn(_restPosition[ThighL], hipL, thighL) + legBob, thighL);
        SetPart(ThighR, Turn(_restPosition[ThighR], hipR, thighR) + legBob, thighR);
        var shinL = thighL * bendL;
        var shinR = thighR * bendR;
        SetPart(ShinL, Turn(kneeL, hipL, thighL) + Vector3.Transform(_restPosition[ShinL] - kneeL, shinL) + legBob, shinL);
        SetPart(ShinR, Turn(kneeR, hipR, thighR) + Vector3.Transform(_restPosition[ShinR] - kneeR, shinR) + legBob, shinR);
    }
}
