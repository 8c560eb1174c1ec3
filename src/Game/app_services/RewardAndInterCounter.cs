using System.Globalization;
using Platform.Storage;

namespace apps;

/// <summary>
/// Counts watched rewarded videos and closed interstitials across runs (in the preferences) and
/// reports every tenth of each ("ADS:Reward:20_watch").
/// </summary>
public static class RewardAndInterCounter
{
    public const string RewardKey = "RewardCounter";
    public const string InterKey = "InterCounter";
    public const int Step = 10;

    private static readonly Action s_onCompletedRewardedVideo = OnCompletedRewardedVideo;
    private static readonly Action s_onClosedInterstitial = OnClosedInterstitial;

    public static IADS? adsMaker { get; private set; }

    /// <summary>Listens to <paramref name="service"/> (and stops listening to any service before it).</summary>
    public static void Initialize(IADS service)
    {
        ArgumentNullException.ThrowIfNull(service);
        Remove();
        adsMaker = service;
        service.CompletedRewardedVideo += s_onCompletedRewardedVideo;
        service.ClosedInterstitial += s_onClosedInterstitial;
    }

    public static void Remove()
    {
        if (adsMaker is null)
        {
            return;
        }

        adsMaker.CompletedRewardedVideo -= s_onCompletedRewardedVideo;
        adsMaker.ClosedInterstitial -= s_onClosedInterstitial;
        adsMaker = null;
    }

    public static void OnCompletedRewardedVideo() => SendEvent(RewardKey, "Reward");

    public static void OnClosedInterstitial() => SendEvent(InterKey, "Inter");

    /// <summary>Adds one to the count under <paramref name="saveKey"/>; every tenth is reported.</summary>
    public static void SendEvent(string saveKey, string eventName)
    {
        int count = Preferences.GetInt(saveKey, 0) + 1;
        Preferences.SetInt(saveKey, count);
        if (count % Step == 0)
        {
            EventsLogger.CustomEvent("ADS:" + eventName + ":" + count.ToString(CultureInfo.InvariantCulture) + "_watch", false);
        }
    }
}
