using Engine.DI;

namespace Engine.Upgrade;

/// <summary>The income upgrade's effect: the coins a guard pays, times its "Income" curve (percent) at the upgrade's level.</summary>
public static class IncomeBonus
{
    public const string Name = "Income";

    /// <summary><paramref name="coins"/> with the income upgrade applied (unchanged when there is no such upgrade).</summary>
    public static int Apply(int coins)
    {
        var all = DIContainer.Collect<IUpgradable>();
        for (int i = all.Count - 1; i >= 0; i--)
        {
            if (all[i] is { } upgrade && upgrade.Name == Name && upgrade.GetBalanceInfo(Name) is { } curve)
            {
                return (int)MathF.Round(coins * curve.GetValue(upgrade.Level) / 100f, MidpointRounding.ToEven);
            }
        }

        return coins;
    }
}
