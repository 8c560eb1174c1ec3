/*
 * Runs one oscillator sample by sample through its filters, envelope and gain, and adds the result
 * to what the buffer holds, so that successive calls mix layers and notes. Render first works out
 * factors that stay fixed, then loops: a control block refreshes pitch and low-pass every 16
 * samples, while phase, slide and envelope advance on each one. Blep, Fraction and FastSine are
 * pure helpers working on a phase counted in cycles. Render keeps its working state in locals,
 * which lets Synthesizer render parts side by side into separate buffers.
 */
using System.Runtime.CompilerServices;

namespace Platform.Audio.Synthesis;

/// <summary>Renders one voice and adds it into a mono buffer.</summary>
internal static class VoiceRenderer
{
    // Vibrato, arpeggio steps and filter sweeps change slowly: they are worked out this often, not every sample.
    private const int ControlInterval = 16;

    /// <summary>
    /// Adds <paramref name="voice"/> into <paramref name="buffer"/> from <paramref name="startFrame"/>.
    /// With <paramref name="wrap"/>, whatever runs past the end continues at the start (a loop with no seam);
    /// otherwise it is cut at the end.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(VoiceRecipe voice, Span<float> buffer, int startFrame, int sampleRate, bool wrap, uint seed)
    {
        var env = new EnvelopeCursor(voice.Envelope, sampleRate);
        int n = buffer.Length;
        // Wrapping is capped at one trip round the buffer; without it, a start beyond the end
        // gives a negative count and the return below. That return also keeps an empty buffer from
        // reaching startFrame % n.
        int frames = wrap ? Math.Min(env.Frames, n) : Math.Min(env.Frames, n - startFrame);
        if (frames <= 0 || voice.Gain == 0f)
        {
            return;
        }

        float dt = 1f / sampleRate;
        float length = voice.Envelope.Length;
        // A zero length gives 0 here, which turns the slide's exponent to 0 and its factor to 1.
        float invLength = length > 0f ? 1f / length : 0f;
        var wave = voice.Wave;
        float gain = voice.Gain;
        float duty = Math.Clamp(voice.Duty, 0.05f, 0.95f);

        // Even in pitch: the slide multiplies the frequency by the same factor every sample.
        float slid = voice.Frequency;
        // The per-sample share of the whole ratio: 440 to 880 Hz over one second at 44100 Hz is
        // 2^(1/44100), which doubles the pitch after 44100 samples.
        float slideFactor = voice.SlideTo > 0f && slid > 0f ? MathF.Pow(voice.SlideTo / slid, dt * invLength) : 1f;

        var arp = new float[voice.Arpeggio.Length];
        for (int k = 0; k < arp.Length; k++)
        {
            arp[k] = MathF.Pow(2f, voice.Arpeggio[k] / 12f);
        }

        float arpSteps = 1f / MathF.Max(voice.ArpeggioStep, 0.001f);
        // Semitones become a natural logarithm, so Exp gives a ratio: a depth of 12 at the sine's
        // top is exp(ln 2) = 2, an octave.
        float vibratoDepth = voice.VibratoDepth / 12f * MathF.Log(2f);
        // Scaled by ControlInterval because the phase moves only in the control block.
        float vibratoStep = MathF.Tau * voice.VibratoRate * dt * ControlInterval;
        float vibratoPhase = 0f;

        bool lowPass = voice.LowPass > 0f, highPass = voice.HighPass > 0f;
        float lpRatio = lowPass && voice.LowPassTo > 0f ? voice.LowPassTo / voice.LowPass : 1f;
        var lp = default(Biquad);
        var hp = default(Biquad);
        if (highPass)
        {
            hp.SetHighPass(voice.HighPass, voice.Resonance, sampleRate);
        }

        var noise = new NoiseGenerator(seed);
        float held = noise.NextSigned();
        float popLevel = 0f, popFall = 0f;
        float popChance = voice.Density / sampleRate;
        float phase = 0f;
        float pitch = 1f;
        int index = startFrame % n;
        // Starting at 0 runs the control block on the first sample, before the low-pass is used
        // without coefficients.
        int control = 0;

        for (int i = 0; i < frames; i++, index++)
        {
            if (index >= n)
            {
                if (!wrap)
                {
                    break;
                }

                index = 0;
            }

            if (--control < 0)
            {
                control = ControlInterval - 1;
                float t = i * dt;
                pitch = 1f;
                if (arp.Length > 0)
                {
                    // With three offsets of 0.08 seconds, t = 0.25 gives 3.125, cut to 3, and 3 %
                    // 3 starts again at the first.
                    pitch *= arp[(int)(t * arpSteps) % arp.Length];
                }

                if (vibratoDepth != 0f)
                {
                    pitch *= MathF.Exp(vibratoDepth * MathF.Sin(vibratoPhase));
                    vibratoPhase += vibratoStep;
                    if (vibratoPhase > MathF.Tau)
                    {
                        vibratoPhase -= MathF.Tau;
                    }
                }

                if (lowPass)
                {
                    // The sweep is even in pitch: from 400 to 1600 Hz the ratio is 4, so halfway
                    // is 400 * 4^0.5 = 800. Min holds the target if t passes the envelope's
                    // length.
                    lp.SetLowPass(lpRatio != 1f ? voice.LowPass * MathF.Pow(lpRatio, MathF.Min(t * invLength, 1f)) : voice.LowPass, voice.Resonance, sampleRate);
                }
            }

            // The share of a cycle covered by this sample, used both to advance the phase and as
            // the width of Blep's smoothing.
            float step = slid * pitch * dt;
            slid *= slideFactor;
            float s;
            switch (wave)
            {
                case Waveform.Square:
                    // The edge at phase 0 rises and the one at duty falls, hence the opposite
                    // signs; Fraction shifts the phase so the falling edge lies at 0 for Blep.
                    s = (phase < duty ? 1f : -1f) + Blep(phase, step) - Blep(Fraction(phase + 1f - duty), step);
                    break;
                case Waveform.Saw:
                    s = (2f * phase) - 1f - Blep(phase, step);
                    break;
                case Waveform.Triangle:
                    s = (4f * MathF.Abs(phase - 0.5f)) - 1f;
                    break;
                case Waveform.Sine:
                    s = FastSine(phase);
                    break;
                case Waveform.Noise:
                    // Otherwise a value is held until the phase is about to wrap: at 1000 Hz and
                    // 44100 samples a second, about 44 samples.
                    if (step <= 0f || phase + step >= 1f)
                    {
                        held = noise.NextSigned();
                    }

                    s = held;
                    break;
                default:
                    if (noise.NextUnit() < popChance)
                    {
                        // Max keeps a weak new pop from cutting down a louder one still fading.
                        popLevel = MathF.Max(popLevel, 0.3f + (0.7f * noise.NextUnit()));
                        // The bracket is a fade time in seconds: 0.0005 at 44100 Hz is about 22
                        // samples, so each keeps exp(-1/22), or 0.956, of the level.
                        popFall = MathF.Exp(-1f / (sampleRate * (0.0005f + (0.0025f * noise.NextUnit()))));
                    }

                    s = noise.NextSigned() * popLevel;
                    popLevel *= popFall;
                    break;
            }

            phase += step;
            if (phase >= 1f)
            {
                // Floor, not a subtraction of 1, because a high note raised by its arpeggio can
                // advance more than a whole cycle in one sample.
                phase -= MathF.Floor(phase);
            }

            if (lowPass)
            {
                s = lp.Process(s);
            }

            if (highPass)
            {
                s = hp.Process(s);
            }

            buffer[index] += s * env.Next() * gain;
        }
    }

    // A parabola, refined once: within 0.1 % of a sine, and several times cheaper to work out per sample.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float FastSine(float phase)
    {
        // Shifting by half a cycle flips the sign, which the return undoes: phase 0.25 gives t =
        // -0.5, y = -1 and a result of 1.
        float t = (2f * phase) - 1f;
        float y = 4f * t * (1f - MathF.Abs(t));
        y = (0.225f * ((y * MathF.Abs(y)) - y)) + y;
        return -y;
    }

    private static float Fraction(float x) => x - MathF.Floor(x);

    // Smooths the jump of a square or saw edge over one sample, which keeps high notes from sounding harsh.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Blep(float t, float dt)
    {
        // Just after an edge the correction goes from -1 to 0 within one step, and just before it
        // from 0 to 1, so a square's jump from -1 to 1 meets at 0.
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }
}
