using System.Text.Json;
using Engine.Senser;
using Main.Vibration;
using Platform;
using Platform.Audio;
using Platform.Audio.Synthesis;
using Platform.Storage;

namespace Engine.Audio;

/// <summary>
/// The game's authored audio: the sounds made from <c>content/sounds.json</c>, and from
/// <c>content/audio.json</c> the mixers with their volumes, the catalogue of keys, the clip sets, the
/// vibration patterns and where the settings switches are saved. Made once per process.
/// A fault costs only the entry it is in: it is logged in one line and that sound stays silent.
/// </summary>
public sealed class GameAudioContent
{
    public const string FileName = "audio.json";
    public const string SoundsFileName = "sounds.json";

    private static readonly JsonDocumentOptions s_json = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static readonly string[] s_dataFields =
    [
        "clip", "outputAudioMixerGroup", "volume", "pitch", "randomPitch", "minPitch", "maxPitch", "playOnAwake", "loop",
        "fadeTime", "spacialBlend", "minDistance", "maxDistance", "rolloffMode",
    ];

    private static GameAudioContent? s_current;
    private readonly List<string> _errors = new();
    private readonly string _source;
    private AudioData _defaults = new();

    private GameAudioContent(string source, SoundBank sounds)
    {
        _source = source;
        Sounds = sounds;
    }

    /// <summary>The game's audio content, read and synthesised on first use.</summary>
    public static GameAudioContent Current => s_current ??= LoadDefault();

    /// <summary>The audio content if it has been made already, else null (nothing is synthesised to answer).</summary>
    public static GameAudioContent? Loaded => s_current;

    public SoundBank Sounds { get; }

    public List<AudioMixer> Mixers { get; } = new();

    public List<AudioMixerSettings> MixerSettings { get; } = new();

    public List<SoloAudioCase> Solo { get; } = new();

    public List<PlayListAudioCase> Playlists { get; } = new();

    public List<RandomAudioCase> Random { get; } = new();

    public Dictionary<string, AudioClipSet> ClipSets { get; } = new(StringComparer.Ordinal);

    /// <summary>The save file of each settings switch.</summary>
    public Dictionary<SenserType, string> SwitchFiles { get; } = new()
    {
        [SenserType.Audio] = "AudioSenser",
        [SenserType.Vibration] = "VibrationSenser",
    };

    public VibrationPattern Peek { get; private set; } = new(1f, 200f, 0.25f);

    public VibrationPattern Nope { get; private set; } = new(0.6f, 160f, 0.12f);

    public VibrationPattern Pop { get; private set; } = new(0.35f, 120f, 0.06f);

    /// <summary>One line for each fault found in the audio file (the sound file's own are in <see cref="Sounds"/>).</summary>
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>Every key of the catalogue.</summary>
    public IEnumerable<string> Keys => Solo.Select(c => c.Key).Concat(Playlists.Select(c => c.Key)).Concat(Random.Select(c => c.Key));

    /// <summary>Reads both files from the content folder; missing or broken files leave the game silent, never stopped.</summary>
    public static GameAudioContent LoadDefault()
    {
        string? folder = null;
        try
        {
            folder = ContentFolder.Path;
        }
        catch (DirectoryNotFoundException ex)
        {
            Log.Error($"audio: {ex.Message}; the game runs without sound");
        }

        const string soundsLabel = "content/" + SoundsFileName, audioLabel = "content/" + FileName;
        var sounds = folder is null
            ? SoundBank.FromJson("{ \"sounds\": {} }", soundsLabel)
            : SoundBank.Load(Path.Combine(folder, SoundsFileName), soundsLabel);
        Log.Info($"audio: {sounds.Clips.Count} sounds made in {sounds.SynthesisTime.TotalMilliseconds:0} ms");
        string json;
        try
        {
            json = folder is null ? "{}" : File.ReadAllText(Path.Combine(folder, FileName));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            var empty = new GameAudioContent(audioLabel, sounds);
            empty.Report($"{audioLabel}: cannot be read ({ex.Message})");
            return empty;
        }

        return FromJson(json, audioLabel, sounds);
    }

    /// <summary>Reads the audio file's text against a set of sounds; errors name <paramref name="source"/>.</summary>
    public static GameAudioContent FromJson(string json, string source, SoundBank sounds)
    {
        var content = new GameAudioContent(source, sounds);
        content.Read(json);
        return content;
    }

    /// <summary>The mixer group of that name, in any mixer ("Mixer/Group" picks one mixer).</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        int slash = name.IndexOf('/');
        foreach (var mixer in Mixers)
        {
            if (slash >= 0)
            {
                if (mixer.Name == name[..slash])
                {
                    return mixer.FindGroup(name[(slash + 1)..]);
                }
            }
            else if (mixer.FindGroup(name) is { } group)
            {
                return group;
            }
        }

        return null;
    }

    private void Read(string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, s_json);
        }
        catch (JsonException ex)
        {
            string line = ex.LineNumber is long n ? $"line {n + 1}: " : string.Empty;
            Report($"{_source}: {line}not valid JSON; the game runs without its sound catalogue");
            return;
        }

        using (doc)
        {
            AudioJson root;
            try
            {
                root = new AudioJson(doc.RootElement, string.Empty, "defaults", "mixers", "switches", "vibration", "solo", "playlists", "random", "clipSets");
            }
            catch (AudioContentException ex)
            {
                Report($"{_source}: {ex.Message.TrimStart(':', ' ')}");
                return;
            }

            Section(() => ReadMixers(root));
            Section(() => _defaults = root.Has("defaults") ? ReadData(new AudioJson(root.Get("defaults"), "defaults", s_dataFields[1..]), null, "defaults") : new AudioData());
            Section(() => ReadSwitches(root));
            Section(() => ReadVibration(root));
            var keys = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (name, value, path) in Entries(root, "solo"))
            {
                Entry(keys, name, path, () => Solo.Add(new SoloAudioCase(ReadData(new AudioJson(value, path, s_dataFields), name, path))));
            }

            foreach (var (name, value, path) in Entries(root, "playlists"))
            {
                Entry(keys, name, path, () => Playlists.Add(new PlayListAudioCase(ReadPlaylist(name, value, path))));
            }

            foreach (var (name, value, path) in Entries(root, "random"))
            {
                Entry(keys, name, path, () => Random.Add(new RandomAudioCase(ReadRandom(name, value, path))));
            }

            foreach (var (name, value, path) in Entries(root, "clipSets"))
            {
                Entry(null, name, path, () => ClipSets[name] = ReadClipSet(value, path));
            }
        }
    }

    private void ReadMixers(AudioJson root)
    {
        foreach (var (value, path) in root.Items("mixers"))
        {
            try
            {
                var r = new AudioJson(value, path, "name", "volume", "groups");
                string name = r.Text("name") ?? throw new AudioContentException($"{path}.name: every mixer needs a name");
                if (Mixers.Exists(m => m.Name == name))
                {
                    throw new AudioContentException($"{path}.name: a second mixer called '{name}'");
                }

                var mixer = new AudioMixer(name);
                foreach (var (group, groupPath) in r.Items("groups"))
                {
                    if (group.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(group.GetString()) || mixer.FindGroup(group.GetString()!) is not null)
                    {
                        throw new AudioContentException($"{groupPath}: expected a new group name");
                    }

                    mixer.AddGroup(group.GetString()!);
                }

                mixer.ExposeVolume(AudioMixerSettings.Parameter, mixer.Master);
                Mixers.Add(mixer);
                MixerSettings.Add(new AudioMixerSettings { Name = name, AudioMixer = mixer, Volume = r.Number("volume", 1f, 0f, 1f) });
            }
            catch (AudioContentException ex)
            {
                Report($"{_source}: {ex.Message}");
            }
        }
    }

    private void ReadSwitches(AudioJson root)
    {
        if (!root.Has("switches"))
        {
            return;
        }

        var r = new AudioJson(root.Get("switches"), "switches", nameof(SenserType.Audio), nameof(SenserType.Vibration));
        foreach (var type in new[] { SenserType.Audio, SenserType.Vibration })
        {
            string? file = r.Text(type.ToString());
            if (file is null)
            {
                continue;
            }

            // The switch's file lives in the save folder: a plain name, never a path.
            if (file.Length == 0 || file.IndexOfAny(['/', '\\', ':']) >= 0 || file.Contains("..", StringComparison.Ordinal))
            {
                throw new AudioContentException($"switches.{type}: '{file}' is not a plain file name");
            }

            SwitchFiles[type] = file;
        }
    }

    private void ReadVibration(AudioJson root)
    {
        if (!root.Has("vibration"))
        {
            return;
        }

        var r = new AudioJson(root.Get("vibration"), "vibration", VibrationTags.Peek, VibrationTags.Nope, VibrationTags.Pop);
        VibrationPattern Pattern(string name, VibrationPattern fallback)
        {
            if (!r.Has(name))
            {
                return fallback;
            }

            var p = new AudioJson(r.Get(name), r.Join(name), "amplitude", "frequency", "duration");
            return new VibrationPattern(p.Number("amplitude", fallback.Amplitude, 0f, 1f), p.Number("frequency", fallback.Frequency, 0f, 1000f), p.Number("duration", fallback.Duration, 0f, 5f));
        }

        Peek = Pattern(VibrationTags.Peek, Peek);
        Nope = Pattern(VibrationTags.Nope, Nope);
        Pop = Pattern(VibrationTags.Pop, Pop);
    }

    private AudioData ReadData(AudioJson r, string? name, string path)
    {
        var d = _defaults;
        var data = new AudioData
        {
            name = name ?? string.Empty,
            outputAudioMixerGroup = d.outputAudioMixerGroup,
            volume = r.Number("volume", d.volume, 0f, 1f),
            pitch = r.Number("pitch", d.pitch, 0f, 3f),
            randomPitch = r.Flag("randomPitch", d.randomPitch),
            minPitch = r.Number("minPitch", d.minPitch, 0f, 3f),
            maxPitch = r.Number("maxPitch", d.maxPitch, 0f, 3f),
            playOnAwake = r.Flag("playOnAwake", d.playOnAwake),
            loop = r.Flag("loop", d.loop),
            fadeTime = r.Number("fadeTime", d.fadeTime, 0f, 30f),
            spacialBlend = r.Number("spacialBlend", d.spacialBlend, 0f, 1f),
            minDistance = r.Number("minDistance", d.minDistance, 0.01f, 10000f),
            maxDistance = r.Number("maxDistance", d.maxDistance, 0.01f, 10000f),
            rolloffMode = d.rolloffMode,
        };

        if (r.Text("rolloffMode") is { } mode)
        {
            data.rolloffMode = Enum.TryParse<AudioRolloffMode>(mode, ignoreCase: true, out var m) && Enum.IsDefined(m) && !char.IsDigit(mode[0])
                ? m
                : throw new AudioContentException($"{path}.rolloffMode: '{mode}' is not Logarithmic or Linear");
        }

        if (r.Text("outputAudioMixerGroup") is { } group)
        {
            data.outputAudioMixerGroup = FindGroup(group) ?? throw new AudioContentException($"{path}.outputAudioMixerGroup: no mixer group '{group}'");
        }

        if (name is not null)
        {
            string clip = r.Text("clip") ?? name;
            data.clip = Sounds.Get(clip);
            if (data.clip is null && !Sounds.FailedNames.Contains(clip))
            {
                // Not fatal: the entry plays silence, so the game behaves the same.
                Report($"{_source}: {path}.clip: no sound '{clip}' in {Sounds.Source}");
            }
        }

        return data;
    }

    private PlaylistData ReadPlaylist(string name, JsonElement value, string path)
    {
        var r = new AudioJson(value, path, "audioList", "loop", "waitForSeconds", "fadeTime", "playOnAwake");
        var data = new PlaylistData
        {
            name = name,
            loop = r.Flag("loop", false),
            waitForSeconds = r.Number("waitForSeconds", 1f, 0f, 600f),
            fadeTime = r.Number("fadeTime", 1f, 0f, 30f),
            playOnAwake = r.Flag("playOnAwake", false),
        };
        data.audioList.AddRange(ReadList(r, name, path));
        return data;
    }

    private RandomAudioData ReadRandom(string name, JsonElement value, string path)
    {
        var r = new AudioJson(value, path, "audioList", "waitForSeconds", "minDistance", "maxDistance", "isLoop");
        var data = new RandomAudioData
        {
            name = name,
            waitForSeconds = r.Number("waitForSeconds", 3f, 0f, 600f),
            minDistance = r.Number("minDistance", 30f, 0f, 10000f),
            maxDistance = r.Number("maxDistance", 35f, 0f, 10000f),
            isLoop = r.Flag("isLoop", false),
        };
        data.audioList.AddRange(ReadList(r, name, path));
        return data;
    }

    private List<AudioData> ReadList(AudioJson r, string name, string path)
    {
        var list = new List<AudioData>();
        foreach (var (item, itemPath) in r.Items("audioList"))
        {
            list.Add(ReadData(new AudioJson(item, itemPath, s_dataFields), name, itemPath));
        }

        return list.Count > 0 ? list : throw new AudioContentException($"{path}.audioList: needs at least one clip");
    }

    private AudioClipSet ReadClipSet(JsonElement value, string path)
    {
        var r = new AudioJson(value, path, "volume", "clips", "outputAudioMixerGroup");
        var clips = new List<AudioClip>();
        foreach (var (item, itemPath) in r.Items("clips"))
        {
            string clip = item.ValueKind == JsonValueKind.String ? item.GetString()! : throw new AudioContentException($"{itemPath}: expected a sound name");
            if (Sounds.Get(clip) is { } found)
            {
                clips.Add(found);
            }
            else if (!Sounds.FailedNames.Contains(clip))
            {
                Report($"{_source}: {itemPath}: no sound '{clip}' in {Sounds.Source}");
            }
        }

        // Like every sound, a clip set goes through the mixers unless told otherwise, so the sound switch mutes it too.
        var group = _defaults.outputAudioMixerGroup;
        if (r.Text("outputAudioMixerGroup") is { } name)
        {
            group = FindGroup(name) ?? throw new AudioContentException($"{path}.outputAudioMixerGroup: no mixer group '{name}'");
        }

        return new AudioClipSet(r.Number("volume", 1f, 0f, 1f), clips, group);
    }

    private IEnumerable<(string Name, JsonElement Value, string Path)> Entries(AudioJson root, string section)
    {
        try
        {
            return root.Members(section).ToList();
        }
        catch (AudioContentException ex)
        {
            Report($"{_source}: {ex.Message}");
            return [];
        }
    }

    private void Entry(HashSet<string>? keys, string name, string path, Action read)
    {
        if (keys is not null && !keys.Add(name))
        {
            Report($"{_source}: {path}: the key \"{name}\" is already in the catalogue; this entry is ignored");
            return;
        }

        Section(read);
    }

    private void Section(Action read)
    {
        try
        {
            read();
        }
        catch (AudioContentException ex)
        {
            Report($"{_source}: {ex.Message}");
        }
    }

    private void Report(string line)
    {
        _errors.Add(line);
        Log.Error(line);
    }
}
