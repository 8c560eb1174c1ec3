/*
 * Drives the ad simulator through the static ADSManager, moving its time by hand with Tick instead
 * of running frames. The constructor registers a journal with EventsLogger, and Init then builds
 * the simulator and gives it to both ADSManager and RewardAndInterCounter, so a test has to call
 * Init before it touches _ads. Results are read from the showing in _ads.current, the global
 * Time.TimeScale, the counters in Preferences and the journal lines. Time.TimeScale, Preferences
 * and the façade are static state, which the teardown in GameTest and the temporary data folder
 * frame for each test.
 */
using apps;
using Game.Tests.Support;
using Main.Apps;
using Platform;
using Platform.Storage;

namespace Game.Tests.AppServices;

/// <summary>The simulator behind the façade, driven by its own clock (no overlay).</summary>
public sealed class AdSimulatorTests : GameTest
{
    private readonly TempDataFolder _data = new();
    private readonly List<string> _journal = new();
    /// <summary>
    /// Null until Init runs, which is why each test starts with it.
    /// </summary>
    private AdSimulator _ads = null!;

    public AdSimulatorTests() => EventsLogger.AddEvent(new JournalAnalytics(_journal));

    public override void Dispose()
    {
        // The base teardown goes first, so the data folder still exists while it runs.
        base.Dispose();
        _data.Dispose();
    }

    private void Init(AdSimulatorMode mode = AdSimulatorMode.Simulated)
    {
        _ads = new AdSimulator(new AdSimulatorSettings(), mode);
        ADSManager.Initialize(_ads, true, 30f);
        RewardAndInterCounter.Initialize(_ads);
        // Cleared last, so that nothing reported during the set-up can end up in a test's expected
        // lines.
        _journal.Clear();
    }

    private void Tick(float seconds, float step = 0.25f)
    {
        // The small margin keeps float rounding in t from adding a step. A length that is no
        // multiple of the step overshoots: 0.3 s at 0.25 takes two steps, 0.5 s in all.
        for (float t = 0; t < seconds - 1e-4f; t += step)
        {
            _ads.Tick(step);
        }
    }

    /// <summary>
    /// Evaluated afresh on each use, so it reflects the journal at that moment. Revenue lines lack
    /// the "ad " prefix and need their own test.
    /// </summary>
    private IEnumerable<string> AdEvents => _journal.Where(e => e.StartsWith("ad ", StringComparison.Ordinal) || e == "revenue");

    [Fact]
    public void A_rewarded_video_watched_to_the_end_pays_once_counts_and_gives_the_clock_back()
    {
        Init();
        // A scale other than 1 shows that closing restores what was there before, not a fixed
        // normal speed.
        Time.TimeScale = 0.25f;
        int paid = 0;

        Assert.True(ADSManager.ShowRewardedVideo(PlacementsName.x3Ads, () => paid++));
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(ADSManager.IsRewardedVideoAvailable); // one at a time
        Assert.False(_ads.IsInterstitialAvailable());
        Tick(4.75f);
        // Nineteen steps make 4.75 of the 5 seconds. SecondsLeft is already 1 with a quarter of a
        // second to go, so it rounds up.
        Assert.Equal((0, 1), (paid, _ads.current!.SecondsLeft));

        // The twentieth step reaches 5 seconds. The reward and the counter come at that point,
        // while the advertisement is still up and waits for Close.
        Tick(0.25f);
        Assert.Equal(1, paid);
        Assert.True(_ads.current!.Finished);
        Assert.Equal(1, Preferences.GetInt("RewardCounter"));
        // Time beyond the end must not pay a second time.
        Tick(3f);
        Assert.Equal(1, paid);
        Assert.True(_ads.Close());

        Assert.Null(_ads.current);
        Assert.Equal(0.25f, Time.TimeScale);
        Assert.Equal(1, paid);
        Assert.Equal(
            new[] { "ad video_ads_started rewarded X3Ads start", "revenue", "ad video_ads_watch rewarded X3Ads watched" },
            AdEvents);
        Assert.True(ADSManager.IsRewardedVideoAvailable);
    }

    [Fact]
    public void A_rewarded_video_closed_early_forfeits_the_reward()
    {
        Init();
        int paid = 0;
        ADSManager.ShowRewardedVideo(PlacementsName.SkipAd, () => paid++);
        // Half a second short of the end, so the close that follows counts as a cancel.
        Tick(4.5f);

        Assert.True(_ads.Close());
        // Runs well past the video's full length to show that a closed showing can't finish later
        // and pay after all.
        Tick(5f);

        Assert.Equal(0, paid);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, Preferences.GetInt("RewardCounter"));
        Assert.Equal("ad video_ads_watch rewarded AdLevelSkip cancel", AdEvents.Last());
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_countdown_and_is_counted()
    {
        Init();
        int closed = 0;
        _ads.ClosedInterstitial += () => closed++;
        Assert.True(ADSManager.ShowInterstitial(PlacementsName.LevelCompleted));

        // A quarter of a second before the 3-second countdown ends, Close refuses by returning
        // false and leaves the showing in place.
        Tick(2.75f);
        Assert.False(_ads.Close());
        Assert.False(_ads.current!.CanClose);
        Tick(0.25f);
        Assert.True(_ads.current!.CanClose);
        // Reaching the end of the countdown just permits closing; the event and the counter wait
        // for Close itself.
        Assert.Equal(0, closed);
        Assert.True(_ads.Close());

        Assert.Equal(1, closed);
        Assert.Equal(1, Preferences.GetInt("InterCounter"));
        Assert.Equal(string.Empty, _ads.adPlacement);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("ad video_ads_watch interstitial LevelCompleted watched", AdEvents.Last());
    }

    [Fact]
    public void A_clock_restarted_behind_the_advertisement_is_held_and_given_back_after()
    {
        Init();
        ADSManager.ShowInterstitial(PlacementsName.RestartLevel);
        Time.TimeScale = 1f; // the next level's start resets the clock while the advertisement is still up
        // One tick is enough to bring the scale back to 0, so the pause is enforced on each step
        // and not just when the advertisement opens.
        Tick(0.25f);
        Assert.Equal(0f, Time.TimeScale);
        Tick(3f);
        _ads.Close();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_instant_mode_completes_on_the_next_frame()
    {
        Init(AdSimulatorMode.Instant);
        int paid = 0, closed = 0;

        Assert.True(ADSManager.ShowRewardedVideo(PlacementsName.FreeCoins, () => paid++));
        Assert.Equal(0, paid); // never inside the request: callers finish their own steps first
        // One frame of about 1/60 s completes the whole video, payment and closing included, so
        // current is null again without a call to Close.
        _ads.Tick(0.016f);
        Assert.Equal((1, (AdShowing?)null), (paid, _ads.current));

        Assert.True(ADSManager.ShowInterstitial(PlacementsName.LevelFailed));
        // Subscribing after the request still works, because the closing happens in the next Tick.
        _ads.ClosedInterstitial += () => closed++;
        _ads.Tick(0.016f);
        Assert.Equal((1, (AdShowing?)null, 1f), (closed, _ads.current, Time.TimeScale));
    }

    /// <summary>
    /// Each case leaves one obstacle standing: the mode is off with both switches on, or the mode
    /// is normal with both switches off. Either must be enough to refuse.
    /// </summary>
    [Theory]
    [InlineData(AdSimulatorMode.Off, true, true)]
    [InlineData(AdSimulatorMode.Simulated, false, false)]
    public void Nothing_shows_when_off_or_switched_off_in_the_settings(AdSimulatorMode mode, bool useRewarded, bool useInterstitial)
    {
        Init(mode);
        _ads.useRewardedVideo = useRewarded;
        _ads.useInterstitial = useInterstitial;
        int paid = 0;

        Assert.False(ADSManager.ShowRewardedVideo(PlacementsName.BayProduct, () => paid++));
        Assert.False(ADSManager.ShowInterstitial(PlacementsName.LevelFailed));
        // Goes round ADSManager to show that the simulator refuses by itself, accepts null
        // callbacks and reports the failed start, which is the last journal line checked below.
        Assert.False(_ads.ShowRewardedVideo("direct", null, null));
        Tick(10f);

        Assert.Equal(0, paid);
        Assert.Null(_ads.current);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("ad video_ads_started rewarded direct fail", AdEvents.Last());
    }

    [Fact]
    public void The_banner_follows_its_switch_and_the_mode()
    {
        Init();
        Assert.True(ADSManager.DisplayBanner());
        Assert.True(_ads.isBannerShown);
        ADSManager.HideBanner();
        Assert.False(_ads.isBannerShown);
        // This switch belongs to the façade, which then answers false without showing a banner on
        // the simulator.
        ADSManager.enableBanner = false;
        Assert.False(ADSManager.DisplayBanner());
        Assert.False(_ads.isBannerShown);

        // Not handed to ADSManager, so the refusal seen here is the simulator's own.
        var off = new AdSimulator(mode: AdSimulatorMode.Off);
        off.DisplayBanner();
        Assert.False(off.isBannerShown);
    }

    [Fact]
    public void Every_tenth_watched_video_and_closed_interstitial_is_reported_and_counts_survive_a_restart()
    {
        Init(AdSimulatorMode.Instant);
        // Nine videos stop one short of the first report.
        for (int i = 0; i < 9; i++)
        {
            ADSManager.ShowRewardedVideo(PlacementsName.x3Ads, null);
            _ads.Tick(0.016f);
        }

        Assert.Empty(JournalAnalytics.Customs(_journal));

        Restart();
        // The restart drops the registered services, so the journal has to be added again before
        // Init.
        EventsLogger.AddEvent(new JournalAnalytics(_journal));
        Init(AdSimulatorMode.Instant);
        // Eleven more on top of the stored nine make 20, passing both 10 and 20. Had the count
        // been lost, the total would be 11 and the report for 20 would be missing.
        for (int i = 0; i < 11; i++)
        {
            ADSManager.ShowRewardedVideo(PlacementsName.x3Ads, null);
            _ads.Tick(0.016f);
        }

        for (int i = 0; i < 10; i++)
        {
            ADSManager.ShowInterstitial(PlacementsName.LevelFailed);
            _ads.Tick(0.016f);
        }

        Assert.Equal(new[] { "ADS:Reward:10_watch", "ADS:Reward:20_watch", "ADS:Inter:10_watch" }, JournalAnalytics.Customs(_journal));
        Assert.Equal((20, 10), (Preferences.GetInt("RewardCounter"), Preferences.GetInt("InterCounter")));

        // Forgetting the service stops the counting.
        RewardAndInterCounter.Remove();
        ADSManager.ShowRewardedVideo(PlacementsName.x3Ads, null);
        _ads.Tick(0.016f);
        Assert.Equal(20, Preferences.GetInt("RewardCounter"));
    }
}
