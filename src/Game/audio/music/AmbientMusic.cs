using System.Collections;
using Engine.DI;
using Platform;
using Platform.Audio;
using Platform.Scenes;

namespace GameModules.MusicFolder.ScriptsFolder;

/// <summary>
/// The ambient music: plays the ambient clips one after another, never the same clip twice in a row
/// when there are two or more, at the ambient case's volume (which follows edits to it).
/// </summary>
public sealed class AmbientMusic : Behaviour
{
    public AudioSource? _audioSource;
    public List<AudioClip> _clips = new();
    public int _currentId;
    private AudioSettingsCase? _ambient;
    private Action<float>? _onChanged;

    /// <summary>How many clips have started so far.</summary>
    public int ClipsStarted { get; private set; }

    protected override void Start()
    {
        _ambient = DIContainer.AsSingle<AudioClipsContainer>()?.Ambient;
        if (_ambient is null || _audioSource is null)
        {
            return;
        }

        _clips = _ambient.Clips;
        _audioSource.Volume = _ambient.Volume;
        _audioSource.OutputAudioMixerGroup = _ambient.Group;
        _onChanged = OnChanged;
        _ambient.Changed += _onChanged;
        if (_clips.Count == 0)
        {
            return;
        }

        _currentId = Random.Range(0, _clips.Count);
        StartSequence(PlayAmbient());
    }

    protected override void OnDestroy()
    {
        if (_ambient is not null && _onChanged is not null)
        {
            _ambient.Changed -= _onChanged;
        }
    }

    private void OnChanged(float volume)
    {
        if (_audioSource is not null)
        {
            _audioSource.Volume = volume;
        }
    }

    private IEnumerator PlayAmbient()
    {
        var source = _audioSource!;
        while (true)
        {
            var clip = _clips[_currentId];
            source.Clip = clip;
            source.Play();
            ClipsStarted++;
            yield return Wait.Seconds(clip.Length);
            if (_clips.Count >= 2)
            {
                int next;
                do
                {
                    next = Random.Range(0, _clips.Count);
                }
                while (next == _currentId);
                _currentId = next;
            }
        }
    }
}
