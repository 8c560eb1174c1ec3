/*
 * Filters a signal one sample at a time from the last two inputs and outputs. SetLowPass or
 * SetHighPass must run before Process, because zeroed coefficients give only silence. Either may
 * be called again mid-stream: it replaces the coefficients but keeps the history, so the signal
 * carries on.
 */
using System.Runtime.CompilerServices;

namespace Platform.Audio.Synthesis;

/// <summary>A two-pole filter (low or high pass) whose cutoff may be moved while it runs.</summary>
internal struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public void SetLowPass(float cutoff, float q, int sampleRate)
    {
        Coefficients(cutoff, q, sampleRate, out float cos, out float alpha);
        float a0 = 1f + alpha;
        // Dividing by a0 here spares Process a division per sample; a constant input then settles
        // at a gain of 1.
        _b0 = (1f - cos) * 0.5f / a0;
        _b1 = (1f - cos) / a0;
        _b2 = _b0;
        _a1 = -2f * cos / a0;
        _a2 = (1f - alpha) / a0;
    }

    public void SetHighPass(float cutoff, float q, int sampleRate)
    {
        Coefficients(cutoff, q, sampleRate, out float cos, out float alpha);
        float a0 = 1f + alpha;
        _b0 = (1f + cos) * 0.5f / a0;
        _b1 = -(1f + cos) / a0;
        _b2 = _b0;
        _a1 = -2f * cos / a0;
        _a2 = (1f - alpha) / a0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        float y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    private static void Coefficients(float cutoff, float q, int sampleRate, out float cos, out float alpha)
    {
        // Holds the cutoff under half the sample rate, for example at most 19845 Hz at 44100.
        float fc = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        float w0 = MathF.Tau * fc / sampleRate;
        cos = MathF.Cos(w0);
        alpha = MathF.Sin(w0) / (2f * MathF.Max(0.1f, q));
    }
}
