using Platform;

namespace apps;

/// <summary>
/// The desktop's advertising service: house advertisements for the game's own shop. A rewarded video
/// runs a countdown of real seconds and pays when it ends; closing it early forfeits the reward. An
/// interstitial can be closed once its countdown ends. Game time stands still while either is up and
/// runs at its previous speed afterwards. One full-screen advertisement at a time; the banner is
/// separate. Something must call <see cref="Tick"/> every frame (the overlay view does).
/// </summary>
public sealed class AdSimulator : IADS
{
    private readonly AdSimulatorSettings _settings;
    private float _savedTimeScale = 1f;

    public AdSimulator(AdSimulatorSettings? settings = null, AdSimulatorMode? mode = null)
    {
        _settings = settings ?? new AdSimulatorSettings();
        Mode = mode ?? DefaultMode;
    }

    /// <summary>The mode new simulators take when given none (set from the command line).</summary>
    public static AdSimulatorMode DefaultMode { get; set; } = AdSimulatorMode.Simulated;

    public AdSimulatorMode Mode { get; }

    public string adPlacement { get; set; } = string.Empty;

    public bool useBanner { get; set; } = true;

    public bool useInterstitial { get; set; } = true;

    public bool useRewardedVideo { get; set; } = true;

    /// <summary>The banner strip is up.</summary>
    public bool isBannerShown { get; private set; }

    /// <summary>The full-screen advertisement on screen, or null.</summary>
    public AdShowing? current { get; private set; }

    public event Action? CompletedRewardedVideo;

    public event Action? ClosedInterstitial;

    /// <summary>The mode named on the command line: "instant", "simulated" or "off".</summary>
    public static AdSimulatorMode ParseMode(string text) => text switch
    {
        "instant" => AdSimulatorMode.Instant,
        "simulated" => AdSimulatorMode.Simulated,
        "off" => AdSimulatorMode.Off,
        _ => throw new ArgumentException($"unknown advertisement mode '{text}' (instant, simulated or off)", nameof(text)),
    };

    public void DisplayBanner() => isBannerShown = Mode != AdSimulatorMode.Off && useBanner;

    public void HideBanner() => isBannerShown = false;

    public void DestroyBanner() => isBannerShown = false;

    // House advertisements are always at hand: nothing to load.
    public void LoadInterstitial()
    {
    }

    public void LoadRewardedVideo()
    {
    }

    public void LoadAds()
    {
    }

    public bool IsInterstitialAvailable() => Mode != AdSimulatorMode.Off && useInterstitial && current is null;

    public bool IsRewardedVideoAvailable() => Mode != AdSimulatorMode.Off && useRewardedVideo && current is null;

    public bool ShowInterstitial(string placementName, Action? onClose)
    {
        if (!IsInterstitialAvailable())
        {
            Report(EventADSName.video_ads_started, AdType.interstitial, placementName, EventADSResult.fail);
            return false;
        }

        Open(new AdShowing(AdType.interstitial, placementName, Seconds(_settings.interstitialSeconds), null, onClose));
        return true;
    }

    public bool ShowRewardedVideo(string placementName, Action? onCompleted, Action? onClose)
    {
        if (!IsRewardedVideoAvailable())
        {
            Report(EventADSName.video_ads_started, AdType.rewarded, placementName, EventADSResult.fail);
            return false;
        }

        Open(new AdShowing(AdType.rewarded, placementName, Seconds(_settings.rewardedSeconds), onCompleted, onClose));
        return true;
    }

    /// <summary>Runs the countdown by <paramref name="realSeconds"/> and keeps game time still while an advertisement is up.</summary>
    public void Tick(float realSeconds)
    {
        var ad = current;
        if (ad is null)
        {
            return;
        }

        // Something restarted the clock behind the advertisement (a scene load): keep it still, and
        // give back that speed when the advertisement closes.
        if (Time.TimeScale != 0f)
        {
            _savedTimeScale = Time.TimeScale;
            Time.TimeScale = 0f;
        }

        if (!ad.Finished)
        {
            ad.Remaining -= MathF.Max(realSeconds, 0f);
            if (ad.Remaining > 0f)
            {
                return;
            }

            ad.Remaining = 0f;
            ad.Finished = true;
            if (ad.Type == AdType.rewarded)
            {
                try
                {
                    Reward(ad);
                }
                finally
                {
                    if (Mode == AdSimulatorMode.Instant)
                    {
                        End(ad, watched: true);
                    }
                }

                return;
            }
        }

        if (Mode == AdSimulatorMode.Instant)
        {
            End(ad, watched: true);
        }
    }

    /// <summary>
    /// The player's close button. Closes a rewarded video at any time (before its end without the
    /// reward) and an interstitial once its countdown has ended; false when nothing was closed.
    /// </summary>
    public bool Close()
    {
        var ad = current;
        if (ad is null || !ad.CanClose)
        {
            return false;
        }

        End(ad, watched: ad.Finished);
        return true;
    }

    /// <summary>The player clicked the advertisement itself (reported once per advertisement).</summary>
    public void Click()
    {
        var ad = current;
        if (ad is null || ad.Clicked)
        {
            return;
        }

        ad.Clicked = true;
        Report(EventADSName.video_ads_watch, ad.Type, PlacementOf(ad), EventADSResult.clicked);
    }

    private static float Seconds(float configured) => float.IsFinite(configured) && configured > 0f ? configured : 0f;

    private static void Report(EventADSName name, AdType type, string placement, EventADSResult result) =>
        EventsLogger.AdEvent(name, type, placement ?? string.Empty, result);

    private void Open(AdShowing ad)
    {
        if (Mode == AdSimulatorMode.Instant)
        {
            ad.Remaining = 0f;
        }

        current = ad;
        _savedTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        string placement = PlacementOf(ad);
        Report(EventADSName.video_ads_started, ad.Type, placement, EventADSResult.start);
        EventsLogger.ADRevenueEvent(new OrderedDictionary<string, object>(StringComparer.Ordinal)
        {
            ["network"] = "house",
            ["ad_type"] = ad.Type.ToString(),
            ["placement"] = placement,
            ["revenue"] = 0d,
        });
    }

    private void Reward(AdShowing ad)
    {
        Report(EventADSName.video_ads_watch, AdType.rewarded, PlacementOf(ad), EventADSResult.watched);
        CompletedRewardedVideo?.Invoke();
        ad.OnCompleted?.Invoke();
    }

    private void End(AdShowing ad, bool watched)
    {
        if (!ReferenceEquals(current, ad))
        {
            return;
        }

        // The screen and the clock come back first, so a callback that throws leaves neither stuck.
        string placement = PlacementOf(ad);
        current = null;
        Time.TimeScale = _savedTimeScale;
        if (ad.Type == AdType.interstitial)
        {
            Report(EventADSName.video_ads_watch, AdType.interstitial, placement, EventADSResult.watched);
            ClosedInterstitial?.Invoke();
        }
        else if (!watched)
        {
            Report(EventADSName.video_ads_watch, AdType.rewarded, placement, EventADSResult.cancel);
        }

        ad.OnClose?.Invoke();
    }

    // The façade names the placement before showing; a direct caller's own name serves otherwise.
    private string PlacementOf(AdShowing ad) => string.IsNullOrEmpty(adPlacement) ? ad.Placement : adPlacement;
}
