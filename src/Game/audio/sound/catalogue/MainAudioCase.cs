using Platform.Scenes;

namespace Engine.Audio;

/// <summary>The sound catalogue: every key's data, and the template each kind of sound object is made from.</summary>
public class MainAudioCase : IAsset
{
    public List<SoloAudioCase> _soloAudio = new();
    public List<PlayListAudioCase> _playListAudio = new();
    public List<RandomAudioCase> _randomAudio = new();
    public Template? _audioPrefab;
    public Template? _playlistPrefab;
    public Template? _randomAudioPrefab;
    private readonly Dictionary<string, IAudioCase> _cases = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Template> _prefabs = new();

    /// <summary>Builds the lookups; a key used twice is an authoring fault and throws.</summary>
    public void Initialization()
    {
        _cases.Clear();
        _prefabs.Clear();
        foreach (var c in _soloAudio)
        {
            _cases.Add(c.Key, c);
        }

        foreach (var c in _playListAudio)
        {
            _cases.Add(c.Key, c);
        }

        foreach (var c in _randomAudio)
        {
            _cases.Add(c.Key, c);
        }

        AddPrefab(typeof(Audio), _audioPrefab);
        AddPrefab(typeof(Playlist), _playlistPrefab);
        AddPrefab(typeof(RandomAudio), _randomAudioPrefab);
    }

    public bool TryGetAudioCase(string key, out IAudioCase audioCase) => _cases.TryGetValue(key, out audioCase!);

    public Template? GetAudioPrefab(Type type) => _prefabs.GetValueOrDefault(type);

    private void AddPrefab(Type type, Template? prefab)
    {
        if (prefab is not null)
        {
            _prefabs.Add(type, prefab);
        }
    }
}
