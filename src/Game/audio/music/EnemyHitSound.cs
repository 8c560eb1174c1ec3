using System.Collections;
using Engine.DI;
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using Platform;
using Platform.Audio;
using Platform.Scenes;

namespace GameModules.MusicFolder.ScriptsFolder;

/// <summary>
/// The sound of a guard being hit, on two voices: a hit takes the first free voice and plays the next
/// clip of the set on it; with both voices busy the hit is not heard.
/// </summary>
public sealed class EnemyHitSound : Behaviour
{
    public Source _source1 = new();
    public Source _source2 = new();
    public int _currentId;
    private AudioSettingsCase? _audioSettingsCase;
    private List<AudioClip> _clips = new();
    private readonly List<EnemySpawnPoint> _points = new();
    private Action<Enemy>? _onSpawned;
    private Action<Enemy>? _onHit;

    /// <summary>One voice: its audio source and whether a clip is playing on it.</summary>
    public sealed class Source
    {
        public AudioSource? Audio;
        public bool Busy;
    }

    protected override void Start()
    {
        _audioSettingsCase = DIContainer.AsSingle<AudioClipsContainer>()?.EnemyHitSound;
        _clips = _audioSettingsCase?.Clips ?? new List<AudioClip>();
        _onSpawned = OnSpawned;
        _onHit = OnHit;

        // Every guard of the level, whether its point has spawned it already or will.
        if (Object.FindObjectOfType<EnemyContainer>() is { } container)
        {
            foreach (var enemy in container.Spawned)
            {
                OnSpawned(enemy);
            }
        }

        Object.FindObjectsOfType(_points, includeInactive: true);
        foreach (var point in _points)
        {
            point.OnSpawned += _onSpawned;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var point in _points)
        {
            if (Object.IsAlive(point))
            {
                point.OnSpawned -= _onSpawned;
            }
        }

        _points.Clear();
    }

    /// <summary>Plays the next hit clip on a free voice; nothing when both are busy or there are no clips.</summary>
    public void Play()
    {
        if (_clips.Count == 0)
        {
            return;
        }

        var source = !_source1.Busy ? _source1 : !_source2.Busy ? _source2 : null;
        if (source?.Audio is null)
        {
            return;
        }

        StartSequence(PlayClip(source, _clips[_currentId]));
        _currentId = (_currentId + 1) % _clips.Count;
    }

    private void OnSpawned(Enemy enemy)
    {
        enemy.Hit -= _onHit;
        enemy.Hit += _onHit;
    }

    private void OnHit(Enemy enemy) => Play();

    private IEnumerator PlayClip(Source source, AudioClip clip)
    {
        source.Busy = true;
        var audio = source.Audio!;
        audio.Clip = clip;
        audio.OutputAudioMixerGroup = _audioSettingsCase?.Group;
        audio.Volume = (_audioSettingsCase?.Volume ?? 1f) + Random.Range(-0.1f, 0.2f);
        audio.Play();
        yield return Wait.Seconds(clip.Length);
        source.Busy = false;
    }
}
