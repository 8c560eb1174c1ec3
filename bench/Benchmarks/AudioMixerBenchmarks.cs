/*
 * Measures one 60 Hz mix of many looping sounds in a headless host. Setup makes a listener and a
 * row of sources that share one generated tone and one mixer group, and starts them all; the
 * benchmark then calls the mixer directly, without running host frames. BenchmarkDotNet repeats
 * this for each pairing of source count and device setting.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Audio;
using Platform.Hosting;
using Platform.Scenes;

namespace Benchmarks;

/// <summary>What one frame of mixing costs: a busy moment of the game (many sounds at once), with and without a device.</summary>
[MemoryDiagnoser]
public class AudioMixerBenchmarks
{
    private HeadlessRunner _run = null!;
    private AudioSystem _audio = null!;

    [Params(8, 32)]
    public int Sources { get; set; }

    [Params(true, false)]
    public bool WithDevice { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _run = new HeadlessRunner();
        _audio = _run.Host.GetSystem<AudioSystem>();
        _audio.Device = WithDevice ? new NullDevice() : null;
        new GameObject("ears").AddComponent<AudioListener>();
        var data = new float[44100];
        for (int i = 0; i < data.Length; i++)
        {
            data[i] = 0.1f * MathF.Sin(i * 0.05f);
        }

        var clip = new AudioClip("tone", data, 1, 44100);
        var mixer = new AudioMixer("Master");
        var effects = mixer.AddGroup("Effects");
        for (int i = 0; i < Sources; i++)
        {
            var go = new GameObject("source");
            // Centres the row on x = 0, five units ahead: 8 sources stand at x = -4 to 3, 32 at
            // -16 to 15.
            go.Transform.Position = new Vector3(i - (Sources / 2), 0, 5);
            var source = go.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = clip;
            // The clip lasts one second, so without looping the sources would run out while the
            // benchmark is still repeating.
            source.Loop = true;
            source.SpatialBlend = 0.5f;
            // Each source gets its own pitch, 0.90 to 0.97 for 8 sources and up to 1.21 for 32.
            source.Pitch = 0.9f + (0.01f * i);
            source.OutputAudioMixerGroup = effects;
            source.Play();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    /// <summary>One 60 Hz frame of sound.</summary>
    [Benchmark]
    public int MixOneFrame()
    {
        _audio.Mix(1f / 60f);
        return _audio.PlayingSources;
    }

    private sealed class NullDevice : IAudioDevice
    {
        public int SampleRate => 44100;

        public void Submit(ReadOnlySpan<float> interleavedStereo)
        {
        }
    }
}
