using Engine.Audio;
using Engine.DI;
using GameModules.PlayerFolder.ScriptsFolder.MoverFolder;
using Main.Vibration;
using Platform.Scenes;

namespace GameModules.MusicFolder.ScriptsFolder;

/// <summary>The character's landing: "Landings" and a medium vibration each time the body lands.</summary>
public sealed class PlayerLandingEffect : Behaviour
{
    public BodyMover? _actor;
    private IVeskAudioManager? _audio;
    private IVibratorManager? _vibrator;
    private Action? _play;

    /// <summary>Landings heard so far.</summary>
    public int Played { get; private set; }

    public void PlayEffect()
    {
        Played++;
        (_audio ??= DIContainer.AsSingle<IVeskAudioManager>())?.PlayAudio(AudioKeys.Landings, Transform.Position, false);
        (_vibrator ??= DIContainer.AsSingle<IVibratorManager>())?.PlayPattern(VibrationType.Medium);
    }

    // The template sets the triggers after the component is made: subscribe on the first frame, before any capture.
    protected override void Start()
    {
        _audio = DIContainer.AsSingle<IVeskAudioManager>();
        _vibrator = DIContainer.AsSingle<IVibratorManager>();
        _play = PlayEffect;
        if (_actor is not null)
        {
            _actor.Landing += _play;
        }
    }

    protected override void OnDestroy()
    {
        if (_actor is not null)
        {
            _actor.Landing -= _play;
        }
    }
}
