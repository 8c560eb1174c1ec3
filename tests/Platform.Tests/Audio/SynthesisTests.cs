/*
 * Tests sound synthesis from JSON description to finished samples, using the game's catalogue,
 * small banks written inline and deliberately broken input. Catalogue sounds are judged by
 * measuring their samples: peak, length, zero crossings and loop seam. Broken input is judged by
 * the one line it leaves in the bank's Errors. Tests that provoke an error declare it through
 * LoggedErrors first, since an undeclared logged error fails the test.
 */
using System.Buffers.Binary;
using Platform.Audio;
using Platform.Audio.Synthesis;
using Platform.Storage;
using Xunit.Abstractions;

namespace Platform.Tests.Audio;

public sealed class SynthesisTests(ITestOutputHelper output)
{
    /// <summary>
    /// Static and lazy, so the catalogue is synthesised once, on first use, and shared, although
    /// xUnit builds a new instance for each test case.
    /// </summary>
    private static readonly Lazy<SoundBank> s_catalogue = new(() => SoundBank.Load(ContentFolder.GetPath("sounds.json"), "content/sounds.json"));

    private static SoundBank Catalogue => s_catalogue.Value;

    /// <summary>
    /// Takes the members of the "sounds" object without its outer braces. With $$, single braces
    /// are plain JSON and only the doubled ones insert the argument.
    /// </summary>
    private static SoundBank Bank(string sounds) => SoundBank.FromJson($$"""{ "sounds": { {{sounds}} } }""", "test.json");

    [Fact]
    public void The_game_catalogue_synthesises_cleanly()
    {
        var bank = Catalogue;
        output.WriteLine($"{bank.Clips.Count} sounds in {bank.SynthesisTime.TotalMilliseconds:0.0} ms");
        Assert.Empty(bank.Errors);
        foreach (var clip in bank.Clips.Values)
        {
            var data = clip.CopySamples();
            float peak = 0f;
            foreach (float s in data)
            {
                Assert.True(float.IsFinite(s), $"{clip.Name} has a NaN or infinite sample");
                peak = MathF.Max(peak, MathF.Abs(s));
            }

            output.WriteLine($"{clip.Name,-20} {clip.Length,6:0.000} s  peak {peak:0.000}");
            // The lower bounds catch a sound that is nearly silent or nearly empty, the upper ones
            // a peak past full scale or a runaway length.
            Assert.InRange(peak, 0.05f, 1f);
            Assert.InRange(clip.Length, 0.03f, 60f);
        }
    }

    [Fact]
    public void Sounds_fit_their_events()
    {
        var bank = Catalogue;
        // Brightness is measured as zero crossings per second, since a higher sound changes sign
        // more often.
        float Brightness(string name) => ZeroCrossingsPerSecond(bank.Get(name)!.CopySamples(), bank.SampleRate);

        // An explosion is a long, low rumble; a gunshot is short; coins and key pick-ups are bright.
        Assert.True(bank.Get("Explosion")!.Length > 0.8f);
        Assert.True(bank.Get("ShootGun")!.Length < 0.4f);
        Assert.True(Brightness("Explosion") < Brightness("ShootGun"));
        Assert.True(Brightness("Coins") > 2f * Brightness("Explosion"));
        Assert.True(Brightness("Key") > Brightness("KeyDrop"));

        // Coins rise: the second half is higher than the first.
        ReadOnlySpan<float> coins = bank.Get("Coins")!.CopySamples();
        // This is a quarter of the clip, so the check below compares the second quarter with the
        // first.
        int half = coins.Length / 4;
        Assert.True(ZeroCrossingsPerSecond(coins.Slice(half, half), bank.SampleRate) > ZeroCrossingsPerSecond(coins[..half], bank.SampleRate));

        // No two sounds of the catalogue are the same.
        var clips = bank.Clips.Values.ToList();
        for (int i = 0; i < clips.Count; i++)
        {
            for (int j = i + 1; j < clips.Count; j++)
            {
                // The stored samples are compared exactly, so one differing sample is enough to
                // pass.
                Assert.False(clips[i].Pcm.SequenceEqual(clips[j].Pcm), $"{clips[i].Name} and {clips[j].Name} are identical");
            }
        }
    }

    [Theory]
    [InlineData("SoundWick")]
    [InlineData("Laser")]
    [InlineData("AmbientA")]
    [InlineData("AmbientB")]
    public void Loops_have_no_seam(string name)
    {
        // The jump from the last sample back to the first is no bigger than the sound's usual steps.
        var data = Catalogue.Get(name)!.CopySamples();
        float seam = MathF.Abs(data[0] - data[^1]);
        var steps = new List<float>();
        for (int i = 1; i < data.Length; i++)
        {
            steps.Add(MathF.Abs(data[i] - data[i - 1]));
        }

        steps.Sort();
        // Taking the 99th percentile keeps a few rare clicks inside the sound from widening the
        // allowance: of 44099 sorted steps, index 43658 is used.
        float typicalLoud = steps[(int)(steps.Count * 0.99)];
        Assert.True(seam <= typicalLoud, $"seam {seam:0.0000} vs 99th percentile step {typicalLoud:0.0000}");
    }

    [Fact]
    public void A_tune_lasts_exactly_its_steps_and_holds_notes()
    {
        // 4 steps of an eighth at 120 bpm: 1 second. The held note sounds through the second step.
        var bank = Bank("""
            "tune": { "music": { "bpm": 120, "stepsPerBeat": 2, "tracks": [
              { "wave": "sine", "release": 0.01, "pattern": "A4 - . ." } ] } }
            """);
        Assert.Empty(bank.Errors);
        var clip = bank.Get("tune")!;
        Assert.Equal(44100, clip.Samples);
        var samples = clip.CopySamples();
        // A step is 11025 samples. This window lies wholly inside the second step, and the next
        // one opens 2000 samples into the third, well after the 0.01 s release (441 samples) has
        // ended.
        Assert.True(Rms(samples.AsSpan(11025 + 5000, 4000)) > 0.3f, "the held step sounds");
        Assert.True(Rms(samples.AsSpan(22050 + 2000, 4000)) < 0.01f, "the rest is silent");
        // A sine crosses zero twice per cycle, so halving the rate gives its frequency, about 440
        // Hz for A4. The two 20000 / 44100 factors cancel out. The window ends before the note
        // does, at sample 22050.
        Assert.InRange(ZeroCrossingsPerSecond(samples.AsSpan(0, 20000), 44100) / 2f / (20000f / 44100f) * (20000f / 44100f), 430f, 450f);
    }

    [Fact]
    public void The_same_description_makes_the_same_samples()
    {
        const string sound = """ "boom": { "layers": [ { "wave": "noise", "envelope": { "sustain": 0.1, "decay": 0.1 } }, { "wave": "crackle" } ] } """;
        // The two banks are built separately, so the noise and crackle layers must come out the
        // same on every build.
        Assert.True(Bank(sound).Get("boom")!.Pcm.SequenceEqual(Bank(sound).Get("boom")!.Pcm));
    }

    /// <summary>
    /// Each row pairs a broken sound with text its error must contain. Layers and tracks are
    /// numbered from 0 in the path, but pattern steps from 1, so the second note, 'H2', is reported
    /// as step 2.
    /// </summary>
    public static TheoryData<string, string> BrokenSounds => new()
    {
        { """ "bad": { "layers": [ { "wave": "sqare" } ] } """, "test.json: sounds.bad.layers[0].wave: unknown wave 'sqare'" },
        { """ "bad": { "layers": [ { "frequency": -5 } ] } """, "test.json: sounds.bad.layers[0].frequency: -5 is out of range" },
        { """ "bad": { "layers": [ { "envelope": { "decay": "long" } } ] } """, "test.json: sounds.bad.layers[0].envelope.decay: expected a number" },
        { """ "bad": { "layers": [ { "volume": 1 } ] } """, "test.json: sounds.bad.layers[0]: unknown field \"volume\"" },
        { """ "bad": { "layers": [] } """, "test.json: sounds.bad.layers: needs at least one layer" },
        { """ "bad": { } """, "test.json: sounds.bad: needs either 'layers'" },
        { """ "bad": { "peak": 1.5, "layers": [ { } ] } """, "test.json: sounds.bad.peak: 1.5 is out of range" },
        { """ "bad": { "music": { "tracks": [ { "pattern": "C4 H2" } ] } } """, "test.json: sounds.bad.music.tracks[0].pattern: step 2: 'H2' is not a note" },
        { """ "bad": { "music": { "tracks": [ { "pattern": "C4:blue" } ] } } """, "unknown chord 'blue'" },
        { """ "bad": { "layers": [ { "envelope": { "sustain": 50, "decay": 50 } } ] } """, "layers[0].envelope.sustain: 50 is out of range" },
    };

    [Theory]
    [MemberData(nameof(BrokenSounds))]
    public void A_broken_sound_is_reported_in_one_line_and_the_rest_still_load(string sound, string expected)
    {
        LoggedErrors.Expect(expected);
        // The good sound comes after the broken one, so loading has to carry on past the error.
        var bank = Bank($$"""{{sound}}, "good": { "layers": [ { "wave": "sine", "frequency": 440 } ] }""");
        var error = Assert.Single(bank.Errors);
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error);
        Assert.Null(bank.Get("bad"));
        Assert.NotNull(bank.Get("good"));
    }

    /// <summary>
    /// A fault at file level leaves no clips at all, unlike a single bad sound. The first text is
    /// 19 characters long, so column 20 is just past its end; 1e999 is too large for a double and
    /// is reported like a value that is not a number.
    /// </summary>
    [Theory]
    [InlineData("{ \"sounds\": { \"a\": ", "test.json: line 1, column 20: not valid JSON")]
    [InlineData("[1, 2]", "test.json: expected an object")]
    [InlineData("{ \"sound\": {} }", "test.json: unknown field \"sound\" (known: sampleRate, sounds)")]
    [InlineData("{ \"sounds\": {}, \"sampleRate\": 1e999 }", "test.json: sampleRate: expected a number")]
    public void A_broken_file_is_one_line_and_an_empty_bank(string json, string expected)
    {
        LoggedErrors.Expect(expected);
        var bank = SoundBank.FromJson(json, "test.json");
        Assert.StartsWith(expected, Assert.Single(bank.Errors));
        Assert.Empty(bank.Clips);
    }

    [Fact]
    public void A_missing_file_is_one_line()
    {
        LoggedErrors.Expect("content/sounds.json: cannot be read");
        // The random folder is not created, so the file cannot exist. The error names the second
        // argument, not the real path.
        var bank = SoundBank.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "sounds.json"), "content/sounds.json");
        Assert.StartsWith("content/sounds.json: cannot be read", Assert.Single(bank.Errors));
    }

    [Fact]
    public void Sounds_export_to_wav()
    {
        string folder = Path.Combine(Path.GetTempPath(), "grabline-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            foreach (string name in new[] { "Explosion", "Coins", "SoundWick", "AmbientA" })
            {
                var clip = Catalogue.Get(name)!;
                string path = Path.Combine(folder, name + ".wav");
                WavFile.Write(clip, path);
                var bytes = File.ReadAllBytes(path);
                Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
                // In a WAV file with a plain 44-byte header, the sample rate is at byte 24 and the
                // size of the data at byte 40.
                Assert.Equal(clip.Frequency, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
                int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
                Assert.Equal(clip.Samples * 2, dataBytes);
                Assert.Equal(44 + dataBytes, bytes.Length);

                // Read the samples back: the same peak, to 16-bit precision.
                short peak = 0;
                for (int i = 44; i < bytes.Length; i += 2)
                {
                    // Math.Abs throws for a short of -32768, so this relies on samples staying
                    // within 32767 either way.
                    peak = Math.Max(peak, Math.Abs(BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(i))));
                }

                float clipPeak = 0f;
                foreach (float s in clip.CopySamples())
                {
                    clipPeak = MathF.Max(clipPeak, MathF.Abs(s));
                }

                Assert.Equal(clipPeak, peak / (float)short.MaxValue, 3);
            }
        }
        finally
        {
            // Runs even when an assertion fails, so no exported files stay in the temp folder.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Counts sign changes and scales them to one second: 880 changes in 44100 samples at 44100 Hz
    /// give 880. An empty span gives NaN.
    /// </summary>
    private static float ZeroCrossingsPerSecond(ReadOnlySpan<float> data, int rate)
    {
        int crossings = 0;
        for (int i = 1; i < data.Length; i++)
        {
            // Zero counts as positive, so going from negative through an exact zero to positive is
            // one crossing, not two.
            if ((data[i - 1] < 0f) != (data[i] < 0f))
            {
                crossings++;
            }
        }

        return crossings * rate / (float)data.Length;
    }

    /// <summary>
    /// Root of the mean square, a measure of loudness: a constant 0.5 gives 0.5 and a sine of peak
    /// 1 about 0.707. The sum is a double to limit rounding over thousands of samples.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> data)
    {
        double sum = 0;
        foreach (float s in data)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / data.Length);
    }
}
