/*
 * Turns a sound's JSON object into a SoundRecipe, either an effect made of layers or a tune made
 * of tracks. Parse picks the branch; a tune goes through ParseMusic and ParseTrack, and both
 * branches end in ParseVoice, where isTrack leaves out the timing fields. The length is judged
 * last, by asking Synthesizer.Duration about the assembled recipe, because it depends on several
 * fields together. Input that breaks a rule here ends the parse with the exception Fail builds.
 */
using Platform.Content;

namespace Platform.Audio.Synthesis;

/// <summary>Reads one sound's description from its JSON object.</summary>
internal static class SoundRecipeParser
{
    public const float MaxEffectSeconds = 60f;
    public const float MaxMusicSeconds = 180f;

    /// <summary>Reads the sound <paramref name="name"/>; the caller checks for fields it did not ask for.</summary>
    public static SoundRecipe Parse(string name, JsonFields r)
    {
        bool hasLayers = r.Has("layers"), hasMusic = r.Has("music");
        // Equal flags mean both fields are present or both are missing; past this point exactly
        // one is there, so hasMusic alone can choose the branch.
        if (hasLayers == hasMusic)
        {
            throw r.Fail("needs either 'layers' (an effect) or 'music' (a tune), not both or neither");
        }

        var recipe = new SoundRecipe
        {
            Name = name,
            Duration = r.Float("duration", 0f, 0f, MaxEffectSeconds),
            Peak = r.Float("peak", 0.8f, 0.01f, 1f),
            Loop = r.Bool("loop", false),
            Seed = (uint)r.Float("seed", 0f, 0f, uint.MaxValue),
        };

        if (hasMusic)
        {
            recipe = recipe with { Music = ParseMusic(r.Object("music")) };
            // Steps times step length, whatever 'duration' says: 1024 steps at 100 bpm and 2 steps
            // a beat take 1024 * 0.3 = 307.2 seconds and are refused.
            if (Synthesizer.Duration(recipe) > MaxMusicSeconds)
            {
                throw r.Fail("music", $"longer than {MaxMusicSeconds} seconds");
            }

            return recipe;
        }

        var items = r.Objects("layers", 16);
        if (items.Count == 0)
        {
            throw r.Fail("layers", "needs at least one layer");
        }

        var layers = new List<VoiceRecipe>(items.Count);
        foreach (var layer in items)
        {
            layers.Add(ParseVoice(layer, isTrack: false));
        }

        recipe = recipe with { Layers = layers };
        float duration = Synthesizer.Duration(recipe);
        if (duration <= 0f)
        {
            throw r.Fail("the sound has no length: give its layers an envelope or the sound a duration");
        }

        // Reached by layers that time themselves: 'start' may be 60 seconds on its own, so start
        // plus envelope can pass the limit with each field in range.
        if (duration > MaxEffectSeconds)
        {
            throw r.Fail($"longer than {MaxEffectSeconds} seconds");
        }

        return recipe;
    }

    // A track is a voice without the fields an effect's layer times itself with (slide, start, sustain, decay).
    private static VoiceRecipe ParseVoice(JsonFields r, bool isTrack)
    {
        string waveName = r.String("wave") ?? "square";
        // Enum.TryParse takes numbers too, so the digit test refuses a name such as "1". An empty
        // name already fails TryParse, which keeps waveName[0] from being read.
        if (!Enum.TryParse<Waveform>(waveName, ignoreCase: true, out var wave) || !Enum.IsDefined(wave) || char.IsDigit(waveName[0]))
        {
            throw r.Fail("wave", $"unknown wave '{waveName}' (square, saw, triangle, sine, noise, crackle)");
        }

        bool tonal = wave is not (Waveform.Noise or Waveform.Crackle);
        // Noise defaults to 0, which makes VoiceRenderer draw a new random value for each sample.
        float frequency = r.Float("frequency", tonal ? 440f : 0f, 0f, 20000f);
        // A track may leave the frequency at 0 because named notes bring their own root;
        // ParseTrack checks it when an 'x' step needs it.
        if (tonal && frequency <= 0f && !isTrack)
        {
            throw r.Fail("frequency", $"a {waveName} wave needs a frequency above 0");
        }

        float vibratoDepth = 0f, vibratoRate = 0f;
        if (r.Has("vibrato"))
        {
            var v = r.Object("vibrato");
            vibratoDepth = v.Float("depth", 0.3f, 0f, 24f);
            vibratoRate = v.Float("rate", 6f, 0f, 50f);
        }

        float[] arpeggio = [];
        float arpeggioStep = 0.08f;
        if (r.Has("arpeggio"))
        {
            var a = r.Object("arpeggio");
            arpeggio = a.Optional("semitones")?.Floats(16, -48f, 48f) ?? [];
            arpeggioStep = a.Float("step", 0.08f, 0.005f, 10f);
        }

        var envelope = Envelope.Default;
        if (r.Has("envelope"))
        {
            var e = r.Object("envelope");
            // A track's sustain and decay are set per note by Synthesizer.RenderNote, from the
            // gate and the release. They are not even read here, so they stay unasked-for fields
            // for the caller's check.
            envelope = new Envelope(
                e.Float("attack", 0f, 0f, 30f),
                isTrack ? 0f : e.Float("sustain", 0.2f, 0f, 30f),
                isTrack ? 0f : e.Float("decay", 0.2f, 0f, 30f),
                e.Float("punch", 0f, 0f, 4f),
                e.Float("pluck", 0f, 0f, 30f));
        }

        return new VoiceRecipe
        {
            Wave = wave,
            Frequency = frequency,
            SlideTo = isTrack ? 0f : r.Float("slideTo", 0f, 0f, 20000f),
            Duty = r.Float("duty", 0.5f, 0.05f, 0.95f),
            VibratoDepth = vibratoDepth,
            VibratoRate = vibratoRate,
            Arpeggio = arpeggio,
            ArpeggioStep = arpeggioStep,
            Envelope = envelope,
            Start = isTrack ? 0f : r.Float("start", 0f, 0f, MaxEffectSeconds),
            Gain = r.Float("gain", 1f, 0f, 4f),
            LowPass = Cutoff(r, "lowPass"),
            LowPassTo = Cutoff(r, "lowPassTo"),
            HighPass = Cutoff(r, "highPass"),
            Resonance = r.Float("resonance", 0.707f, 0.1f, 20f),
            Density = r.Float("density", 40f, 0f, 20000f),
        };
    }

    /// <summary>
    /// The range given to Float cannot express the gap above 0, so it is tested separately: 0 and
    /// 10 pass, 9.5 is refused.
    /// </summary>
    private static float Cutoff(JsonFields r, string name)
    {
        float hz = r.Float(name, 0f, 0f, 20000f);
        return hz is > 0f and < 10f ? throw r.Fail(name, "a cutoff is 0 (none) or 10 Hz and up") : hz;
    }

    private static TuneRecipe ParseMusic(JsonFields r)
    {
        // The lower bounds of both fields keep TuneRecipe.StepSeconds from dividing by zero.
        float bpm = r.Float("bpm", 100f, 20f, 300f);
        int stepsPerBeat = r.Int("stepsPerBeat", 2, 1, 16);
        var items = r.Objects("tracks", 16);
        if (items.Count == 0)
        {
            throw r.Fail("tracks", "needs at least one track");
        }

        var tracks = new List<TrackRecipe>(items.Count);
        foreach (var track in items)
        {
            tracks.Add(ParseTrack(track));
        }

        return new TuneRecipe(bpm, stepsPerBeat, tracks);
    }

    private static TrackRecipe ParseTrack(JsonFields r)
    {
        var voice = ParseVoice(r, isTrack: true);
        // Both add up in semitones: octave 1 with transpose -5 gives 12 - 5 = 7.
        int transpose = (12 * r.Int("octave", 0, -4, 4)) + r.Int("transpose", 0, -24, 24);
        float release = r.Float("release", 0.1f, 0f, 10f);
        bool arpeggiate = r.Bool("arpeggiate", false);
        string pattern = r.String("pattern") ?? string.Empty;
        // A null separator splits on white space, and empty entries are dropped, so extra spaces
        // or line breaks that align a pattern add no steps.
        var tokens = pattern.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length is 0 or > 1024)
        {
            throw r.Fail("pattern", "needs 1 to 1024 steps (notes like C4, chords like A3:min, x for a hit, - to hold, . to rest)");
        }

        // Filled in rising step order, which Synthesizer.RenderMusic relies on: it leaves a pass
        // at the first note beyond the song's end.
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
                // A hold lengthens the last note only if that note ends exactly here. In "C4 - .
                // -" the first hold makes the length 2; at step 3 the note ended at 2, so the
                // second hold acts as a rest.
                if (notes.Count > 0 && notes[^1].Step + notes[^1].Length == step)
                {
                    notes[^1] = notes[^1] with { Length = notes[^1].Length + 1 };
                }

                continue;
            }

            if (token is "x" or "X")
            {
                // Noise passes with frequency 0, since it needs no pitch to sound.
                if (voice.Frequency <= 0f && voice.IsTonal)
                {
                    throw r.Fail("pattern", $"step {step + 1}: 'x' plays the track's frequency, which is not set");
                }

                // Transposing by 12 doubles the frequency, 440 to 880 Hz; the single interval 0
                // makes the hit one voice, not a chord.
                notes.Add(new NoteEvent(step, 1, voice.Frequency * MathF.Pow(2f, transpose / 12f), [0f]));
                continue;
            }

            if (!Notes.TryParse(token, transpose, out float root, out float[] intervals, out string? error))
            {
                throw r.Fail("pattern", $"step {step + 1}: {error}");
            }

            notes.Add(new NoteEvent(step, 1, root, intervals));
        }

        // The token count is the pattern's length, so rests at the end still delay its repeat.
        return new TrackRecipe(voice, notes, tokens.Length, release, arpeggiate);
    }
}
