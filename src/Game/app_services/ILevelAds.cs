namespace Main.Apps;

/// <summary>The level-dependent advertisement rules: how long between interstitials, and from which level.</summary>
public interface ILevelAds
{
    /// <summary>Seconds of game time between paced interstitials at the player's level.</summary>
    float TimeToAds { get; }

    /// <summary>True when the player's level is high enough for interstitials after a level.</summary>
    bool AllowShowAd();
}
