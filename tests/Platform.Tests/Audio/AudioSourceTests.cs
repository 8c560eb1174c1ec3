/*
 * Drives audio sources in a headless host and checks both what a source reports and the samples
 * the mixer produces. The Source helper builds a scene object with a clip, the runner steps frames
 * of 1/60 s, and a device assigned to the audio system receives one mixed block per frame. A test
 * that inspects samples has to assign its device before running the frames it wants to read.
 */
using System.Numerics;
using Platform.Audio;
using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case gets its own runner, which
    /// Dispose closes.
    /// </summary>
    private readonly HeadlessRunner _run = new();

    public void Dispose() => _run.Dispose();

    private static AudioClip Constant(float value, float seconds, int rate = 44100, int channels = 1)
    {
        // The length is cut to whole audio frames before multiplying by the channels, so each
        // frame is complete: 0.3 s of stereo at 44100 Hz is 13230 * 2 samples.
        var data = new float[(int)(seconds * rate) * channels];
        Array.Fill(data, value);
        return new AudioClip("constant", data, channels, rate);
    }

    private static AudioSource Source(AudioClip clip, Vector3 position = default)
    {
        var go = new GameObject("source");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        // With this off, a source made here sounds only once a test calls Play or PlayOneShot.
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }

    private AudioSystem System => _run.Host.GetSystem<AudioSystem>();

    [Fact]
    public void A_clip_plays_for_its_length_in_real_time_with_or_without_a_device()
    {
        // The same frames with no device and with one must keep the same time.
        foreach (bool withDevice in new[] { false, true })
        {
            using var run = new HeadlessRunner();
            if (withDevice)
            {
                // The device goes on this pass's own runner; the System property would reach the
                // audio system of _run instead.
                run.Host.GetSystem<AudioSystem>().Device = new CaptureDevice();
            }

            Time.TimeScale = 0f; // sound runs on real time, not the game clock
            var source = Source(Constant(0.5f, 0.5f));
            source.Play();
            // 15 frames are 0.25 s, half the clip. The next 15 reach its end, where Time reads 0
            // again and not 0.5.
            run.RunFrames(15);
            Assert.True(source.IsPlaying);
            Assert.Equal(0.25f, source.Time, 2);
            run.RunFrames(15);
            Assert.False(source.IsPlaying);
            Assert.Equal(0f, source.Time);
        }
    }

    [Fact]
    public void Pitch_loop_pause_and_one_shots_keep_their_own_time()
    {
        var fast = Source(Constant(0.5f, 0.5f));
        fast.Pitch = 2f;
        var looping = Source(Constant(0.5f, 0.5f));
        looping.Loop = true;
        var paused = Source(Constant(0.5f, 1f));
        var shots = Source(Constant(0.5f, 0.5f));
        fast.Play();
        looping.Play();
        paused.Play();
        // Play is not called on this source, so IsPlaying has to count the one-shot alone.
        shots.PlayOneShot(Constant(0.1f, 0.2f));
        Assert.True(shots.IsPlaying);

        _run.RunFrames(6);
        // Paused at 0.1 s, the source must hold that position for the next 12 frames and add only
        // the 24 after UnPause: 0.1 + 0.4 = 0.5 s.
        paused.Pause();
        Assert.False(paused.IsPlaying);
        _run.RunFrames(12); // 0.3 s in
        Assert.False(shots.IsPlaying);
        Assert.Equal(0.1f, paused.Time, 2);
        Assert.Equal(0.3f, looping.Time, 2);
        Assert.False(fast.IsPlaying); // 0.5 s of clip at double speed lasts 0.25 s

        paused.UnPause();
        _run.RunFrames(24); // 0.7 s in
        Assert.True(paused.IsPlaying);
        Assert.Equal(0.5f, paused.Time, 2);
        Assert.True(looping.IsPlaying);
        // 0.7 s through a 0.5 s loop is one full pass and 0.2 s of the next.
        Assert.Equal(0.2f, looping.Time, 2);
    }

    [Fact]
    public void Enabling_plays_on_awake_and_disabling_or_destroying_stops()
    {
        var clip = Constant(0.5f, 1f);
        var go = new GameObject("awake");
        // The object is inactive before the component is added, so the clip is in place by the
        // first activation. The Source helper is not used because it turns PlayOnAwake off, which
        // this test depends on.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        Assert.False(source.IsPlaying); // an inactive source stays silent

        go.SetActive(true);
        Assert.True(source.IsPlaying);
        _run.RunFrames(3);
        go.SetActive(false);
        Assert.False(source.IsPlaying);

        go.SetActive(true);
        Object.Destroy(go);
        _run.RunFrames(1);
        Assert.False(source.IsPlaying);
        // The system's own count is read as well, so a sound left behind by the destroyed source
        // would show.
        Assert.Equal(0, System.PlayingSources);
    }

    /// <summary>
    /// Gain is 10^(dB / 20): -6.0206 dB halves the 0.5 clip to 0.25, and -80 dB leaves 0.00005,
    /// which is zero to the three decimals compared.
    /// </summary>
    public static TheoryData<string, float, float, float> MixCases => new()
    {
        // case, group decibels, expected left, expected right
        { "flat", 0f, 0.5f, 0.5f },
        { "group at -6 dB", -6.0206f, 0.25f, 0.25f },
        { "group muted", -80f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(MixCases))]
    public void Mixer_groups_scale_the_mix(string name, float decibels, float left, float right)
    {
        var device = new CaptureDevice();
        System.Device = device;
        var mixer = new AudioMixer("Main");
        var effects = mixer.AddGroup("Effects");
        // The exposed volume sits on the master while the source plays through Effects, so the
        // expected levels hold only if the master's gain reaches its child group.
        mixer.ExposeVolume("MainVolume", mixer.Master);
        Assert.True(mixer.SetFloat("MainVolume", decibels), name);
        Assert.False(mixer.SetFloat("Nope", 0f));

        var source = Source(Constant(0.5f, 1f));
        source.OutputAudioMixerGroup = effects;
        source.Play();
        _run.RunFrames(3);

        var (l, r) = device.LastPeak();
        Assert.Equal(left, l, 3);
        Assert.Equal(right, r, 3);
        Assert.Equal(735 * 2, device.Last.Length); // 1/60 s at 44.1 kHz
    }

    [Fact]
    public void A_clip_plays_back_the_samples_it_was_made_from_to_a_16_bit_step()
    {
        // Full scale both ways, quiet detail, and values past full scale, which clip rather than wrap round.
        float[] pattern = [1f, -1f, 0.5f, -0.25f, 0.001f, 1.5f, -2f, 0.3337f];
        var data = new float[44100];
        for (int i = 0; i < data.Length; i++)
        {
            data[i] = pattern[i % pattern.Length];
        }

        var device = new CaptureDevice();
        System.Device = device;
        var source = Source(new AudioClip("pattern", data, 1, 44100));
        source.Volume = 0.5f; // under the output limiter's knee, so the mix is the clip times the volume
        source.Play();
        _run.RunFrames(3);

        var mix = device.Samples;
        Assert.True(mix.Count >= 1000);
        // Rounding to 16 bits is off by at most half a step, 0.5 / FullScale, and the volume of
        // 0.5 halves that error too.
        const float step = 0.5f * 0.5f / AudioClip.FullScale;
        // The pattern opens with 1, heard as 0.5 at this volume, so the first sample close to 0.5
        // marks where the clip starts in the mix. If none is found, the index is -1 and the range
        // check fails.
        int start = mix.FindIndex(v => MathF.Abs(v - 0.5f) <= step);
        Assert.InRange(start, 0, 64);
        for (int i = 0; i < 500; i++)
        {
            float expected = 0.5f * Math.Clamp(pattern[i % pattern.Length], -1f, 1f);
            // Each mono sample becomes a left and right pair, so clip sample i lies at start + 2i
            // and start + 2i + 1. The clamp expects 1.5 to be heard as 1 and -2 as -1.
            Assert.Equal(expected, mix[start + (2 * i)], step);
            Assert.Equal(expected, mix[start + (2 * i) + 1], step);
        }
    }

    [Fact]
    public void Positional_sources_fade_with_distance_and_pan_to_their_side()
    {
        var device = new CaptureDevice();
        System.Device = device;
        new GameObject("ears").AddComponent<AudioListener>();

        var near = Source(Constant(0.5f, 1f), new Vector3(1, 0, 0));
        var far = Source(Constant(0.5f, 1f), new Vector3(8, 0, 0));
        foreach (var s in new[] { near, far })
        {
            s.SpatialBlend = 1f;
            // The listener is at the origin, so near at 1 unit is inside this distance and far at
            // 8 is outside it, giving 0.5 * 2 / 8 = 0.125.
            s.MinDistance = 2f;
        }

        near.Play();
        _run.RunFrames(2);
        var (nearLeft, nearRight) = device.LastPeak();
        near.Stop();
        far.Play();
        // LastPeak reads only the last block, so a second frame keeps the dying tail of near out
        // of the measurement.
        _run.RunFrames(2);
        var (farLeft, farRight) = device.LastPeak();

        Assert.True(nearRight > nearLeft, "a source on the right sounds louder on the right");
        Assert.Equal(0.5f, nearRight, 3); // inside the minimum distance: full volume
        Assert.Equal(nearRight * 2f / 8f, farRight, 3); // logarithmic: minDistance / distance
        Assert.True(farLeft < farRight);
    }

    [Fact]
    public void A_stopped_sound_dies_away_in_a_few_milliseconds_instead_of_clicking()
    {
        var device = new CaptureDevice();
        System.Device = device;
        var source = Source(Constant(0.5f, 1f));
        source.Play();
        _run.RunFrames(3);
        source.Stop();
        _run.RunFrames(1);

        // Samples are interleaved, so index 2 * n is the left sample of audio frame n.
        var block = device.Last;
        Assert.Equal(0.5f, block[0], 2); // still sounding as the block starts
        Assert.InRange(block[2 * 100], 0.05f, 0.45f); // about 2 ms in: on its way down
        Assert.Equal(0f, block[2 * 400]); // about 9 ms in: silent
        Assert.False(source.IsPlaying); // the source itself stopped at once
        _run.RunFrames(1);
        Assert.All(device.Last, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Many_loud_sounds_stay_under_full_scale()
    {
        var device = new CaptureDevice();
        System.Device = device;
        for (int i = 0; i < 6; i++)
        {
            // Six sources at 0.9 would add up to 5.4 if nothing held the mix down.
            Source(Constant(0.9f, 1f)).Play();
        }

        _run.RunFrames(2);
        Assert.All(device.Last, s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void Mixing_allocates_nothing_per_frame()
    {
        System.Device = new CaptureDeviceNoCopy();
        new GameObject("ears").AddComponent<AudioListener>();
        var clip = Constant(0.1f, 0.3f, channels: 2);
        var sources = new List<AudioSource>();
        for (int i = 0; i < 12; i++)
        {
            var s = Source(clip, new Vector3(i, 0, 3));
            s.SpatialBlend = 0.5f;
            s.Loop = i % 2 == 0;
            sources.Add(s);
            s.Play();
        }

        // A second of warm-up lets buffers grow and code compile before counting starts. By then
        // the sources that do not loop have finished their 0.3 s.
        _run.RunFrames(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 120; frame++)
        {
            // 20 frames are a third of a second, longer than the clip, so each restart and
            // one-shot begins after the previous one ended, and starting sounds is measured along
            // with mixing.
            if (frame % 20 == 0)
            {
                sources[1].Play();
                sources[3].PlayOneShot(clip);
            }

            _run.RunFrames(1);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Discards each block, because the copies CaptureDevice makes would count as allocations. Its
    /// rate differs from the clip's 44100 Hz.
    /// </summary>
    private sealed class CaptureDeviceNoCopy : IAudioDevice
    {
        public int SampleRate => 48000;

        public void Submit(ReadOnlySpan<float> interleavedStereo)
        {
        }
    }
}
