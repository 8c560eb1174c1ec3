using Engine.Exceptions;
using Platform;

namespace apps;

/// <summary>
/// The advertisement façade over one advertising service, for the whole process. Until a service is
/// given to <see cref="Initialize"/> nothing is shown and every request answers false.
/// </summary>
public static class ADSManager
{
    private static IADS? s_ADSMaker;

    // The pacing settings; the interstitial rules read them.
    internal static bool s_AllowAutoInterstitial;
    internal static float s_ShowInterstitialEvery = 45f;
    internal static float s_LastTimerAds;

    public static bool isInited { get; private set; }

    /// <summary>Switches every advertisement off (developer tools).</summary>
    public static bool IsTestDisableAds { get; set; }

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

    internal static void ResetForTests()
    {
        s_ADSMaker = null;
        s_AllowAutoInterstitial = false;
        s_ShowInterstitialEvery = 45f;
        s_LastTimerAds = 0f;
        isInited = false;
        IsTestDisableAds = false;
    }
}
