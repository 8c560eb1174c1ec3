using Engine.Audio;
using Engine.DI;
using GameModules.PlayerFolder.ScriptsFolder.ActorFolder;
using Main.Vibration;
using Platform.Scenes;

namespace GameModules.MusicFolder.ScriptsFolder;

/// <summary>The hand's hit: "HandHit" and a medium vibration when a hand trigger starts and when it completes a capture.</summary>
public sealed class HandHitEffect : Behaviour
{
    public List<HandAssemblerBase> _actors = new();
    private IVeskAudioManager? _audio;
    private IVibratorManager? _vibrator;
    private Action? _play;

    public void PlayEffect()
    {
        (_audio ??= DIContainer.AsSingle<IVeskAudioManager>())?.PlayAudio(AudioKeys.HandHit, Transform.Position, false);
        (_vibrator ??= DIContainer.AsSingle<IVibratorManager>())?.PlayPattern(VibrationType.Medium);
    }

    // The template sets the triggers after the component is made: subscribe on the first frame, before any capture.
    protected override void Start()
    {
        _audio = DIContainer.AsSingle<IVeskAudioManager>();
        _vibrator = DIContainer.AsSingle<IVibratorManager>();
        _play = PlayEffect;
        foreach (var actor in _actors)
        {
            actor.SelectionStarted += _play;
            actor.SelectionCompleted += _play;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var actor in _actors)
        {
            actor.SelectionStarted -= _play;
            actor.SelectionCompleted -= _play;
        }
    }
}
