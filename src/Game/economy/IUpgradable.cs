using Engine.Balance;
using Engine.Events;

namespace Engine.Upgrade;

/// <summary>A named upgrade with a stored level, its curves and the descriptions that apply from given levels on.</summary>
public interface IUpgradable : IAsset
{
    Event<ILevelUpdated> OnUpgraded { get; }

    int Level { get; }

    string Name { get; }

    int CountUpgrades { get; }

    int CountBalances { get; }

    UpgradeInfo GetUpgradeInfoByLevel(int level);

    UpgradeInfo GetUpgradeInfoByIndex(int index);

    BalanceInfo GetBalanceInfo(int index);

    BalanceInfo? GetBalanceInfo(string name);

    void MakeUpdateLevel(int stepsAmount);
}
