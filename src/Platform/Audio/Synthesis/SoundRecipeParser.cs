using System.Text.Json;

namespace Platform.Audio.Synthesis;

/// <summary>Reads one sound's description from its JSON object.</summary>
internal static class SoundRecipeParser
{
    public const float MaxEffectSeconds = 60f;
    public const float MaxMusicSeconds = 180f;

    private static readonly string[] s_voiceFields =
    [
        "wave", "frequency", "slideTo", "duty", "vibrato", "arpeggio", "envelope", "start", "gain",
        "lowPass", "lowPassTo", "highPass", "resonance", "density",
    ];

    private static readonly string[] s_trackFields =
    [
        "wave", "frequency", "duty", "vibrato", "arpeggio", "envelope", "gain", "lowPass", "lowPassTo", "highPass",
        "resonance", "density", "pattern", "release", "octave", "transpose", "arpeggiate",
    ];

    public static SoundRecipe Parse(string name, JsonElement element)
    {
        var r = new RecipeReader(element, string.Empty, "layers", "music", "duration", "peak", "loop", "seed");
        bool hasLayers = r.Has("layers"), hasMusic = r.Has("music");
        if (hasLayers == hasMusic)
        {
            throw new SoundFormatException("needs either 'layers' (an effect) or 'music' (a tune), not both or neither");
        }

        var recipe = new SoundRecipe
        {
            Name = name,
            Duration = r.Number("duration", 0f, 0f, MaxEffectSeconds),
            Peak = r.Number("peak", 0.8f, 0.01f, 1f),
            Loop = r.Flag("loop", false),
            Seed = (uint)r.Number("seed", 0f, 0f, uint.MaxValue),
        };

        if (hasMusic)
        {
            recipe = recipe with { Music = ParseMusic(r.Child("music", "bpm", "stepsPerBeat", "tracks")) };
            if (Synthesizer.Duration(recipe) > MaxMusicSeconds)
            {
                throw new SoundFormatException($"music: longer than {MaxMusicSeconds} seconds");
            }

            return recipe;
        }

        var items = r.Array("layers", 16);
        if (items.Count == 0)
        {
            throw new SoundFormatException("layers: needs at least one layer");
        }

        var layers = new List<VoiceRecipe>(items.Count);
        foreach (var (e, path) in items)
        {
            layers.Add(ParseVoice(new RecipeReader(e, path, s_voiceFields), isTrack: false));
        }

        recipe = recipe with { Layers = layers };
        float duration = Synthesizer.Duration(recipe);
        if (duration <= 0f)
        {
            throw new SoundFormatException("the sound has no length: give its layers an envelope or the sound a duration");
        }

        if (duration > MaxEffectSeconds)
        {
            throw new SoundFormatException($"longer than {MaxEffectSeconds} seconds");
        }

        return recipe;
    }

    private static VoiceRecipe ParseVoice(RecipeReader r, bool isTrack)
    {
        string waveName = r.Text("wave", "square");
        if (!Enum.TryParse<Waveform>(waveName, ignoreCase: true, out var wave) || !Enum.IsDefined(wave) || char.IsDigit(waveName[0]))
        {
            throw r.Fail("wave", $"unknown wave '{waveName}' (square, saw, triangle, sine, noise, crackle)");
        }

        bool tonal = wave is not (Waveform.Noise or Waveform.Crackle);
        float frequency = r.Number("frequency", tonal ? 440f : 0f, 0f, 20000f);
        if (tonal && frequency <= 0f && !isTrack)
        {
            throw r.Fail("frequency", $"a {waveName} wave needs a frequency above 0");
        }

        float vibratoDepth = 0f, vibratoRate = 0f;
        if (r.Has("vibrato"))
        {
            var v = r.Child("vibrato", "depth", "rate");
            vibratoDepth = v.Number("depth", 0.3f, 0f, 24f);
            vibratoRate = v.Number("rate", 6f, 0f, 50f);
        }

        float[] arpeggio = [];
        float arpeggioStep = 0.08f;
        if (r.Has("arpeggio"))
        {
            var a = r.Child("arpeggio", "semitones", "step");
            arpeggio = a.Numbers("semitones", 16, -48f, 48f);
            arpeggioStep = a.Number("step", 0.08f, 0.005f, 10f);
        }

        var envelope = Envelope.Default;
        if (r.Has("envelope"))
        {
            var e = isTrack ? r.Child("envelope", "attack", "punch", "pluck") : r.Child("envelope", "attack", "sustain", "decay", "punch", "pluck");
            envelope = new Envelope(
                e.Number("attack", 0f, 0f, 30f),
                e.Number("sustain", isTrack ? 0f : 0.2f, 0f, 30f),
                e.Number("decay", isTrack ? 0f : 0.2f, 0f, 30f),
                e.Number("punch", 0f, 0f, 4f),
                e.Number("pluck", 0f, 0f, 30f));
        }

        return new VoiceRecipe
        {
            Wave = wave,
            Frequency = frequency,
            SlideTo = isTrack ? 0f : r.Number("slideTo", 0f, 0f, 20000f),
            Duty = r.Number("duty", 0.5f, 0.05f, 0.95f),
            VibratoDepth = vibratoDepth,
            VibratoRate = vibratoRate,
            Arpeggio = arpeggio,
            ArpeggioStep = arpeggioStep,
            Envelope = envelope,
            Start = isTrack ? 0f : r.Number("start", 0f, 0f, MaxEffectSeconds),
            Gain = r.Number("gain", 1f, 0f, 4f),
            LowPass = Cutoff(r, "lowPass"),
            LowPassTo = Cutoff(r, "lowPassTo"),
            HighPass = Cutoff(r, "highPass"),
            Resonance = r.Number("resonance", 0.707f, 0.1f, 20f),
            Density = r.Number("density", 40f, 0f, 20000f),
        };
    }

    private static float Cutoff(RecipeReader r, string name)
    {
        float hz = r.Number(name, 0f, 0f, 20000f);
        return hz is > 0f and < 10f ? throw r.Fail(name, "a cutoff is 0 (none) or 10 Hz and up") : hz;
    }

    private static TuneRecipe ParseMusic(RecipeReader r)
    {
        float bpm = r.Number("bpm", 100f, 20f, 300f);
        int stepsPerBeat = r.Integer("stepsPerBeat", 2, 1, 16);
        var items = r.Array("tracks", 16);
        if (items.Count == 0)
        {
            throw new SoundFormatException("music.tracks: needs at least one track");
        }

        var tracks = new List<TrackRecipe>(items.Count);
        foreach (var (e, path) in items)
        {
            tracks.Add(ParseTrack(new RecipeReader(e, path, s_trackFields)));
        }

        return new TuneRecipe(bpm, stepsPerBeat, tracks);
    }

    private static TrackRecipe ParseTrack(RecipeReader r)
    {
        var voice = ParseVoice(r, isTrack: true);
        int transpose = (12 * r.Integer("octave", 0, -4, 4)) + r.Integer("transpose", 0, -24, 24);
        float release = r.Number("release", 0.1f, 0f, 10f);
        bool arpeggiate = r.Flag("arpeggiate", false);
        string pattern = r.Text("pattern", string.Empty);
        var tokens = pattern.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length is 0 or > 1024)
        {
            throw r.Fail("pattern", "needs 1 to 1024 steps (notes like C4, chords like A3:min, x for a hit, - to hold, . to rest)");
        }

        var notes = new List<NoteEvent>();
        for (int step = 0; step < tokens.Length; step++)
        {
            string token = tokens[step];
            if (token == ".")
            {
                continue;
            }

            if (token == "-")
            {
                if (notes.Count > 0 && notes[^1].Step + notes[^1].Length == step)
                {
                    notes[^1] = notes[^1] with { Length = notes[^1].Length + 1 };
                }

                continue;
            }

            if (token is "x" or "X")
            {
                if (voice.Frequency <= 0f && voice.IsTonal)
                {
                    throw r.Fail("pattern", $"step {step + 1}: 'x' plays the track's frequency, which is not set");
                }

                notes.Add(new NoteEvent(step, 1, voice.Frequency * MathF.Pow(2f, transpose / 12f), [0f]));
                continue;
            }

            if (!Notes.TryParse(token, transpose, out float root, out float[] intervals, out string? error))
            {
                throw r.Fail("pattern", $"step {step + 1}: {error}");
            }

            notes.Add(new NoteEvent(step, 1, root, intervals));
        }

        return new TrackRecipe(voice, notes, tokens.Length, release, arpeggiate);
    }
}
