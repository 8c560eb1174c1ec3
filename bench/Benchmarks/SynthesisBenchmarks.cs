/*
 * Times building the sound bank from its JSON text and rendering a single voice into a buffer.
 * Setup reads the file and allocates the buffer beforehand, so neither disk access nor that
 * allocation is measured.
 */
using BenchmarkDotNet.Attributes;
using Platform.Audio.Synthesis;
using Platform.Storage;

namespace Benchmarks;

/// <summary>What making the game's sounds at start-up costs: the whole catalogue, and one second of one voice.</summary>
[MemoryDiagnoser]
public class SynthesisBenchmarks
{
    private string _json = string.Empty;
    private float[] _buffer = [];

    [GlobalSetup]
    public void Setup()
    {
        _json = File.ReadAllText(ContentFolder.GetPath("sounds.json"));
        _buffer = new float[44100];
    }

    [Benchmark]
    public int Catalogue() => SoundBank.FromJson(_json, "sounds.json").Clips.Count;

    [Benchmark]
    [Arguments("sine")]
    [Arguments("square")]
    [Arguments("noise")]
    public float OneSecondOfOneVoice(string wave)
    {
        // The wave name is parsed ignoring case; an unknown name throws.
        var voice = new VoiceRecipe
        {
            Wave = Enum.Parse<Waveform>(wave, true),
            Frequency = 220f,
            Envelope = new Envelope(0.01f, 0.8f, 0.19f, 0f, 0.5f),
            LowPass = 2000f,
            VibratoDepth = 0.1f,
            VibratoRate = 5f,
        };
        // The buffer is shared between calls, so it is silenced first.
        Array.Clear(_buffer);
        VoiceRenderer.Render(voice, _buffer, 0, 44100, wrap: true, 1);
        return _buffer[100];
    }
}
