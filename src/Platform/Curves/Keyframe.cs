namespace Platform.Curves;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes the curve has as it
/// arrives (<see cref="InTangent"/>) and as it leaves (<see cref="OutTangent"/>). An infinite tangent
/// makes the segment on that side hold the earlier key's value (a step).
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
