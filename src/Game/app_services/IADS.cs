namespace apps;

/// <summary>
/// An advertising service. The banner is what the game uses of it so far; interstitials and rewarded
/// videos join with the advertisement pacing.
/// </summary>
public interface IADS
{
    bool useBanner { get; set; }

    void DisplayBanner();
}
