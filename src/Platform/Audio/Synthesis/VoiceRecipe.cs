namespace Platform.Audio.Synthesis;

/// <summary>One oscillator with its envelope, pitch movement and filters: a layer of a sound or a note of a tune.</summary>
internal sealed record VoiceRecipe
{
    public Waveform Wave { get; init; } = Waveform.Square;

    /// <summary>Start frequency in hertz (for noise: how often a new random value is taken; 0 for white noise).</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Frequency reached at the end of the envelope (0: no slide). The slide is even in pitch.</summary>
    public float SlideTo { get; init; }

    /// <summary>The square wave's high share of each cycle, 0.05 to 0.95.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Vibrato speed in hertz.</summary>
    public float VibratoRate { get; init; }

    /// <summary>Semitone offsets stepped through in turn (an arpeggio); empty for none.</summary>
    public float[] Arpeggio { get; init; } = [];

    /// <summary>Seconds each arpeggio offset lasts.</summary>
    public float ArpeggioStep { get; init; } = 0.08f;

    public Envelope Envelope { get; init; } = Envelope.Default;

    /// <summary>Seconds after the sound's start that this layer begins.</summary>
    public float Start { get; init; }

    public float Gain { get; init; } = 1f;

    /// <summary>Low-pass cutoff in hertz (0: none).</summary>
    public float LowPass { get; init; }

    /// <summary>Cutoff the low-pass sweeps to over the envelope (0: stays put).</summary>
    public float LowPassTo { get; init; }

    /// <summary>High-pass cutoff in hertz (0: none).</summary>
    public float HighPass { get; init; }

    /// <summary>Filter resonance (Q); 0.707 is flat.</summary>
    public float Resonance { get; init; } = 0.707f;

    /// <summary>Pops a second, for crackle.</summary>
    public float Density { get; init; } = 40f;

    public bool IsTonal => Wave is not (Waveform.Noise or Waveform.Crackle);
}
