using Engine.Audio;
using Engine.Senser;
using GameModules.MusicFolder.ScriptsFolder;
using Main.DI;
using Main.Vibration;
using Platform.Audio;
using Platform.Scenes;

namespace Main.Templates;

/// <summary>
/// The sound objects and the sound manager, built from the game's audio content, and the few lines that
/// give a scene its sound and vibration: the two settings switches, the audio injector and the vibration
/// manager.
/// </summary>
public static class AudioTemplates
{
    public static readonly Template Audio = Template.From("Audio", static () => SoundObject<Engine.Audio.Audio>("Audio"));

    public static readonly Template Playlist = Template.From("Playlist", static () => SoundObject<Engine.Audio.Playlist>("Playlist"));

    public static readonly Template RandomAudio = Template.From("RandomAudio", static () => SoundObject<Engine.Audio.RandomAudio>("RandomAudio"));

    /// <summary>The sound manager with the catalogue and mixer volumes of <paramref name="content"/>.</summary>
    public static Template Manager(GameAudioContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return Template.From("VeskAudioManager", () =>
        {
            var go = new GameObject("VeskAudioManager");
            var manager = go.AddComponent<VeskAudioManager>();
            manager._audioCase = new MainAudioCase
            {
                _soloAudio = new List<SoloAudioCase>(content.Solo),
                _playListAudio = new List<PlayListAudioCase>(content.Playlists),
                _randomAudio = new List<RandomAudioCase>(content.Random),
                _audioPrefab = Audio,
                _playlistPrefab = Playlist,
                _randomAudioPrefab = RandomAudio,
            };
            manager._audioMixer = new AudioMixerSettingsPanel { _audioMixerSettings = new List<AudioMixerSettings>(content.MixerSettings) };
            return go;
        });
    }

    /// <summary>
    /// Adds sound and vibration to a scene being composed: the sound and vibration switches go into the
    /// injector's switches, an object carrying the audio injector and the vibration manager into its
    /// dependencies. Returns that object.
    /// </summary>
    public static GameObject AddTo(MonoInjector injector, GameAudioContent? content = null)
    {
        ArgumentNullException.ThrowIfNull(injector);
        content ??= GameAudioContent.Current;
        var go = new GameObject("Audio");
        var audio = go.AddComponent<AudioInjector>();
        audio._prefab = Manager(content);
        var vibrator = go.AddComponent<VibratorManager>();
        vibrator._peekPattern = content.Peek;
        vibrator._nopePattern = content.Nope;
        vibrator._popPattern = content.Pop;

        injector.m_Sensers =
        [
            .. injector.m_Sensers ?? [],
            new Senser(new SenserInfo(SenserType.Audio, content.SwitchFiles[SenserType.Audio])),
            new Senser(new SenserInfo(SenserType.Vibration, content.SwitchFiles[SenserType.Vibration])),
        ];
        injector.m_Dependencies = [.. injector.m_Dependencies ?? [], audio, vibrator];

        // The game's own sound components: the clips they play, the ambient music and the guards' hit voices.
        injector.m_Assets = [.. injector.m_Assets ?? [], AudioClipsContainer.From(content)];
        var music = new GameObject("AmbientMusic", go.Transform);
        var musicSource = music.AddComponent<AudioSource>();
        musicSource.PlayOnAwake = false;
        musicSource.SpatialBlend = 0f;
        music.AddComponent<AmbientMusic>()._audioSource = musicSource;
        var hits = new GameObject("EnemyHitSound", go.Transform).AddComponent<EnemyHitSound>();
        hits._source1.Audio = Voice(hits.GameObject);
        hits._source2.Audio = Voice(hits.GameObject);
        return go;
    }

    private static AudioSource Voice(GameObject go)
    {
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
        return source;
    }

    private static GameObject SoundObject<T>(string name)
        where T : Component, new()
    {
        var go = new GameObject(name) { Tag = AudioEx.Tag };
        go.AddComponent<AudioSource>().PlayOnAwake = false;
        go.AddComponent<T>();
        return go;
    }
}
