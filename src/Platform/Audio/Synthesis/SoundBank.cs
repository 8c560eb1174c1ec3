using System.Diagnostics;
using System.Text.Json;
using Platform.Content;

namespace Platform.Audio.Synthesis;

/// <summary>
/// A set of sounds made at start-up from a JSON description: layered oscillators with envelopes, slides,
/// vibrato, arpeggios and filters for effects, and a step sequencer for looping tunes.
/// A fault in one sound costs only that sound: it is reported in one line (file, sound, field, reason)
/// and left out, and the rest are made as usual.
/// </summary>
/// <remarks>
/// The file looks like <c>{ "sampleRate": 44100, "sounds": { "Name": { "layers": [ ... ] }, ... } }</c>;
/// comments and trailing commas are allowed.
/// </remarks>
public sealed class SoundBank
{
    /// <summary>Samples per second of the sounds when the file does not say.</summary>
    public const int DefaultSampleRate = 44100;

    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly List<string> _errors = new();
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);

    private SoundBank(string source)
    {
        Source = source;
    }

    /// <summary>The file (or label) the sounds came from; error lines start with it.</summary>
    public string Source { get; }

    /// <summary>Samples per second of the sounds made.</summary>
    public int SampleRate { get; private set; } = DefaultSampleRate;

    /// <summary>The sounds made, by name.</summary>
    public IReadOnlyDictionary<string, AudioClip> Clips => _clips;

    /// <summary>One line for each problem found; the sounds they name are missing.</summary>
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>Sounds the file describes that could not be made (each has a line in <see cref="Errors"/>).</summary>
    public IReadOnlyCollection<string> FailedNames => _failed;

    /// <summary>How long the synthesis took (parsing excluded).</summary>
    public TimeSpan SynthesisTime { get; private set; }

    /// <summary>The sound of that name, or null when it is not in the bank (or failed).</summary>
    public AudioClip? Get(string name) => _clips.GetValueOrDefault(name);

    /// <summary>Reads and makes every sound of a file. Never throws for a bad or missing file: see <see cref="Errors"/>.</summary>
    /// <param name="path">The file.</param>
    /// <param name="label">How error lines name the file (defaults to the path).</param>
    public static SoundBank Load(string path, string? label = null)
    {
        string source = label ?? path;
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var bank = new SoundBank(source);
            bank.Report($"{source}: cannot be read ({ex.Message})");
            return bank;
        }

        return FromJson(json, source);
    }

    /// <summary>Makes every sound described in <paramref name="json"/>; errors name <paramref name="source"/>.</summary>
    public static SoundBank FromJson(string json, string source)
    {
        var bank = new SoundBank(source);
        var recipes = bank.Parse(json);
        bank.Synthesize(recipes);
        return bank;
    }

    private List<SoundRecipe> Parse(string json)
    {
        var recipes = new List<SoundRecipe>();
        JsonDocument doc;
        try
        {
            doc = JsonContent.Parse(json, Source);
        }
        catch (ContentFormatException ex)
        {
            Report($"{ex.Message}; no sounds loaded");
            return recipes;
        }

        using (doc)
        {
            IReadOnlyList<(string Name, JsonValue Value)> sounds;
            JsonFields top;
            try
            {
                top = JsonFields.Root(doc.RootElement, Source);
                SampleRate = top.Int("sampleRate", DefaultSampleRate, 8000, 96000);
                bool any = top.Has("sounds");
                top.CheckAsked();
                sounds = any ? top.Entries("sounds") : throw top.Fail("expected a \"sounds\" object of named sounds");
            }
            catch (ContentFormatException ex)
            {
                Report($"{ex.Message}; no sounds loaded");
                return recipes;
            }

            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (name, value) in sounds)
            {
                if (!seen.Add(name))
                {
                    Report($"{Source}: {value.Path}: defined twice; the second is ignored");
                    continue;
                }

                try
                {
                    var fields = value.Fields();
                    var recipe = SoundRecipeParser.Parse(name, fields);
                    fields.CheckAsked();
                    recipes.Add(recipe);
                }
                catch (ContentFormatException ex)
                {
                    _failed.Add(name);
                    Report(ex.Message);
                }
            }
        }

        return recipes;
    }

    private void Synthesize(List<SoundRecipe> recipes)
    {
        var started = Stopwatch.GetTimestamp();
        var results = new short[]?[recipes.Count];

        // The biggest sounds first, so the long tunes do not start last and hold everyone up.
        var order = Enumerable.Range(0, recipes.Count).OrderByDescending(i => Synthesizer.Duration(recipes[i]) * Math.Max(1, recipes[i].Layers.Count)).ToArray();
        Parallel.ForEach(order, i => results[i] = Synthesizer.Render(recipes[i], SampleRate));
        SynthesisTime = Stopwatch.GetElapsedTime(started);

        for (int i = 0; i < recipes.Count; i++)
        {
            var samples = results[i];
            if (samples is null)
            {
                _failed.Add(recipes[i].Name);
                Report($"{Source}: sounds.{recipes[i].Name}: the synthesis produced invalid samples");
                continue;
            }

            _clips[recipes[i].Name] = new AudioClip(recipes[i].Name, samples, 1, SampleRate);
        }
    }

    private void Report(string line)
    {
        _errors.Add(line);
        Log.Error(line);
    }
}
