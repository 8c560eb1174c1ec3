/*
 * Computes a value that grows linearly with level, unless test mode substitutes TestValue:
 * Coefficient 2 and InitValue 5 give 11 at level 3.
 */
namespace Engine.Balance;

/// <summary><c>Coefficient × level + InitValue</c>.</summary>
public sealed class LinearBalance : BalanceInfo
{
    public float InitValue;

    public float Coefficient = 1f;

    public override float GetValue(int level) => IsTestMode ? TestValue : (Coefficient * level) + InitValue;

    public override object Clone() => MemberwiseClone();
}
