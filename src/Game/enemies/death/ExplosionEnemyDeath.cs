using System.Collections;
using Engine.Audio;
using Engine.DI;
using Platform;
using Platform.Scenes;

namespace GameModules.EnemyFolder.ScriptsFolder.RootFolder;

/// <summary>The delayed death of an enemy blown away: a burst and a thud now, the kill (with its reward) a moment later.</summary>
public class ExplosionEnemyDeath : Behaviour
{
    public const string HitSound = "HandHit";

    public EnemyRoot? _enemyRoot;
    public GameObject? _fx;

    private TimedSequence? _sequence;

    /// <summary>True while the death is under way.</summary>
    public bool IsDying => _sequence is { IsRunning: true };

    /// <summary>Starts the death; the enemy dies <paramref name="time"/> seconds later. Ignored while one runs.</summary>
    public void StartDeath(float time)
    {
        if (IsDying || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        _sequence = StartSequence(Death(time));
    }

    private IEnumerator Death(float time)
    {
        if (_fx is not null && !_fx.IsDestroyed)
        {
            _fx.Transform.SetParent(null, worldPositionStays: true);
            _fx.SetActive(true);
        }

        if (DIContainer.AsSingle<IVeskAudioManager>() is { } audio && Object.IsLive(audio))
        {
            audio.PlayAudio(HitSound, Transform.Position, false);
        }

        yield return Wait.Seconds(time);
        _enemyRoot?.Enemy?.EndSelected();
    }
}
