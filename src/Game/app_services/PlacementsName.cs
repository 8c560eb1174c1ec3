/*
 * Holds fixed placement strings, so code that shows an advertisement and code that reports it can
 * share one spelling.
 */
namespace Main.Apps;

/// <summary>The placement names the game shows advertisements under.</summary>
public static class PlacementsName
{
    public const string LevelFailed = "LevelFailed";
    public const string LevelCompleted = "LevelCompleted";
    public const string RestartLevel = "RestartLevel";
    /// <summary>
    /// The text differs from the constant's name; analytics receives the text, "AdLevelSkip".
    /// </summary>
    public const string SkipAd = "AdLevelSkip";
    public const string x3Ads = "X3Ads";
    public const string FreeUpgrade = "FreeUpgrade";
    public const string FreeCoins = "FreeCoins";
    public const string BayProduct = "BayProduct";
    public const string BayKeys = "BayKeys";
    public const string ProgressionAwardProduct = "ProgressionAwardProduct";
}
