/*
 * Drives the static ADSManager against a fake advertisement service and checks three things: the
 * answer to the caller, what the fake was asked to show or load, and the events written to a
 * journal. A test calls Init, moves game time forward with Play where pacing matters, then asks
 * for an advertisement. ADSManager refuses a second Initialize, so each test depends on starting
 * with an uninitialised manager.
 */
using apps;
using Engine.Exceptions;
using Game.Tests.Support;
using Platform;

namespace Game.Tests.AppServices;

public sealed class ADSManagerTests : GameTest
{
    /// <summary>
    /// The analytics object gets this same list, so a test can read the events from it, or clear it
    /// to look only at later ones.
    /// </summary>
    private readonly List<string> _journal = new();
    private readonly FakeAds _ads = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so the journal and the fake start empty; the
    /// logger is connected before any test calls Init.
    /// </summary>
    public ADSManagerTests() => EventsLogger.AddEvent(new JournalAnalytics(_journal));

    private void Init(bool auto = true, float every = 30f) => ADSManager.Initialize(_ads, auto, every);

    /// <summary>Runs game time forward (60 frames a second of real time at scale 1).</summary>
    private void Play(double seconds) => Run.RunSeconds(seconds);

    [Fact]
    public void Initialising_checks_its_arguments_once_per_process()
    {
        // A rejected null does not count as the one initialisation: the Init that follows still
        // succeeds, and only the one after it throws. The message is compared exactly, spelling
        // included.
        Assert.Throws<ArgumentNullException>(() => ADSManager.Initialize(null!, true, 30f));
        Init();
        var again = Assert.Throws<ReinitializedException>(() => Init());
        Assert.Equal("The Object is already intialized.", again.Message);
    }

    [Fact]
    public void Before_initialisation_nothing_is_shown_and_nothing_fails()
    {
        Assert.False(ADSManager.DisplayBanner());
        Assert.False(ADSManager.AllowShowInterstitial());
        Assert.False(ADSManager.AllowShowRewardedVideo());
        Assert.False(ADSManager.IsRewardedVideoAvailable);
        Assert.False(ADSManager.ShowInterstitial("LevelFailed"));
        Assert.False(ADSManager.AutoShowInterstitial("LevelFailed", 0f, 3));
        // The reward throws if it is run, so the test would fail should a refused video still pay
        // out.
        Assert.False(ADSManager.ShowRewardedVideo("X3Ads", () => throw new InvalidOperationException("no reward without an advertisement")));
        ADSManager.LoadInterstitial();
        ADSManager.LoadRewardedVideo();
        ADSManager.HideBanner();
        ADSManager.OnRewardedVideoAdCompleted();
        Assert.Empty(_ads.Shown);
    }

    [Fact]
    public void An_empty_placement_is_a_programming_fault()
    {
        Init();
        // Null and the empty string are both tried on all three show methods, after Init, so the
        // exception comes from the placement and not from a missing service.
        foreach (var placement in new[] { null!, string.Empty })
        {
            var ex = Assert.Throws<ArgumentEmptryOrNullException>(() => ADSManager.ShowInterstitial(placement));
            Assert.Equal("The argument is Emptry Or Null.", ex.Message);
            Assert.Throws<ArgumentEmptryOrNullException>(() => ADSManager.AutoShowInterstitial(placement, 0f, -1));
            Assert.Throws<ArgumentEmptryOrNullException>(() => ADSManager.ShowRewardedVideo(placement, null));
        }
    }

    [Fact]
    public void Paced_interstitials_wait_their_interval_of_game_time_since_the_last_one()
    {
        Init(every: 30f);
        Play(20);
        Assert.False(ADSManager.AutoShowInterstitial("LevelCompleted", 30f, 4)); // the clock starts at initialisation
        Play(11.5);
        Assert.True(ADSManager.AutoShowInterstitial("LevelCompleted", 30f, 4));
        // The advertisement comes 31.5 seconds after initialisation and is reported in whole
        // seconds as 31s. The level is a separate event, sent here because the caller passed 4.
        Assert.Equal(new[] { "ADS:TimeBetween:31s", "ADS:AdShowedOnLevel:4" }, JournalAnalytics.Customs(_journal));

        _journal.Clear();
        Play(10);
        Assert.False(ADSManager.AutoShowInterstitial("RestartLevel", 30f, 4));
        Assert.Empty(_journal);

        // Game time, not real time: a slowed clock waits longer.
        Time.TimeScale = 0.5f;
        // At half speed 30 real seconds add 15 of game time to the 10 already played, 25 in all
        // and still short of 30. The next 11 add 5.5, which makes 30.5 and lets the advertisement
        // through.
        Play(30);
        Assert.False(ADSManager.AutoShowInterstitial("RestartLevel", 30f, -1));
        Play(11);
        Assert.True(ADSManager.AutoShowInterstitial("RestartLevel", 30f, -1));
        // The level passed was -1, so no level event accompanies the interval.
        Assert.Equal(new[] { "ADS:TimeBetween:30s" }, JournalAnalytics.Customs(_journal));
        Assert.Equal(new[] { "interstitial LevelCompleted", "interstitial RestartLevel" }, _ads.Shown);
    }

    /// <summary>
    /// Zero and negative intervals fall back to the 45 seconds given to Init, so 44 is too early
    /// and 46 is enough. A positive one replaces the setting: 10 allows an advertisement at 11
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(0f, 44.0, false)]
    [InlineData(0f, 46.0, true)]
    [InlineData(-1f, 46.0, true)]
    [InlineData(10f, 11.0, true)]
    public void A_caller_without_an_interval_uses_the_settings_one(float timerToShow, double played, bool shown)
    {
        Init(every: 45f);
        Play(played);
        Assert.Equal(shown, ADSManager.AutoShowInterstitial("LevelFailed", timerToShow, -1));
    }

    [Theory]
    [InlineData(false, 30f)]
    [InlineData(true, 0f)]
    [InlineData(true, -5f)]
    public void Paced_interstitials_can_be_switched_off(bool auto, float every)
    {
        Init(auto, every);
        // 100 seconds is far beyond the caller's 10, so the refusal can come only from the switch
        // or from a settings interval of zero or less, which the caller's own interval does not
        // override.
        Play(100);
        Assert.False(ADSManager.AutoShowInterstitial("LevelFailed", 10f, 2));
        Assert.True(ADSManager.ShowInterstitial("LevelFailed")); // the unpaced one still shows
    }

    [Fact]
    public void Showing_an_interstitial_reports_availability_and_follows_the_switches()
    {
        Init();
        Assert.True(ADSManager.ShowInterstitial("LevelFailed"));
        Assert.Equal("LevelFailed", _ads.adPlacement);
        _ads.CloseInterstitial();
        Assert.Equal(string.Empty, _ads.adPlacement);

        _ads.InterstitialReady = false;
        Assert.False(ADSManager.ShowInterstitial("LevelFailed"));
        Assert.Equal(1, _ads.InterstitialLoads); // asked to load one for next time

        _ads.InterstitialReady = true;
        ADSManager.enableInterstitial = false;
        Assert.False(ADSManager.ShowInterstitial("LevelFailed"));
        ADSManager.enableInterstitial = true;
        ADSManager.IsTestDisableAds = true;
        Assert.False(ADSManager.ShowInterstitial("LevelFailed"));
        Assert.False(ADSManager.DisplayBanner());

        // One entry for each of the four ShowInterstitial calls, in order. The last two say start
        // although a switch refused them: availability is reported whatever the switches say, and
        // only the first call reached the service.
        Assert.Equal(
            new[] { "start", "not_available", "start", "start" },
            _journal.Where(e => e.StartsWith("ad video_ads_available interstitial LevelFailed", StringComparison.Ordinal)).Select(e => e.Split(' ')[^1]));
        Assert.Single(_ads.Shown);
    }

    [Fact]
    public void A_service_that_fails_to_show_is_not_reported_as_shown()
    {
        Init();
        // Past the 30 second interval, so the paced call is refused because the service fails and
        // not because it came too early.
        Play(31);
        _ads.ShowResult = false;
        Assert.False(ADSManager.ShowInterstitial("LevelFailed"));
        Assert.False(ADSManager.AutoShowInterstitial("LevelFailed", 30f, 2));
        Assert.False(ADSManager.ShowRewardedVideo("X3Ads", null));
        Assert.DoesNotContain(JournalAnalytics.Customs(_journal), e => e.StartsWith("ADS:TimeBetween", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reward_runs_once_and_only_when_the_video_is_reported_watched()
    {
        Init();
        int paid = 0, other = 0;

        Assert.True(ADSManager.ShowRewardedVideo("X3Ads", () => paid++));
        Assert.Equal(("rewarded X3Ads", "X3Ads"), (_ads.Shown[^1], _ads.adPlacement));
        // Starting the video pays nothing and passes no close callback to the service; the reward
        // waits for the report that the video was watched.
        Assert.Null(_ads.LastOnClose);
        Assert.Equal(0, paid);

        _ads.CompleteRewarded();
        Assert.Equal(1, paid);
        Assert.Equal(string.Empty, _ads.adPlacement);
        _ads.CompleteRewarded(); // a service that reports twice pays once
        Assert.Equal(1, paid);

        // A video abandoned without a report keeps its reward only until the next request.
        Assert.True(ADSManager.ShowRewardedVideo("FreeCoins", () => paid++));
        Assert.True(ADSManager.ShowRewardedVideo("FreeUpgrade", () => other++));
        // The second request replaced the reward still waiting from the first, so this report pays
        // only FreeUpgrade, and paid stays at 1 from the earlier video.
        _ads.CompleteRewarded();
        Assert.Equal((1, 1), (paid, other));
    }

    [Fact]
    public void An_unavailable_video_is_a_false_answer_and_the_test_switch_grants_at_once()
    {
        Init();
        int paid = 0;
        _ads.RewardedReady = false;
        Assert.False(ADSManager.AllowShowRewardedVideo());
        // Asking whether a video may be shown also requests a load when none is ready. The count
        // is checked here, before the show call below could add to it.
        Assert.Equal(1, _ads.RewardedLoads);
        Assert.False(ADSManager.ShowRewardedVideo("X3Ads", () => paid++));
        Assert.Equal(0, paid);

        ADSManager.enableRewardedVideo = false;
        _ads.RewardedReady = true;
        Assert.False(ADSManager.AllowShowRewardedVideo());

        // enableRewardedVideo is still false here, so the test switch outranks it: the reward runs
        // inside the call and the service is never asked to show anything.
        ADSManager.IsTestDisableAds = true;
        Assert.True(ADSManager.ShowRewardedVideo("X3Ads", () => paid++));
        Assert.Equal(1, paid);
        Assert.Empty(_ads.Shown);
    }
}
