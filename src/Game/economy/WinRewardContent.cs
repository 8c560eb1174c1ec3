using Main.Content;
using Platform.Content;

namespace Engine.Balance;

/// <summary>
/// The win panel's rewarded claim (content/data/WinReward.json): the multiplier of the level's coins
/// and the ads coins given, both by player level.
/// </summary>
public sealed class WinRewardContent
{
    public const string Path = "data/WinReward.json";

    private WinRewardContent(BalanceInfo coinMultiplier, BalanceInfo adsCoins)
    {
        this.coinMultiplier = coinMultiplier;
        this.adsCoins = adsCoins;
    }

    public BalanceInfo coinMultiplier { get; }

    public BalanceInfo adsCoins { get; }

    public static WinRewardContent Load() => ContentAssets.Load(Path, Read);

    public static WinRewardContent Read(JsonFields root)
    {
        return new WinRewardContent(
            BalanceInfoReader.Read(root.Required("coinMultiplier")),
            BalanceInfoReader.Read(root.Required("adsCoins")));
    }
}
