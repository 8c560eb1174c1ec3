using System.Runtime.CompilerServices;

namespace Platform.Audio.Synthesis;

/// <summary>Steps through an envelope one sample at a time, without a power or exponential per sample.</summary>
internal struct EnvelopeCursor
{
    private readonly int _attackEnd;
    private readonly int _sustainEnd;
    private readonly int _decayEnd;
    private readonly float _pluckFactor;
    private readonly float _punch;
    private float _pluck;
    private float _held;
    private int _frame;

    public EnvelopeCursor(Envelope envelope, int sampleRate)
    {
        _attackEnd = (int)MathF.Round(envelope.Attack * sampleRate);
        _sustainEnd = _attackEnd + (int)MathF.Round(envelope.Sustain * sampleRate);
        _decayEnd = _sustainEnd + (int)MathF.Round(envelope.Decay * sampleRate);
        _pluckFactor = envelope.Pluck > 0f ? MathF.Exp(-1f / (envelope.Pluck * sampleRate)) : 1f;
        _punch = envelope.Punch;
        _pluck = 1f;
        _held = 1f;
        _frame = 0;
    }

    /// <summary>Frames until the envelope is silent for good.</summary>
    public readonly int Frames => _decayEnd;

    /// <summary>The level for the next sample: 0 to about 1 (a punch goes above).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        int i = _frame++;
        if (i < _attackEnd)
        {
            return i / (float)_attackEnd;
        }

        if (i < _sustainEnd)
        {
            float level = _pluck;
            _pluck *= _pluckFactor;
            if (_punch > 0f)
            {
                level *= 1f + (_punch * (1f - ((i - _attackEnd) / (float)(_sustainEnd - _attackEnd))));
            }

            _held = level;
            return level;
        }

        if (i < _decayEnd)
        {
            // A squared fall sounds like a natural ring-out rather than a fader pulled down.
            float left = 1f - ((i - _sustainEnd) / (float)(_decayEnd - _sustainEnd));
            return _held * left * left;
        }

        return 0f;
    }
}
