using Engine.Upgrade;
using Platform.Scenes;

namespace Main.Upgrade;

public class HealthUpgradeInfo : UpgradeInfo
{
}

public class IncomeUpgradeInfo : UpgradeInfo
{
}

public class RopeUpgradeInfo : UpgradeInfo
{
}

/// <summary>A description that also carries an object template.</summary>
public class CustomUpgradeInfo : UpgradeInfo
{
    public Template? Template;
}
