namespace apps;

/// <summary>
/// An advertising service: a banner, interstitials and rewarded videos. It reports the life of each
/// advertisement to analytics with its current <see cref="adPlacement"/>, raises
/// <see cref="ClosedInterstitial"/> when an interstitial closes and <see cref="CompletedRewardedVideo"/>
/// when a rewarded video has been watched to the end, and calls the callbacks it was given then.
/// </summary>
public interface IADS
{
    /// <summary>The placement of the advertisement on screen (set by the façade before showing).</summary>
    string adPlacement { get; set; }

    bool useBanner { get; set; }

    bool useInterstitial { get; set; }

    bool useRewardedVideo { get; set; }

    event Action CompletedRewardedVideo;

    event Action ClosedInterstitial;

    void DestroyBanner();

    void DisplayBanner();

    void HideBanner();

    void LoadInterstitial();

    void LoadRewardedVideo();

    bool IsInterstitialAvailable();

    bool IsRewardedVideoAvailable();

    /// <summary>Shows an interstitial; <paramref name="onClose"/> runs when it closes. False when none could be shown.</summary>
    bool ShowInterstitial(string placementName, Action? onClose);

    /// <summary>
    /// Shows a rewarded video; <paramref name="onCompleted"/> runs when it has been watched to the end,
    /// <paramref name="onClose"/> when it closes (watched or not). False when none could be shown.
    /// </summary>
    bool ShowRewardedVideo(string placementName, Action? onCompleted, Action? onClose);

    void LoadAds();
}
