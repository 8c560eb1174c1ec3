using Engine.Balance;
using Engine.Data;

namespace Engine.Upgrade;

/// <summary>
/// The authored data of one upgrade: the level of a new player, the descriptions (sorted by their
/// start level), the curves, and the stored level (key "Level" in the upgrade's own file).
/// </summary>
public sealed class UpgradeData : IResetData, IAsset
{
    /// <summary>The level of a fully upgraded test profile.</summary>
    public const int UnlockedLevel = 999_999_999;

    public const string LevelKey = "Level";

    public int InitLevel;

    public UpgradeInfo[] UpgradeInfo = [];

    public BalanceInfo[] BalanceInfo = [];

    public FieldKey<int> Level = new(LevelKey, "Undefined", 0, true);

    /// <summary>Replaces the descriptions, keeping them in start-level order (equal start levels keep their order).</summary>
    public void SetUpgradeInfo(IEnumerable<UpgradeInfo> infos) =>
        UpgradeInfo = infos.OrderBy(i => i.StartLevel).ToArray();

    public void ResetData(int idData) => Level = new FieldKey<int>(LevelKey, "Undefined", InitLevel, true);
}
