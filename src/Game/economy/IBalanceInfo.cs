namespace Engine.Balance;

/// <summary>A curve from an integer level to a value.</summary>
public interface IBalanceInfo : ICloneable
{
    string Name { get; }

    float GetValue(int level);
}
