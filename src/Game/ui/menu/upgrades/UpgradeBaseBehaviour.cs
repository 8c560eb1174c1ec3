using Main.Upgrade;
using Platform.Scenes;

namespace Main.UI;

/// <summary>Wires the upgrade button on its object to one upgrade and its amount curve; only descriptions of kind T fit.</summary>
public abstract class UpgradeBaseBehaviour<T> : Behaviour
    where T : Engine.Upgrade.UpgradeInfo
{
    public string _name = string.Empty;
    public string _amountBalanceName = string.Empty;
    public UpgradeBehaviour? _upgradeBehaviour;

    protected override void Start()
    {
        _upgradeBehaviour ??= GetComponent<UpgradeBehaviour>();
        _upgradeBehaviour?.Initialization<T>(_amountBalanceName, _name);
    }
}

/// <summary>The menu's health upgrade button (not the character's health listener of the same name).</summary>
public class HealthUpgrade : UpgradeBaseBehaviour<HealthUpgradeInfo>
{
}

public class RopeLengthUpgrade : UpgradeBaseBehaviour<RopeUpgradeInfo>
{
}

public class IncomeUpgrade : UpgradeBaseBehaviour<IncomeUpgradeInfo>
{
}

/// <summary>The menu's band of upgrade buttons.</summary>
public class UpgradePanel : Panel
{
    public void Initialize()
    {
    }
}
