/*
 * Turns the two audio content files into the objects the game plays from, collecting faults
 * instead of throwing them. Current calls LoadDefault once, which makes the sound bank first and
 * passes it with the catalogue text to FromJson, where Read fills the lists. Read works in a fixed
 * order: mixers, then the defaults, then the entries, because entries look up groups in Mixers and
 * fall back to _defaults. Section and Entry wrap the single steps, so a ContentFormatException
 * ends one step, reaches Report and lets the next one run.
 */
using System.Text.Json;
using Platform.Content;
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

    /// <summary>
    /// Set by Current alone; calling LoadDefault or FromJson directly makes a separate instance and
    /// leaves this one as it was.
    /// </summary>
    private static GameAudioContent? s_current;
    private readonly List<string> _errors = new();
    private readonly string _source;
    /// <summary>
    /// Starts with AudioData's own values, which serve as the fallbacks while the "defaults"
    /// section itself is read, and stay in force if that section has a fault.
    /// </summary>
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

    /// <summary>
    /// The arguments are amplitude, frequency and duration, as in ReadVibration. These values hold
    /// when the file leaves the pattern out, and fill in single fields it omits.
    /// </summary>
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
        // Without a folder the bank is made from an empty sound list, so later lookups still have
        // a bank to ask and simply find nothing.
        var sounds = folder is null
            ? SoundBank.FromJson("{ \"sounds\": {} }", soundsLabel)
            : SoundBank.Load(Path.Combine(folder, SoundsFileName), soundsLabel);
        Log.Info($"audio: {sounds.Clips.Count} sounds made in {sounds.SynthesisTime.TotalMilliseconds:0} ms");
        string json;
        try
        {
            // A missing folder was logged above, so an empty object is read here rather than
            // raising a second fault.
            json = folder is null ? "{}" : File.ReadAllText(Path.Combine(folder, FileName));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A missing file lands here too, as FileNotFoundException is an IOException. The
            // sounds already made are kept, but the catalogue stays empty and the switches keep
            // their built-in file names.
            var empty = new GameAudioContent(audioLabel, sounds);
            empty.Report($"{audioLabel}: cannot be read ({ex.Message})");
            return empty;
        }

        return FromJson(json, audioLabel, sounds);
    }

    /// <summary>Reads the audio file's text against a set of sounds; errors name <paramref name="source"/>.</summary>
    public static GameAudioContent FromJson(string json, string source, SoundBank sounds)
    {
        // Format faults do not reach the caller as exceptions; look in Errors to learn whether the
        // text was read in full.
        var content = new GameAudioContent(source, sounds);
        content.Read(json);
        return content;
    }

    /// <summary>The mixer group of that name, in any mixer ("Mixer/Group" picks one mixer).</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        // "Music/Loud" splits at the first slash and looks for "Loud" in the mixer "Music" only,
        // giving null if it is not there. A bare "Loud" takes the first match in the order the
        // mixers were read.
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
            doc = JsonContent.Parse(text, _source);
        }
        catch (ContentFormatException ex)
        {
            Report($"{ex.Message}; the game runs without its sound catalogue");
            return;
        }

        // The values point into the document, so the sections are read before it is disposed. The
        // callbacks below run at once, inside this block.
        using (doc)
        {
            // Every section is asked for before any is read, so a stray top-level field costs the whole
            // file, as a misspelt section name would otherwise leave its entries silently unread.
            JsonValue? defaults, mixers, switches, vibration, solo, playlists, random, clipSets;
            JsonFields root;
            try
            {
                root = JsonFields.Root(doc.RootElement, _source);
                defaults = root.Optional("defaults");
                mixers = root.Optional("mixers");
                switches = root.Optional("switches");
                vibration = root.Optional("vibration");
                // These four are asked for only so that CheckAsked knows their names; Entries
                // fetches them from the root again below.
                solo = root.Optional("solo");
                playlists = root.Optional("playlists");
                random = root.Optional("random");
                clipSets = root.Optional("clipSets");
                root.CheckAsked();
            }
            catch (ContentFormatException ex)
            {
                Report(ex.Message);
                return;
            }

            // Mixers come first because the defaults, the catalogue entries and the clip sets may
            // all name a group. A mixer that fails here also fails the entries that name its
            // groups.
            Section(() => ReadMixers(mixers));
            // The null name marks the defaults entry. The new value is assigned only after it has
            // been read and checked in full.
            Section(() => _defaults = defaults is { } d ? ReadEntry(d, null) : new AudioData());
            Section(() => ReadSwitches(switches));
            Section(() => ReadVibration(vibration));
            // One set serves all three catalogue sections, because MainAudioCase puts their keys
            // into one dictionary and throws on a repeat.
            var keys = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (name, value) in Entries(root, "solo"))
            {
                Entry(keys, name, value, () => Solo.Add(new SoloAudioCase(ReadEntry(value, name))));
            }

            foreach (var (name, value) in Entries(root, "playlists"))
            {
                Entry(keys, name, value, () => Playlists.Add(new PlayListAudioCase(ReadPlaylist(name, value.Fields()))));
            }

            foreach (var (name, value) in Entries(root, "random"))
            {
                Entry(keys, name, value, () => Random.Add(new RandomAudioCase(ReadRandom(name, value.Fields()))));
            }

            foreach (var (name, value) in Entries(root, "clipSets"))
            {
                // Clip sets pass no key set, since they are looked up separately: "Landings" can
                // be both a catalogue key and a clip set.
                Entry(null, name, value, () => ClipSets[name] = ReadClipSet(value.Fields()));
            }
        }
    }

    private void ReadMixers(JsonValue? mixers)
    {
        if (mixers is null)
        {
            return;
        }

        foreach (var value in mixers.Value.Items())
        {
            // Caught inside the loop so that a faulty mixer costs only itself and the ones after
            // it are still read.
            try
            {
                var r = value.Fields();
                string name = r.String("name") ?? throw r.Fail("name", "every mixer needs a name");
                // Names must be unique because FindGroup stops at the first mixer whose name
                // matches the part before the slash.
                if (Mixers.Exists(m => m.Name == name))
                {
                    throw r.Fail("name", $"a second mixer called '{name}'");
                }

                var mixer = new AudioMixer(name);
                foreach (var group in r.List("groups"))
                {
                    // The kind is tested first, so String is called only on a JSON string. A
                    // repeated group name refuses the whole mixer.
                    if (group.Kind != JsonValueKind.String || string.IsNullOrEmpty(group.String()) || mixer.FindGroup(group.String()) is not null)
                    {
                        throw group.Fail("expected a new group name");
                    }

                    mixer.AddGroup(group.String());
                }

                float volume = r.Float("volume", 1f, 0f, 1f);
                r.CheckAsked();
                // The volume is exposed on the master group under the parameter name shared by all
                // mixers. From here on the mixer has passed its checks, so neither list receives a
                // half-read one.
                mixer.ExposeVolume(AudioMixerSettings.Parameter, mixer.Master);
                Mixers.Add(mixer);
                MixerSettings.Add(new AudioMixerSettings { Name = name, AudioMixer = mixer, Volume = volume });
            }
            catch (ContentFormatException ex)
            {
                Report(ex.Message);
            }
        }
    }

    private void ReadSwitches(JsonValue? switches)
    {
        if (switches is null)
        {
            return;
        }

        var r = switches.Value.Fields();
        // The enum names double as field names, so renaming a SenserType member changes what the
        // file must contain. A switch the file omits keeps its built-in name.
        foreach (var type in new[] { SenserType.Audio, SenserType.Vibration })
        {
            string? file = r.String(type.ToString());
            if (file is null)
            {
                continue;
            }

            // The switch's file lives in the save folder: a plain name, never a path.
            if (file.Length == 0 || file.IndexOfAny(['/', '\\', ':']) >= 0 || file.Contains("..", StringComparison.Ordinal))
            {
                throw r.Fail(type.ToString(), $"'{file}' is not a plain file name");
            }

            // Applied at once: a fault in the Vibration name leaves an Audio name read before it
            // in force.
            SwitchFiles[type] = file;
        }

        r.CheckAsked();
    }

    private void ReadVibration(JsonValue? vibration)
    {
        if (vibration is null)
        {
            return;
        }

        var r = vibration.Value.Fields();
        // Falls back field by field: a peek pattern that gives only a duration of 0.5 becomes
        // amplitude 1, frequency 200, duration 0.5.
        VibrationPattern Pattern(string name, VibrationPattern fallback)
        {
            if (!r.Has(name))
            {
                return fallback;
            }

            var p = r.Object(name);
            return new VibrationPattern(p.Float("amplitude", fallback.Amplitude, 0f, 1f), p.Float("frequency", fallback.Frequency, 0f, 1000f), p.Float("duration", fallback.Duration, 0f, 5f));
        }

        // Held in locals until CheckAsked has passed, so a fault in one pattern leaves all three
        // as they were.
        var peek = Pattern(VibrationTags.Peek, Peek);
        var nope = Pattern(VibrationTags.Nope, Nope);
        var pop = Pattern(VibrationTags.Pop, Pop);
        r.CheckAsked();
        (Peek, Nope, Pop) = (peek, nope, pop);
    }

    // The defaults are an entry without a clip; every other entry names its clip, or plays the sound of its own name.
    private AudioData ReadData(JsonFields r, string? name)
    {
        // A field given in the entry replaces the default and is not combined with it: with a
        // default volume of 0.8, an entry saying 0.5 plays at 0.5 and one saying nothing at 0.8.
        var d = _defaults;
        var data = new AudioData
        {
            name = name ?? string.Empty,
            outputAudioMixerGroup = d.outputAudioMixerGroup,
            volume = r.Float("volume", d.volume, 0f, 1f),
            pitch = r.Float("pitch", d.pitch, 0f, 3f),
            randomPitch = r.Bool("randomPitch", d.randomPitch),
            minPitch = r.Float("minPitch", d.minPitch, 0f, 3f),
            maxPitch = r.Float("maxPitch", d.maxPitch, 0f, 3f),
            playOnAwake = r.Bool("playOnAwake", d.playOnAwake),
            loop = r.Bool("loop", d.loop),
            fadeTime = r.Float("fadeTime", d.fadeTime, 0f, 30f),
            spacialBlend = r.Float("spacialBlend", d.spacialBlend, 0f, 1f),
            minDistance = r.Float("minDistance", d.minDistance, 0.01f, 10000f),
            maxDistance = r.Float("maxDistance", d.maxDistance, 0.01f, 10000f),
            rolloffMode = d.rolloffMode,
        };

        if (r.String("rolloffMode") is { } mode)
        {
            // TryParse also accepts numbers as text, and IsDefined would let a matching one
            // through, so a leading digit is refused. Empty text already fails in TryParse, before
            // mode[0] is read.
            data.rolloffMode = Enum.TryParse<AudioRolloffMode>(mode, ignoreCase: true, out var m) && Enum.IsDefined(m) && !char.IsDigit(mode[0])
                ? m
                : throw r.Fail("rolloffMode", $"'{mode}' is not Logarithmic or Linear");
        }

        if (r.String("outputAudioMixerGroup") is { } group)
        {
            data.outputAudioMixerGroup = FindGroup(group) ?? throw r.Fail("outputAudioMixerGroup", $"no mixer group '{group}'");
        }

        // For the defaults "clip" is never asked for, so CheckAsked treats it there as an unknown
        // field.
        if (name is not null)
        {
            string clip = r.String("clip") ?? name;
            data.clip = Sounds.Get(clip);
            // A sound in FailedNames is known to the bank as failed, so it is not reported again
            // as missing. Either way the entry stays in the catalogue with a null clip.
            if (data.clip is null && !Sounds.FailedNames.Contains(clip))
            {
                // Not fatal: the entry plays silence, so the game behaves the same.
                Report($"{_source}: {r.Join("clip")}: no sound '{clip}' in {Sounds.Source}");
            }
        }

        return data;
    }

    private PlaylistData ReadPlaylist(string name, JsonFields r)
    {
        var data = new PlaylistData
        {
            name = name,
            loop = r.Bool("loop", false),
            waitForSeconds = r.Float("waitForSeconds", 1f, 0f, 600f),
            fadeTime = r.Float("fadeTime", 1f, 0f, 30f),
            playOnAwake = r.Bool("playOnAwake", false),
        };
        // The list must be read before Checked runs, or "audioList" would count as a field nobody
        // asked for.
        data.audioList.AddRange(ReadList(r, name));
        return Checked(data, r);
    }

    private RandomAudioData ReadRandom(string name, JsonFields r)
    {
        // These fall back to fixed numbers, not to _defaults, which applies to the clips inside
        // audioList.
        var data = new RandomAudioData
        {
            name = name,
            waitForSeconds = r.Float("waitForSeconds", 3f, 0f, 600f),
            minDistance = r.Float("minDistance", 30f, 0f, 10000f),
            maxDistance = r.Float("maxDistance", 35f, 0f, 10000f),
            isLoop = r.Bool("isLoop", false),
        };
        data.audioList.AddRange(ReadList(r, name));
        return Checked(data, r);
    }

    private List<AudioData> ReadList(JsonFields r, string name)
    {
        var list = new List<AudioData>();
        foreach (var item in r.Objects("audioList"))
        {
            // Items carry the name of their list, so an item without "clip" plays the sound named
            // after the whole entry.
            list.Add(ReadData(item, name));
        }

        // An empty or absent list refuses the entry. A list whose sounds are all missing still
        // passes, because ReadData returns an item with a null clip for each.
        return list.Count > 0 ? list : throw r.Fail("audioList", "needs at least one clip");
    }

    private AudioClipSet ReadClipSet(JsonFields r)
    {
        var clips = new List<AudioClip>();
        foreach (var item in r.List("clips"))
        {
            string clip = item.Kind == JsonValueKind.String ? item.String() : throw item.Fail("expected a sound name");
            // Unlike a catalogue entry, a missing sound is left out of the set altogether, so the
            // set may end up shorter than its list, or empty. An item that is not a string refuses
            // the whole set.
            if (Sounds.Get(clip) is { } found)
            {
                clips.Add(found);
            }
            else if (!Sounds.FailedNames.Contains(clip))
            {
                Report($"{_source}: {item.Path}: no sound '{clip}' in {Sounds.Source}");
            }
        }

        // Like every sound, a clip set goes through the mixers unless told otherwise, so the sound switch mutes it too.
        var group = _defaults.outputAudioMixerGroup;
        if (r.String("outputAudioMixerGroup") is { } name)
        {
            group = FindGroup(name) ?? throw r.Fail("outputAudioMixerGroup", $"no mixer group '{name}'");
        }

        // The volume is read while the arguments are evaluated, before Checked looks for unread
        // fields.
        return Checked(new AudioClipSet(r.Float("volume", 1f, 0f, 1f), clips, group), r);
    }

    private AudioData ReadEntry(JsonValue value, string? name)
    {
        var r = value.Fields();
        // ReadData asks for the fields as the argument, so they have all been asked for when
        // Checked runs.
        return Checked(ReadData(r, name), r);
    }

    // What an entry read, once none of its fields went unread.
    private static T Checked<T>(T read, JsonFields fields)
    {
        // Whatever has not been asked for by now is a fault, so a new field must be read before
        // this call.
        fields.CheckAsked();
        return read;
    }

    private IReadOnlyList<(string Name, JsonValue Value)> Entries(JsonFields root, string section)
    {
        // A section of the wrong kind gives an empty list, so its loop does nothing and the other
        // sections are still read.
        try
        {
            return root.Entries(section);
        }
        catch (ContentFormatException ex)
        {
            Report(ex.Message);
            return [];
        }
    }

    private void Entry(HashSet<string>? keys, string name, JsonValue value, Action read)
    {
        // The key is taken before the entry is read, so a solo "Win" that then fails still shuts
        // out a playlist "Win". Between sections the order is solo, playlists, random.
        if (keys is not null && !keys.Add(name))
        {
            Report($"{_source}: {value.Path}: the key \"{name}\" is already in the catalogue; this entry is ignored");
            return;
        }

        Section(read);
    }

    private void Section(Action read)
    {
        // Only format faults are turned into reports; any other exception leaves Read and reaches
        // whoever asked for the content.
        try
        {
            read();
        }
        catch (ContentFormatException ex)
        {
            Report(ex.Message);
        }
    }

    private void Report(string line)
    {
        _errors.Add(line);
        Log.Error(line);
    }
}
