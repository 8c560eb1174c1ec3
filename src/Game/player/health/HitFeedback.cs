using System.Numerics;
using Engine.Audio;
using Engine.DI;
using Main.Vibration;
using Platform.Scenes;
using Platform.Tweening;

namespace GameModules.PlayerFolder.ScriptsFolder.RootFolder;

/// <summary>
/// Makes every hit the character takes unmistakable, on the hand as on the body: a red burst and a jolt of the
/// part that was hit, a sharp sound, and a shake (the vibration, which is a shake of the view on the desktop).
/// </summary>
public sealed class HitFeedback : Behaviour
{
    /// <summary>Seconds of the hit part's jolt.</summary>
    public const float PunchTime = 0.25f;

    /// <summary>The parts that take hits, each with the burst it plays and the visual that jolts (authored).</summary>
    public List<Part> _parts = new();

    private Action<HealthActor>? _onDamaged;

    /// <summary>How many hits it has shown (the scenarios read it).</summary>
    public int Shown { get; private set; }

    protected override void Start()
    {
        _onDamaged ??= OnDamaged;
        foreach (var part in _parts)
        {
            if (part.Actor is not null)
            {
                part.Actor.Damaged += _onDamaged;
            }
        }
    }

    protected override void OnDestroy()
    {
        foreach (var part in _parts)
        {
            if (part.Actor is not null)
            {
                part.Actor.Damaged -= _onDamaged;
            }
        }
    }

    private void OnDamaged(HealthActor actor)
    {
        foreach (var part in _parts)
        {
            if (part.Actor != actor)
            {
                continue;
            }

            Shown++;
            if (part.Burst is { IsDestroyed: false } burst)
            {
                // A one-shot effect plays each time it is switched on.
                burst.SetActive(false);
                burst.SetActive(true);
            }

            if (part.Visual is { IsDestroyed: false } visual)
            {
                part.Punch?.Kill(complete: true);
                part.Punch = visual.TweenPunchScale(new Vector3(0.35f), PunchTime, vibrato: 6);
            }

            DIContainer.AsSingle<IVeskAudioManager>()?.PlayAudio(AudioKeys.Hurt, actor.Transform.Position, false);
            if (DIContainer.AsSingle<IVibratorManager>() is { } vibrator && Object.IsLive(vibrator))
            {
                vibrator.PlayPattern(VibrationType.High);
            }
        }
    }

    /// <summary>One part that takes hits.</summary>
    public sealed class Part
    {
        public HealthActor? Actor;

        /// <summary>A one-shot effect on the part.</summary>
        public GameObject? Burst;

        /// <summary>The transform that jolts.</summary>
        public Transform? Visual;

        internal Tween? Punch;
    }
}
