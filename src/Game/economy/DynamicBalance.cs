/*
 * Computes a balance value from a keyframed curve, with one factor scaling the level axis and
 * another the result.
 */
using Platform.Curves;

namespace Engine.Balance;

/// <summary>A keyframed curve read at <c>level ÷ Width</c>, times <c>Length</c>.</summary>
public sealed class DynamicBalance : BalanceInfo
{
    public float Length = 1f;

    public float Width = 1f;

    public AnimationCurve Curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public override float GetValue(int level) => IsTestMode ? TestValue : Curve.Evaluate((float)level / Width) * Length;

    /// <summary>
    /// The copy is shallow, so both objects share one Curve.
    /// </summary>
    public override object Clone() => MemberwiseClone();
}
