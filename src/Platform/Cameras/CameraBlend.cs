namespace Platform.Cameras;

/// <summary>The shape of a blend between two virtual cameras.</summary>
public enum CameraBlendStyle
{
    /// <summary>Jump to the new camera at once.</summary>
    Cut,

    /// <summary>Start and end slowly (the default).</summary>
    EaseInOut,
    /// <summary>Start slowly, end at full speed.</summary>
    EaseIn,
    /// <summary>Start at full speed, end slowly.</summary>
    EaseOut,
    /// <summary>Move at a constant speed.</summary>
    Linear,
}

/// <summary>How the main camera moves from one virtual camera to the next: a shape and a duration in seconds.</summary>
public readonly record struct CameraBlend(CameraBlendStyle Style, float Duration)
{
    /// <summary>The blend used when nothing else is set: ease in and out over 1.5 s.</summary>
    public static readonly CameraBlend Default = new(CameraBlendStyle.EaseInOut, 1.5f);

    /// <summary>A blend that jumps to the new camera at once.</summary>
    public static readonly CameraBlend Cut = new(CameraBlendStyle.Cut, 0f);

    /// <summary>True when the blend takes no time.</summary>
    public bool IsCut => Style == CameraBlendStyle.Cut || Duration <= 0f;

    /// <summary>How far the blend has gone (0 to 1) after <paramref name="elapsed"/> seconds.</summary>
    public float Weight(float elapsed)
    {
        if (IsCut)
        {
            return 1f;
        }

        float t = MathUtil.Clamp01(elapsed / Duration);
        return Style switch
        {
            CameraBlendStyle.EaseIn => t * t * t,
            CameraBlendStyle.EaseOut => 1f - ((1f - t) * (1f - t) * (1f - t)),
            CameraBlendStyle.Linear => t,
            _ => t * t * (3f - (2f * t)),
        };
    }
}
