using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Main.Templates;

/// <summary>
/// The particle effects every template draws from: hits, blasts, coins, dust, the muzzle flash. A new item
/// or hazard picks one of these (or adds one here) rather than tuning its own, so that a hit looks like a
/// hit wherever it happens.
/// </summary>
public static class EffectPresets
{
    /// <summary>A spray of pale sparks where something is struck.</summary>
    public static readonly EffectPreset Hit = new()
    {
        Duration = 0.2f,
        Bursts = [new(0f, 18)],
        Lifetime = new(0.2f, 0.4f),
        Speed = new(3f, 6f),
        Size = new(0.12f, 0.22f),
        StartColor = Color.FromHex("#FFF4C2"),
        EndColor = Color.FromHex("#FFFFFF").WithAlpha(0f),
        EndSizeMultiplier = 0.3f,
        SpreadAngle = 180f,
        Drag = 4f,
    };

    /// <summary>A hard red burst where the character is hit, big enough to see on a small screen.</summary>
    public static readonly EffectPreset Hurt = new()
    {
        Duration = 0.25f,
        Bursts = [new(0f, 24)],
        Lifetime = new(0.25f, 0.45f),
        Speed = new(4f, 7f),
        Size = new(0.2f, 0.35f),
        StartColor = Color.FromHex("#FF2A1F"),

        // It fades out in red: fading toward a pale pink, it read as faint confetti on the sand within a few frames.
        EndColor = Color.FromHex("#C8100A").WithAlpha(0f),
        EndSizeMultiplier = 0.5f,
        SpreadAngle = 180f,
        Drag = 5f,
    };

    /// <summary>A ball of fire turning to smoke.</summary>
    public static readonly EffectPreset Explosion = new()
    {
        Duration = 0.4f,
        StopAction = ParticleStopAction.Destroy,
        Bursts = [new(0f, 40)],
        Lifetime = new(0.35f, 0.8f),
        Speed = new(2f, 6f),
        Size = new(0.3f, 0.6f),
        StartColor = Color.FromHex("#FF9A2E"),
        EndColor = Color.FromHex("#5A5A66").WithAlpha(0f),
        EndSizeMultiplier = 1.8f,
        SpreadAngle = 180f,
        ShapeRadius = 0.3f,
        Drag = 3f,
    };

    /// <summary>
    /// Gold coins thrown up in two bursts. The burst is released turned (-90, 0, -180): its emission is
    /// set so that it still sprays upwards.
    /// </summary>
    public static readonly EffectPreset Coins = new()
    {
        Duration = 0.6f,
        StopAction = ParticleStopAction.Destroy,
        Bursts = [new(0f, 14), new(0.12f, 8)],
        Lifetime = new(0.7f, 1.1f),
        Speed = new(4f, 7f),
        Size = new(0.18f, 0.26f),
        StartColor = Color.FromHex("#FFD23F"),
        EndColor = Color.FromHex("#FFB800").WithAlpha(0f),
        Direction = Vector3.Transform(Vector3.UnitY, Quaternion.Inverse(MathUtil.Euler(-90f, 0f, -180f))),
        SpreadAngle = 35f,
        GravityModifier = 1.4f,
    };

    /// <summary>A pale puff where a body is thrown by a blast.</summary>
    public static readonly EffectPreset BlastPuff = new()
    {
        Duration = 0.3f,
        StopAction = ParticleStopAction.Destroy,
        Bursts = [new(0f, 16)],
        Lifetime = new(0.3f, 0.6f),
        Speed = new(1.5f, 3.5f),
        Size = new(0.25f, 0.45f),
        StartColor = Color.FromHex("#E6E9EF"),
        EndColor = Color.FromHex("#E6E9EF").WithAlpha(0f),
        SpreadAngle = 180f,
        Drag = 3f,
    };

    /// <summary>A short flash out of a barrel, along its +Z.</summary>
    public static readonly EffectPreset MuzzleFlash = new()
    {
        Duration = 0.1f,
        Bursts = [new(0f, 10)],
        Lifetime = new(0.06f, 0.14f),
        Speed = new(2f, 5f),
        Size = new(0.12f, 0.24f),
        StartColor = Color.FromHex("#FFE37A"),
        EndColor = Color.FromHex("#FF7A1A").WithAlpha(0f),
        Direction = Vector3.UnitZ,
        SpreadAngle = 20f,
    };

    /// <summary>A little dust where something dropped lands.</summary>
    public static readonly EffectPreset DropDust = new()
    {
        Duration = 0.2f,
        StopAction = ParticleStopAction.Destroy,
        Bursts = [new(0f, 8)],
        Lifetime = new(0.2f, 0.4f),
        Speed = new(0.6f, 1.4f),
        Size = new(0.08f, 0.16f),
        StartColor = Color.FromHex("#D9DCE3"),
        EndColor = Color.FromHex("#D9DCE3").WithAlpha(0f),
        SpreadAngle = 80f,
    };

    /// <summary>A puff of pale wood dust where something wooden breaks apart.</summary>
    public static readonly EffectPreset WoodDust = new()
    {
        Duration = 0.3f,
        Bursts = [new(0f, 16)],
        Lifetime = new(0.35f, 0.7f),
        Speed = new(1f, 2.5f),
        Size = new(0.15f, 0.3f),
        StartColor = Color.FromHex("#E8D9C4"),
        EndColor = Color.FromHex("#E8D9C4").WithAlpha(0f),
        SpreadAngle = 70f,
        ShapeRadius = 0.3f,
        Drag = 2f,
    };

    /// <summary>A ring of dust kicked up where the character lands.</summary>
    public static readonly EffectPreset LandingDust = new()
    {
        Duration = 0.3f,
        Bursts = [new(0f, 14)],
        Lifetime = new(0.3f, 0.55f),
        Speed = new(1.2f, 2.6f),
        Size = new(0.12f, 0.26f),
        StartColor = Color.FromHex("#E9ECF2"),
        EndColor = Color.FromHex("#E9ECF2").WithAlpha(0f),
        Direction = Vector3.UnitY,
        SpreadAngle = 80f,
        ShapeRadius = 0.3f,
        GravityModifier = 0.6f,
        Drag = 2f,
    };

    /// <summary>A steady swirl of sparks around a hand while it is out (a hand effect tints and scales it).</summary>
    public static readonly EffectPreset Swirl = new()
    {
        Duration = 1f,
        Lifetime = new(0.35f, 0.6f),
        Speed = new(0.4f, 1.2f),
        Size = new(0.1f, 0.22f),
        SpreadAngle = 180f,
        ShapeRadius = 0.35f,
    };

    /// <summary>A round burst of sparks where a hand effect strikes (tinted and scaled by the effect).</summary>
    public static readonly EffectPreset SparkBurst = new()
    {
        Duration = 0.6f,
        Bursts = [new(0f, 40)],
        Lifetime = new(0.4f, 0.8f),
        Speed = new(1.5f, 3f),
        Size = new(0.18f, 0.4f),
        SpreadAngle = 180f,
        ShapeRadius = 0.2f,
        Drag = 1.5f,
    };

    /// <summary>A burning fuse: a steady spit of small sparks rising from its tip.</summary>
    public static readonly EffectPreset FuseFire = new()
    {
        Duration = 1f,
        Rate = 36f,
        MaxParticles = 24,
        Lifetime = new(0.15f, 0.35f),
        Speed = new(0.6f, 1.6f),
        Size = new(0.08f, 0.16f),
        StartColor = Color.FromHex("#FFE27A"),
        EndColor = Color.FromHex("#FF5A1F").WithAlpha(0f),
        SpreadAngle = 40f,
        GravityModifier = -0.3f,
    };

    /// <summary>A blast's fire: a wide ball of orange flame thrown out all round.</summary>
    public static readonly EffectPreset BlastFire = new()
    {
        Duration = 0.3f,
        Bursts = [new(0f, 46)],
        Lifetime = new(0.3f, 0.7f),
        Speed = new(3f, 8f),
        Size = new(0.35f, 0.7f),
        StartColor = Color.FromHex("#FFB13B"),
        EndColor = Color.FromHex("#D2371E").WithAlpha(0f),
        EndSizeMultiplier = 1.6f,
        SpreadAngle = 180f,
        ShapeRadius = 0.3f,
        Drag = 4f,
    };

    /// <summary>The smoke a blast leaves, rising and spreading.</summary>
    public static readonly EffectPreset BlastSmoke = new()
    {
        Duration = 0.4f,
        Bursts = [new(0.05f, 20)],
        Lifetime = new(0.8f, 1.4f),
        Speed = new(0.8f, 2.2f),
        Size = new(0.5f, 0.9f),
        StartColor = Color.FromHex("#6B6570").WithAlpha(0.7f),
        EndColor = Color.FromHex("#A9A4AD").WithAlpha(0f),
        EndSizeMultiplier = 2.4f,
        SpreadAngle = 70f,
        ShapeRadius = 0.4f,
        GravityModifier = -0.15f,
        Drag = 1.5f,
    };

    /// <summary>Small dark chunks a blast throws high, falling back.</summary>
    public static readonly EffectPreset BlastDebris = new()
    {
        Duration = 0.2f,
        Bursts = [new(0f, 24)],
        Lifetime = new(0.7f, 1.2f),
        Speed = new(5f, 10f),
        Size = new(0.08f, 0.18f),
        StartColor = Color.FromHex("#3B3430"),
        EndColor = Color.FromHex("#3B3430").WithAlpha(0.2f),
        SpreadAngle = 60f,
        GravityModifier = 2.2f,
    };

    /// <summary>Sparks where a beam lands, for as long as it does.</summary>
    public static readonly EffectPreset BeamSparks = new()
    {
        Duration = 1f,
        Rate = 40f,
        MaxParticles = 20,
        Lifetime = new(0.12f, 0.3f),
        Speed = new(1.5f, 4f),
        Size = new(0.04f, 0.1f),
        StartColor = Color.FromHex("#FFE0C8"),
        EndColor = Color.FromHex("#FF3A2A").WithAlpha(0f),
        SpreadAngle = 80f,
        GravityModifier = 1f,
    };

    /// <summary>A white and pink pop where a flung body slams into something.</summary>
    public static readonly EffectPreset SlamBurst = new()
    {
        Duration = 0.2f,
        Bursts = [new(0f, 12)],
        Lifetime = new(0.25f, 0.45f),
        Speed = new(2f, 5f),
        Size = new(0.12f, 0.22f),
        StartColor = Color.FromHex("#FFFFFF"),
        EndColor = Color.FromHex("#FF6FB5").WithAlpha(0f),
        SpreadAngle = 180f,
        Drag = 3f,
    };

    /// <summary>A golden sparkle round coins that pop out.</summary>
    public static readonly EffectPreset CoinSparkle = Sparkle(Color.FromHex("#FFD23F"));

    /// <summary>A blue sparkle round a gem (advertisement coins) that pops out.</summary>
    public static readonly EffectPreset GemSparkle = Sparkle(Color.FromHex("#7CE0FF"));

    private static EffectPreset Sparkle(Color colour) => new()
    {
        Duration = 0.3f,
        Bursts = [new(0f, 16)],
        Lifetime = new(0.3f, 0.6f),
        Speed = new(2f, 4f),
        Size = new(0.08f, 0.16f),
        StartColor = colour,
        EndColor = colour.WithAlpha(0f),
        SpreadAngle = 180f,
    };
}
