namespace Platform.Audio.Synthesis;

/// <summary>Turns a sound's description into samples: mono, peak-normalised, and seamless when it loops.</summary>
internal static class Synthesizer
{
    /// <summary>Longest cross-fade used to close a loop.</summary>
    private const float LoopFadeSeconds = 0.08f;

    /// <summary>How many buffers a tune's notes are spread over while rendering.</summary>
    private const int MusicParts = 8;

    /// <summary>The sound's 16-bit samples; null when the synthesis came out with samples that are not numbers.</summary>
    public static short[]? Render(SoundRecipe recipe, int sampleRate)
    {
        using var samples = recipe.Music is { } music ? RenderMusic(recipe, music, sampleRate) : RenderLayers(recipe, sampleRate);
        var span = samples.Span;
        foreach (float s in span)
        {
            if (!float.IsFinite(s))
            {
                return null;
            }
        }

        Normalise(span, recipe.Peak);
        if (!recipe.Loop && recipe.Music is null)
        {
            FadeEdges(span, sampleRate);
        }

        return AudioClip.Quantise(span);
    }

    /// <summary>The clip's length in seconds before synthesis.</summary>
    public static float Duration(SoundRecipe recipe)
    {
        if (recipe.Music is { } music)
        {
            return music.Steps * music.StepSeconds;
        }

        if (recipe.Duration > 0f)
        {
            return recipe.Duration;
        }

        float longest = 0f;
        foreach (var layer in recipe.Layers)
        {
            longest = MathF.Max(longest, layer.Start + layer.Envelope.Length);
        }

        return longest;
    }

    private static ScratchSamples RenderLayers(SoundRecipe recipe, int sampleRate)
    {
        float duration = Duration(recipe);
        int frames = Math.Max(1, (int)MathF.Round(duration * sampleRate));
        int fade = recipe.Loop ? Math.Min((int)(LoopFadeSeconds * sampleRate), frames / 4) : 0;
        var buffer = new ScratchSamples(frames + fade);
        bool anyNoise = false;
        for (int i = 0; i < recipe.Layers.Count; i++)
        {
            var layer = recipe.Layers[i];
            anyNoise |= !layer.IsTonal;
            if (recipe.Loop)
            {
                layer = FitToLoop(layer, frames / (float)sampleRate);
            }

            VoiceRenderer.Render(layer, buffer.Span, (int)MathF.Round(layer.Start * sampleRate), sampleRate, wrap: false, Seed(recipe, i, 0));
        }

        if (recipe.Loop)
        {
            CloseLoop(buffer.Span, frames, fade, equalPower: anyNoise);
            buffer.Shorten(frames);
        }

        return buffer;
    }

    private static ScratchSamples RenderMusic(SoundRecipe recipe, TuneRecipe music, int sampleRate)
    {
        int songSteps = music.Steps;
        double stepFrames = music.StepSeconds * (double)sampleRate;
        int frames = Math.Max(1, (int)Math.Round(songSteps * stepFrames));

        // Every note of every track, with what it costs to render (its voices times its length).
        var notes = new List<(TrackRecipe Track, NoteEvent Note, int Start, float Gate, uint Seed, float Cost)>();
        for (int t = 0; t < music.Tracks.Count; t++)
        {
            var track = music.Tracks[t];
            int count = 0;
            for (int pass = 0; track.Steps > 0 && pass * track.Steps < songSteps; pass++)
            {
                foreach (var e in track.Notes)
                {
                    int step = (pass * track.Steps) + e.Step;
                    if (step >= songSteps)
                    {
                        break;
                    }

                    float gate = e.Length * music.StepSeconds;
                    int voices = track.ArpeggiateChords ? 1 : e.Intervals.Length;
                    notes.Add((track, e, (int)Math.Round(step * stepFrames), gate, Seed(recipe, t, ++count), voices * (gate + track.Release)));
                }
            }
        }

        // A tune is the longest sound by far: its notes, in order of start, are cut into a few runs of about
        // equal cost, rendered side by side into buffers of their own (long enough for the last note's tail)
        // and then added into the tune, wrapping round the end. The cut does not depend on the machine, so
        // the samples are the same everywhere.
        notes.Sort(static (a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : a.Seed.CompareTo(b.Seed));
        float total = 0f;
        foreach (var n in notes)
        {
            total += n.Cost;
        }

        var cuts = new List<int> { 0 };
        float run = 0f;
        for (int i = 0; i < notes.Count; i++)
        {
            run += notes[i].Cost;
            if (run >= total / MusicParts && cuts.Count < MusicParts && i + 1 < notes.Count)
            {
                cuts.Add(i + 1);
                run = 0f;
            }
        }

        cuts.Add(notes.Count);
        var parts = new (ScratchSamples Buffer, int Offset)[cuts.Count - 1];
        Parallel.For(0, parts.Length, p =>
        {
            int from = cuts[p], to = cuts[p + 1];
            int offset = notes[from].Start;
            int end = offset;
            for (int i = from; i < to; i++)
            {
                var n = notes[i];
                float seconds = MathF.Max(n.Gate, n.Track.Voice.Envelope.Attack) + n.Track.Release;
                end = Math.Max(end, n.Start + (int)MathF.Ceiling(seconds * sampleRate) + 1);
            }

            var buffer = new ScratchSamples(end - offset);
            for (int i = from; i < to; i++)
            {
                var n = notes[i];
                RenderNote(n.Track, n.Note, n.Gate, buffer.Span, n.Start - offset, sampleRate, n.Seed);
            }

            parts[p] = (buffer, offset);
        });

        var song = new ScratchSamples(frames);
        var into = song.Span;
        foreach (var (part, offset) in parts)
        {
            using (part)
            {
                var buffer = part.Span;
                int at = offset % frames;
                for (int i = 0; i < buffer.Length; i++)
                {
                    into[at] += buffer[i];
                    if (++at == frames)
                    {
                        at = 0;
                    }
                }
            }
        }

        return song;
    }

    private static void RenderNote(TrackRecipe track, NoteEvent e, float gate, Span<float> buffer, int start, int sampleRate, uint seed)
    {
        var env = track.Voice.Envelope;
        var shaped = env with { Sustain = MathF.Max(0f, gate - env.Attack), Decay = track.Release };
        if (track.ArpeggiateChords || e.Intervals.Length == 1)
        {
            var voice = track.Voice with { Frequency = e.Root, Envelope = shaped, Arpeggio = e.Intervals.Length > 1 ? e.Intervals : track.Voice.Arpeggio };
            VoiceRenderer.Render(voice, buffer, start, sampleRate, wrap: false, seed);
            return;
        }

        float each = track.Voice.Gain / MathF.Sqrt(e.Intervals.Length);
        for (int k = 0; k < e.Intervals.Length; k++)
        {
            var voice = track.Voice with
            {
                Frequency = e.Root * MathF.Pow(2f, e.Intervals[k] / 12f),
                Envelope = shaped,
                Gain = each,
            };
            VoiceRenderer.Render(voice, buffer, start, sampleRate, wrap: false, seed + (uint)k);
        }
    }

    // A looped tone must fit a whole number of cycles into the loop, or it would jump at the seam.
    private static VoiceRecipe FitToLoop(VoiceRecipe layer, float loopSeconds)
    {
        static float Fit(float hz, float seconds) => hz <= 0f ? hz : MathF.Max(1f, MathF.Round(hz * seconds)) / seconds;
        return layer with
        {
            Frequency = layer.IsTonal ? Fit(layer.Frequency, loopSeconds) : layer.Frequency,
            VibratoRate = Fit(layer.VibratoRate, loopSeconds),
        };
    }

    /// <summary>Blends the sound that ran past the loop point into its start, so the end flows into the beginning.</summary>
    private static void CloseLoop(Span<float> buffer, int frames, int fade, bool equalPower)
    {
        for (int i = 0; i < fade; i++)
        {
            float w = (i + 0.5f) / fade;
            float into = equalPower ? MathF.Sin(w * MathF.PI * 0.5f) : w;
            float outOf = equalPower ? MathF.Cos(w * MathF.PI * 0.5f) : 1f - w;
            buffer[i] = (buffer[i] * into) + (buffer[frames + i] * outOf);
        }
    }

    private static void Normalise(Span<float> samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max < 1e-6f || float.IsNaN(max) || float.IsInfinity(max))
        {
            return;
        }

        float scale = peak / max;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= scale;
        }
    }

    // A sound that starts or stops mid-wave clicks; a few milliseconds of ramp remove that.
    private static void FadeEdges(Span<float> samples, int sampleRate)
    {
        int fadeIn = Math.Min(samples.Length / 2, sampleRate / 2000);
        int fadeOut = Math.Min(samples.Length / 2, sampleRate / 250);
        for (int i = 0; i < fadeIn; i++)
        {
            samples[i] *= i / (float)fadeIn;
        }

        for (int i = 0; i < fadeOut; i++)
        {
            samples[samples.Length - 1 - i] *= i / (float)fadeOut;
        }
    }

    private static uint Seed(SoundRecipe recipe, int layer, int note) =>
        (recipe.Seed * 2654435761u) ^ ((uint)layer * 40503u) ^ ((uint)note * 2246822519u) ^ StableHash(recipe.Name);

    private static uint StableHash(string text)
    {
        uint h = 2166136261u;
        foreach (char c in text)
        {
            h = (h ^ c) * 16777619u;
        }

        return h;
    }
}
