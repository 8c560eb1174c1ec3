using Engine;
using System.Globalization;
using Engine.Exceptions;
using Platform;

namespace apps;

/// <summary>
/// The advertisement façade over one advertising service, for the whole process. Until a service is
/// given to <see cref="Initialize"/> nothing is shown and every request answers false. Paced
/// interstitials wait a number of seconds of game time since the last one (or since initialisation);
/// a rewarded video's reward runs only when the service reports the video watched to the end.
/// </summary>
public static class ADSManager
{
    public const string EmptyPlacement = "The argument is Emptry Or Null.";

    private static readonly Action s_onInterstitialClosed = InterstitialAdClosed;
    private static readonly Action s_onRewardedCompleted = OnRewardedVideoAdCompleted;
    private static IADS? s_ADSMaker;
    private static Action? s_OnCompletedReward;

    // The pacing settings; the interstitial rules read them.
    internal static bool s_AllowAutoInterstitial;
    internal static float s_ShowInterstitialEvery = 45f;
    internal static float s_LastTimerAds;

    public static bool isInited { get; private set; }

    /// <summary>Switches every advertisement off (developer tools); rewarded requests are granted at once.</summary>
    public static bool IsTestDisableAds { get; set; }

    /// <summary>The advertising service, once initialised.</summary>
    public static IADS? adsMaker => s_ADSMaker;

    /// <summary>The interval paced interstitials use when the caller gives none.</summary>
    public static float showInterstitialEvery => s_ShowInterstitialEvery;

    public static bool enableBanner
    {
        get => s_ADSMaker?.useBanner ?? false;
        set => SetFlag(value, static (s, v) => s.useBanner = v);
    }

    public static bool enableInterstitial
    {
        get => s_ADSMaker?.useInterstitial ?? false;
        set => SetFlag(value, static (s, v) => s.useInterstitial = v);
    }

    public static bool enableRewardedVideo
    {
        get => s_ADSMaker?.useRewardedVideo ?? false;
        set => SetFlag(value, static (s, v) => s.useRewardedVideo = v);
    }

    /// <summary>Whether the service has a rewarded video ready now.</summary>
    public static bool IsRewardedVideoAvailable => s_ADSMaker?.IsRewardedVideoAvailable() ?? false;

    /// <summary>Whether the service has an interstitial ready now.</summary>
    public static bool IsInterstitialAvailable => s_ADSMaker?.IsInterstitialAvailable() ?? false;

    /// <summary>Takes the service and the pacing settings; allowed once per process.</summary>
    public static void Initialize(IADS adsMaker, bool autoInterstitial, float showInterstitialEvery)
    {
        if (isInited)
        {
            throw new ReinitializedException("The Object is already intialized.");
        }

        ArgumentNullException.ThrowIfNull(adsMaker);
        s_AllowAutoInterstitial = autoInterstitial && showInterstitialEvery > 0f;
        s_ADSMaker = adsMaker;
        s_LastTimerAds = Time.GameTime;
        s_ShowInterstitialEvery = showInterstitialEvery;
        isInited = true;
    }

    public static void LoadInterstitial() => s_ADSMaker?.LoadInterstitial();

    public static void LoadRewardedVideo()
    {
        if (isInited)
        {
            s_ADSMaker!.LoadRewardedVideo();
        }
    }

    public static void HideBanner()
    {
        if (isInited)
        {
            s_ADSMaker!.HideBanner();
        }
    }

    public static void LoadAds()
    {
        if (isInited)
        {
            s_ADSMaker!.LoadAds();
        }
    }

    public static bool AllowShowBanner() => isInited && s_ADSMaker!.useBanner && !IsTestDisableAds;

    /// <summary>Shows the banner when allowed; true when it was asked for.</summary>
    public static bool DisplayBanner()
    {
        if (!AllowShowBanner())
        {
            return false;
        }

        s_ADSMaker!.DisplayBanner();
        return true;
    }

    /// <summary>Whether an interstitial may be shown now; asks the service to load one when none is ready.</summary>
    public static bool AllowShowInterstitial()
    {
        if (!isInited || !s_ADSMaker!.useInterstitial || IsTestDisableAds)
        {
            return false;
        }

        if (!s_ADSMaker.IsInterstitialAvailable())
        {
            s_ADSMaker.LoadInterstitial();
        }

        return s_ADSMaker.IsInterstitialAvailable();
    }

    /// <summary>Shows an interstitial now, paced or not; true when the service showed one.</summary>
    public static bool ShowInterstitial(string placementName)
    {
        RequirePlacement(placementName);
        var service = s_ADSMaker;
        bool ready = service?.IsInterstitialAvailable() ?? false;
        EventsLogger.AdEvent(EventADSName.video_ads_available, AdType.interstitial, placementName, ready ? EventADSResult.start : EventADSResult.not_available);
        if (!AllowShowInterstitial())
        {
            return false;
        }

        service!.adPlacement = placementName;
        return service.ShowInterstitial(placementName, s_onInterstitialClosed);
    }

    /// <summary>
    /// The paced interstitial: shown only when paced interstitials are allowed and at least
    /// <paramref name="timerToShow"/> seconds of game time (the settings' interval when 0 or less) have
    /// passed since the last one. <paramref name="adLevel"/> -1 leaves the level out of the report.
    /// </summary>
    public static bool AutoShowInterstitial(string placementName, float timerToShow, int adLevel)
    {
        RequirePlacement(placementName);
        if (timerToShow <= 0f)
        {
            timerToShow = s_ShowInterstitialEvery;
        }

        if (!s_AllowAutoInterstitial)
        {
            return false;
        }

        float since = Time.GameTime - s_LastTimerAds;
        if (since < timerToShow)
        {
            return false;
        }

        if (!ShowInterstitial(placementName))
        {
            return false;
        }

        EventsLogger.CustomEvent("ADS:TimeBetween:" + ((int)since).ToString(CultureInfo.InvariantCulture) + "s", false);
        if (adLevel != -1)
        {
            EventsLogger.CustomEvent("ADS:AdShowedOnLevel:" + adLevel.ToString(CultureInfo.InvariantCulture), false);
        }

        s_LastTimerAds = Time.GameTime;
        return true;
    }

    /// <summary>The service's close callback for interstitials.</summary>
    public static void InterstitialAdClosed()
    {
        if (s_ADSMaker is not null)
        {
            s_ADSMaker.adPlacement = string.Empty;
        }
    }

    /// <summary>Whether a rewarded video may be shown now; asks the service to load one when none is ready.</summary>
    public static bool AllowShowRewardedVideo()
    {
        if (!isInited || !s_ADSMaker!.useRewardedVideo)
        {
            return false;
        }

        if (!s_ADSMaker.IsRewardedVideoAvailable())
        {
            s_ADSMaker.LoadRewardedVideo();
        }

        return s_ADSMaker.IsRewardedVideoAvailable();
    }

    /// <summary>
    /// Shows a rewarded video; <paramref name="onRewarded"/> runs later, once the service reports the
    /// video watched to the end. A closed or failed video grants nothing; the next request replaces
    /// a reward still waiting. False when no video could be shown.
    /// </summary>
    public static bool ShowRewardedVideo(string placementName, Action? onRewarded)
    {
        RequirePlacement(placementName);
        if (IsTestDisableAds)
        {
            onRewarded?.Invoke();
            return true;
        }

        if (!IsRewardedVideoAvailable)
        {
            return false;
        }

        s_OnCompletedReward = onRewarded;
        var service = s_ADSMaker!;
        service.adPlacement = placementName;
        return service.ShowRewardedVideo(placementName, s_onRewardedCompleted, null);
    }

    /// <summary>The service's completion callback for rewarded videos: runs the waiting reward once.</summary>
    public static void OnRewardedVideoAdCompleted()
    {
        if (s_ADSMaker is not null)
        {
            s_ADSMaker.adPlacement = string.Empty;
        }

        // Taken before it runs: a reward that asks for the next video keeps that one's reward.
        var reward = s_OnCompletedReward;
        s_OnCompletedReward = null;
        reward?.Invoke();
    }

    [ProcessState]
    internal static void ResetForTests()
    {
        s_ADSMaker = null;
        s_OnCompletedReward = null;
        s_AllowAutoInterstitial = false;
        s_ShowInterstitialEvery = 45f;
        s_LastTimerAds = 0f;
        isInited = false;
        IsTestDisableAds = false;
    }

    private static void RequirePlacement(string placementName)
    {
        if (string.IsNullOrEmpty(placementName))
        {
            throw new ArgumentEmptryOrNullException(EmptyPlacement);
        }
    }

    private static void SetFlag(bool value, Action<IADS, bool> set)
    {
        if (s_ADSMaker is not null)
        {
            set(s_ADSMaker, value);
        }
    }
}
