using Engine;

namespace Engine.Balance;

/// <summary>
/// An authored curve from a level to a value, found by its name. In test mode every level reads
/// <see cref="TestValue"/>. Users get copies (<see cref="Clone"/>), so nothing at run time changes the asset.
/// </summary>
public abstract class BalanceInfo : IBalanceInfo, IAsset
{
    internal string _name = "Undefined";

    public bool IsTestMode;

    public float TestValue;

    public string Name => _name;

    public abstract float GetValue(int level);

    /// <summary>A member-by-member copy.</summary>
    public abstract object Clone();

    public override string ToString() => $"{GetType().Name} \"{_name}\"";
}
