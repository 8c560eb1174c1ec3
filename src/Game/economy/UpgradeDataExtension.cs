using Engine.Data;

namespace Engine.Upgrade;

/// <summary>Authoring operations that rebind an upgrade's stored level to a file.</summary>
public static class UpgradeDataExtension
{
    public static void ResetUpgradeData(this UpgradeData upgradeData, string fileName) =>
        upgradeData.Level = new FieldKey<int>(UpgradeData.LevelKey, fileName, upgradeData.InitLevel, true);

    public static void UnlockUpgradeData(this UpgradeData upgradeData, string fileName) =>
        upgradeData.Level = new FieldKey<int>(UpgradeData.LevelKey, fileName, UpgradeData.UnlockedLevel, true);
}
