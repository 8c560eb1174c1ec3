using System.Runtime.CompilerServices;

namespace Platform.Audio;

/// <summary>
/// The arithmetic of one playing clip: where it will be after a block, and adding a block of it into the
/// stereo mix. Position is kept in clip frames as a double so pitch and sample-rate changes stay exact.
/// </summary>
internal static class VoiceMixer
{
    /// <summary>Moves <paramref name="position"/> on by a block; false when a clip that does not loop ran out.</summary>
    public static bool Advance(ref double position, double step, int frames, int clipFrames, bool loop)
    {
        double next = position + (step * frames);
        if (next < clipFrames)
        {
            position = next;
            return true;
        }

        if (!loop || clipFrames == 0)
        {
            position = 0;
            return false;
        }

        position = next % clipFrames;
        return true;
    }

    /// <summary>
    /// Adds <paramref name="frames"/> frames of the clip, from <paramref name="position"/>, into the interleaved
    /// stereo <paramref name="mix"/>, with the gains ramping linearly from the start values to the end values
    /// across the block (so volume changes never click).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(AudioClip clip, double position, double step, bool loop, Span<float> mix, int frames,
        float leftFrom, float rightFrom, float leftTo, float rightTo)
    {
        var data = clip.Buffer;
        int clipFrames = clip.Samples;
        if (clipFrames == 0 || (leftFrom == 0f && rightFrom == 0f && leftTo == 0f && rightTo == 0f))
        {
            return;
        }

        // The clip holds 16-bit steps: scaling the gains once turns them back into -1 to 1 on the way into the mix.
        const float toUnit = 1f / AudioClip.FullScale;
        float inv = 1f / frames;
        float dl = (leftTo - leftFrom) * inv * toUnit, dr = (rightTo - rightFrom) * inv * toUnit;
        float gl = leftFrom * toUnit, gr = rightFrom * toUnit;
        double p = position;
        int last = clipFrames - 1;
        if (clip.Channels == 1)
        {
            for (int i = 0; i < frames; i++)
            {
                int i0 = (int)p;
                float f = (float)(p - i0);
                int i1 = i0 < last ? i0 + 1 : (loop ? 0 : i0);
                float a = data[i0];
                float s = a + ((data[i1] - a) * f);
                mix[2 * i] += s * gl;
                mix[(2 * i) + 1] += s * gr;
                gl += dl;
                gr += dr;
                p += step;
                if (p >= clipFrames)
                {
                    if (!loop)
                    {
                        return;
                    }

                    p -= clipFrames * Math.Floor(p / clipFrames);
                }
            }
        }
        else
        {
            for (int i = 0; i < frames; i++)
            {
                int i0 = (int)p;
                float f = (float)(p - i0);
                int i1 = i0 < last ? i0 + 1 : (loop ? 0 : i0);
                float l0 = data[2 * i0], r0 = data[(2 * i0) + 1];
                float l = l0 + ((data[2 * i1] - l0) * f);
                float r = r0 + ((data[(2 * i1) + 1] - r0) * f);
                mix[2 * i] += l * gl;
                mix[(2 * i) + 1] += r * gr;
                gl += dl;
                gr += dr;
                p += step;
                if (p >= clipFrames)
                {
                    if (!loop)
                    {
                        return;
                    }

                    p -= clipFrames * Math.Floor(p / clipFrames);
                }
            }
        }
    }
}
