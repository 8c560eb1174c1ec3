/*
 * Moves each sound object between the idle pool and a list of playing sounds kept per key. Both
 * play methods go through Spawn, which gets an object from Take, sets it up, lists it under its
 * key and starts it. The stop methods only ask a sound to stop; AudioOnEnd unlists and pools it
 * once it raises End. Initialization must run before the first play, because it creates the
 * generator and the pool, while OnStart sets up the mixer volumes.
 */
using System.Numerics;
using Platform.Scenes;

namespace Engine.Audio;

/// <summary>
/// The one sound manager of the game, kept across scene loads: looks a key up in the catalogue, takes an
/// idle sound object of the right kind from its pool (or makes one), sets it up, places it and plays it,
/// and takes it back when it ends.
/// </summary>
public class VeskAudioManager : Behaviour, IVeskAudioManager
{
    public MainAudioCase _audioCase = new();
    public AudioMixerSettingsPanel _audioMixer = new();
    private AudioGenerator _audioGenerator = null!;
    private AudioObjectPool _audioObject = null!;
    /// <summary>
    /// A key keeps its empty list after its last sound ends, so the stop methods test Count as well
    /// as the lookup.
    /// </summary>
    private Dictionary<string, List<IAudio>> _playingAudio = new(StringComparer.Ordinal);
    private readonly List<IAudio> _stopping = new();
    private readonly List<string> _keys = new();
    private readonly Action<IAudio> _onEnd;

    static VeskAudioManager() => GameStatics.Track(static () => Instance = null);

    public VeskAudioManager() => _onEnd = AudioOnEnd;

    /// <summary>The manager, once the first audio injector has made it.</summary>
    public static VeskAudioManager? Instance { get; private set; }

    public AudioMixerSettingsPanel Mixer => _audioMixer;

    /// <summary>The idle sound objects.</summary>
    public AudioObjectPool Pool => _audioObject;

    public void Initialization()
    {
        Instance = this;
        DontDestroyOnLoad(GameObject);
        _playingAudio = new Dictionary<string, List<IAudio>>(StringComparer.Ordinal);
        _audioGenerator = new AudioGenerator(_audioCase);
        _audioObject = new AudioObjectPool();
    }

    public void OnStart() => _audioMixer.Initialization();

    public bool PlayAudio(string key, Vector3 spawnPosition, bool persist) => Spawn(key, spawnPosition, persist) is not null;

    public bool PlayAudioFollowingTarget(string key, Transform target, bool persist)
    {
        ArgumentNullException.ThrowIfNull(target);
        var audio = Spawn(key, target.Position, persist);
        // Set after Spawn has placed the sound at the target; from then on the sound's LateUpdate
        // copies the target's position.
        audio?.SetTarget(target);
        return audio is not null;
    }

    public bool StopAudio(string key)
    {
        if (!_playingAudio.TryGetValue(key, out var list) || list.Count == 0)
        {
            return false;
        }

        // A clip with a fade stays listed until its fade out ends, so true means a stop was
        // requested, not that the sound is already silent.
        list[0].Stop();
        return true;
    }

    public bool StopAllAudio(string key)
    {
        if (!_playingAudio.TryGetValue(key, out var list) || list.Count == 0)
        {
            return false;
        }

        // Only the sounds playing at the moment of the call; stopping changes the list.
        _stopping.Clear();
        _stopping.AddRange(list);
        foreach (var audio in _stopping)
        {
            audio.Stop();
        }

        _stopping.Clear();
        return true;
    }

    public void StopAllAudio()
    {
        _keys.Clear();
        // Copied because an End handler could play a new key and so add to the dictionary during
        // the loop.
        _keys.AddRange(_playingAudio.Keys);
        foreach (string key in _keys)
        {
            StopAudio(key);
        }
    }

    /// <summary>Sounds of the key playing now, oldest first (empty when none).</summary>
    public IReadOnlyList<IAudio> Playing(string key) => _playingAudio.TryGetValue(key, out var list) ? list : [];

    private IAudio? Spawn(string key, Vector3 position, bool persist)
    {
        if (!_audioCase.TryGetAudioCase(key, out var audioCase))
        {
            return null;
        }

        IAudio audio;
        switch (audioCase)
        {
            case PlayListAudioCase playlist:
                var p = Take<Playlist>(key);
                p.Initialization(playlist.AudioData, persist);
                audio = p;
                break;
            case SoloAudioCase solo:
                var a = Take<Audio>(key);
                a.Initialization(solo.AudioData, persist);
                audio = a;
                break;
            case RandomAudioCase random:
                var r = Take<RandomAudio>(key);
                r.Initialization(random.AudioData, persist);
                audio = r;
                break;
            default:
                return null;
        }

        // AudioOnEnd pools the object under this runtime type, and the pool throws for a type
        // other than Audio, Playlist or RandomAudio.
        audio.Type = audio.GetType();
        audio.SetPosition(position);
        audio.Name = key;
        audio.End += _onEnd;
        if (!_playingAudio.TryGetValue(key, out var list))
        {
            list = new List<IAudio>();
            _playingAudio.Add(key, list);
        }

        list.Add(audio);
        // Must come before Play: Audio.Play returns at once on an inactive object, so the clip
        // would neither sound nor raise End.
        audio.gameObject.SetActive(true);
        audio.Play();
        return audio;
    }

    private T Take<T>(string key)
        where T : class, IAudio
    {
        var audio = _audioObject.Get<T>();
        if (audio is null)
        {
            audio = _audioGenerator.Generate<T>();
            audio.gameObject.Transform.SetParent(Transform, false);
        }

        audio.gameObject.Name = key;
        return audio;
    }

    private void AudioOnEnd(IAudio audio)
    {
        // Unsubscribed before the object is hidden, as SetActive(false) leads to the sound's Stop
        // through OnDisable. Spawn subscribes again on reuse, so a leftover handler would run this
        // method twice for one End.
        audio.End -= _onEnd;
        if (_playingAudio.TryGetValue(audio.Name, out var list))
        {
            list.Remove(audio);
        }

        audio.Persist(false);
        // A destroyed object is only unlisted, not pooled.
        if (Object.IsAlive(audio.gameObject))
        {
            audio.gameObject.SetActive(false);
            _audioObject.Add(audio.Type, audio);
        }
    }
}
