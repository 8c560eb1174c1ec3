using Engine.Balance;
using Main.Content;
using Platform.Content;

namespace Main.Apps;

/// <summary>
/// The level-dependent advertisement rules (content/data/LevelsAds.json): the lowest player level that
/// sees interstitials after a level, and the seconds between paced interstitials by player level.
/// </summary>
public sealed class LevelsAdsContent
{
    public const string Path = "data/LevelsAds.json";

    public LevelsAdsContent(float minLevelToShowAd, BalanceInfo adsTimer)
    {
        this.minLevelToShowAd = minLevelToShowAd;
        this.adsTimer = adsTimer ?? throw new ArgumentNullException(nameof(adsTimer));
    }

    public float minLevelToShowAd { get; }

    public BalanceInfo adsTimer { get; }

    public static LevelsAdsContent Load() => ContentAssets.Load(Path, Read);

    public static LevelsAdsContent Read(JsonFields root)
    {
        return new LevelsAdsContent(
            root.Float("minLevelToShowAd", LevelsAds.DefaultMinLevelToShowAd),
            BalanceInfoReader.Read(root.Required("adsTimer")));
    }
}
