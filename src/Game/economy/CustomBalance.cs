namespace Engine.Balance;

/// <summary>A table of values by level: held at the last value past the end (<c>Clamp</c>) or repeated (<c>Loop</c>).</summary>
public sealed class CustomBalance : BalanceInfo
{
    public enum IterativeType
    {
        Clamp = 0,
        Loop = 1,
    }

    public IterativeType type = IterativeType.Clamp;

    public float[] Values = [];

    public override float GetValue(int level)
    {
        int n = Values.Length;
        if (n == 0)
        {
            throw new ArgumentOutOfRangeException("The Values.Length == 0, Add number please!...");
        }

        if (IsTestMode)
        {
            return TestValue;
        }

        switch (type)
        {
            case IterativeType.Loop:
                level %= n; // keeps the level's sign, so a negative level reads the first value
                break;
            case IterativeType.Clamp:
                break;
            default:
                throw new InvalidOperationException($"The type {(int)type} undefined!...");
        }

        return Values[Math.Clamp(level, 0, n - 1)];
    }

    public override object Clone() => MemberwiseClone();
}
