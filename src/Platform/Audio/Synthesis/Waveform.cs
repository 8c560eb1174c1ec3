namespace Platform.Audio.Synthesis;

/// <summary>The oscillator shapes a voice can use.</summary>
internal enum Waveform
{
    Square,
    Saw,
    Triangle,
    Sine,

    /// <summary>Random values; with a frequency, each value is held for one cycle (a pitched, rumbling noise).</summary>
    Noise,

    /// <summary>Sparse random pops of noise, like a burning fuse or a fire.</summary>
    Crackle,
}
