namespace Platform.Audio;

/// <summary>Converts between decibels and linear gain the way the mixer does.</summary>
public static class Decibels
{
    /// <summary>At or below this level a group is silent.</summary>
    public const float Silence = -80f;

    /// <summary>The loudest a group may be set.</summary>
    public const float Max = 20f;

    /// <summary>Converts decibels to a linear gain (0 at or below <see cref="Silence"/>).</summary>
    public static float ToGain(float decibels) => decibels <= Silence ? 0f : MathF.Pow(10f, MathF.Min(decibels, Max) / 20f);

    /// <summary>Converts a linear gain to decibels (<see cref="Silence"/> for a gain near zero).</summary>
    public static float FromGain(float gain) => gain <= 0.0001f ? Silence : MathF.Max(Silence, 20f * MathF.Log10(gain));
}
