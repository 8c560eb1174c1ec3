namespace Platform.Rendering;

/// <summary>A value drawn uniformly between two bounds (equal bounds: a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A range that is always this value.</summary>
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>The value a share <paramref name="t"/> of the way from Min to Max.</summary>
    public float Lerp(float t) => Min + ((Max - Min) * t);
}
