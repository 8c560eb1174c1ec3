using Engine;
using Platform;
using Platform.Hosting;

namespace apps;

/// <summary>
/// Starts the app-services layer once per process: the persistent helper, the advertising service
/// with the façade and its counters, the analytics services, play time and retention.
/// </summary>
public static class AppsIntegration
{
    public const string InitializedMessage = "The apps is initialized...";

    public static bool isInited { get; private set; }

    /// <summary>The settings the layer started with.</summary>
    public static AppsSettings? settings { get; private set; }

    /// <summary>The advertising service, when advertising is on.</summary>
    public static AdSimulator? adsService { get; private set; }

    /// <summary>Its overlay, when a host runs.</summary>
    public static AdSimulatorView? adsView { get; private set; }

    /// <summary>
    /// Starts the layer with <paramref name="appsSettings"/>, or the settings asset "AppsSettings" when
    /// none is given. A second call does nothing.
    /// </summary>
    public static void Initialize(AppsSettings? appsSettings = null)
    {
        if (isInited)
        {
            return;
        }

        appsSettings ??= AppsSettings.Load();
        settings = appsSettings;
        bool hosted = GameHost.Current is not null;
        if (hosted)
        {
            IntegrationsHelper.Create();
        }

        if (appsSettings.useAds)
        {
            var info = appsSettings.adsInfo;
            var service = new AdSimulator(info.service)
            {
                useBanner = info.useBanner,
                useInterstitial = info.useInterstitial,
                useRewardedVideo = info.useRewardedVideo,
            };
            ADSManager.Initialize(service, true, info.showInterstitialEvery);
            RewardAndInterCounter.Initialize(service);
            adsService = service;
            if (hosted)
            {
                adsView = AdSimulatorView.Create(service, info.useWhiteBackground);
            }
        }

        // Delivery runs newest first, so the debug logger, added last, hears every event first.
        if (appsSettings.useLocalAnalytics)
        {
            EventsLogger.AddEvent(new LocalFileEvents());
        }

        if (appsSettings.useDebugLogger)
        {
            EventsLogger.AddEvent(new DebugEvents());
        }

        PlayTimeCounter.Initialize();
        RetentionCounter.Initialize();
        Log.Info(InitializedMessage);
        isInited = true;
    }

    /// <summary>Puts the whole layer back to a fresh process, for tests.</summary>
    [ProcessState]
    internal static void ResetForTests()
    {
        isInited = false;
        settings = null;
        adsService = null;
        adsView = null;
        RewardAndInterCounter.Remove();
        EventsLogger.ResetForTests();
        ADSManager.ResetForTests();
        PlayTimeCounter.ResetForTests();
        RetentionCounter.ResetForTests();
        AdSimulator.DefaultMode = AdSimulatorMode.Simulated;
    }
}
