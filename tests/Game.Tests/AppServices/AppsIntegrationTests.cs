/*
 * Starts the whole service layer through AppsIntegration and checks it from the outside:
 * registered services, stored preferences, on-screen texts and taps. StartLayer initializes it
 * with settings built in code, adds a journal and runs a frame, after which the overlay view can
 * be used. From there Run moves real time and the pointer, and the view's texts follow the
 * simulator's countdown. The tests depend on frames being run after a request or a tap, since the
 * view shows a change on the following frame.
 */
using System.Numerics;
using apps;
using Game.Tests.Support;
using Main.Apps;
using Main.Content;
using Platform;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.AppServices;

/// <summary>The layer started as the game starts it, on the headless host, with the overlay driven through the pointer.</summary>
public sealed class AppsIntegrationTests : GameTest
{
    private readonly TempDataFolder _data = new();
    private readonly List<string> _journal = new();

    public override void Dispose()
    {
        base.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Built in code, so most tests need no settings asset; the parameterless Initialize is the one
    /// that loads it.
    /// </summary>
    private static AppsSettings Settings(bool ads = true, bool debug = false) => new() { useAds = ads, useDebugLogger = debug };

    private AdSimulatorView StartLayer()
    {
        AppsIntegration.Initialize(Settings());
        // Added after Initialize, so the launch events, such as the retention report, do not
        // appear in this journal.
        EventsLogger.AddEvent(new JournalAnalytics(_journal));
        Run.RunFrames(1);
        return AppsIntegration.adsView!;
    }

    [Fact]
    public void Starting_adds_the_services_newest_first_raises_retention_and_happens_once()
    {
        var debugOut = new StringWriter();
        var saved = Console.Error;
        // The debug logger prints to standard error, so the redirect has to be in place before the
        // layer starts. Console.Error is shared by the whole process, hence the restore in finally
        // even when Initialize throws.
        Console.SetError(debugOut);
        try
        {
            AppsIntegration.Initialize(Settings(debug: true));
            // The repeated call must change nothing: the count below stays at 2, the file service
            // and the debug logger.
            AppsIntegration.Initialize(Settings(debug: true));
        }
        finally
        {
            Console.SetError(saved);
        }

        Assert.True(AppsIntegration.isInited);
        Assert.Equal(2, EventsLogger.totalLoggers);
        Assert.True(ADSManager.isInited);
        Assert.NotNull(Object.FindObjectOfType<IntegrationsHelper>());
        // Retention appears in the printed output and in the file, so both services were
        // registered before it was raised.
        Assert.Contains("\"name\":\"KPI:Retention0\"", debugOut.ToString());
        Assert.Contains("KPI:Retention0", File.ReadAllText(Path.Combine(_data.Path, LocalFileEvents.FileName)));
        Assert.True(Preferences.HasKey("Login"));
    }

    [Fact]
    public void With_advertising_off_the_facade_stays_empty_and_answers_false()
    {
        AppsIntegration.Initialize(Settings(ads: false));
        Assert.False(ADSManager.isInited);
        Assert.Null(AppsIntegration.adsView);
        Assert.False(ADSManager.ShowRewardedVideo(PlacementsName.x3Ads, null));
    }

    [Fact]
    public void The_shipped_settings_read_and_a_missing_or_broken_asset_is_named()
    {
        // While this folder is in scope it stands in for the shipped content and is empty, so the
        // settings can't be found. Leaving the block brings the shipped asset back for the last
        // part.
        using (var content = new TempContentFolder())
        {
            var missing = Assert.Throws<NullReferenceException>(() => AppsIntegration.Initialize());
            Assert.Equal("AppsSettings not found in resource folder!", missing.Message);
            // A failed start leaves the flag false, so the layer does not count as started.
            Assert.False(AppsIntegration.isInited);

            // The field name is misspelt on purpose: an unknown field is an error that names the
            // asset, the section and the field, instead of being ignored.
            content.Write(AppsSettings.Path, """{ "useAds": true, "ads": { "useBaner": false } }""");
            var typo = Assert.Throws<Platform.Content.ContentFormatException>(() => AppsSettings.Load());
            Assert.StartsWith("data/AppsSettings.json: ads: unknown field \"useBaner\"", typo.Message);
        }

        var shipped = AppsSettings.Load();
        Assert.True(shipped.useAds);
        Assert.False(shipped.useDebugLogger);
        Assert.Equal((5f, 3f, 30f), (shipped.adsInfo.service.rewardedSeconds, shipped.adsInfo.service.interstitialSeconds, shipped.adsInfo.showInterstitialEvery));
    }

    [Fact]
    public void Play_time_runs_on_real_time_across_scene_loads_and_is_kept_at_quit()
    {
        StartLayer();
        // With the game clock stopped, play time can advance just from real time.
        Time.TimeScale = 0f;
        Run.RunSeconds(5);
        SceneManager.LoadNow(new SceneDefinition("Main", _ => new GameObject("level")));
        Run.RunSeconds(7);

        Assert.Equal(12.0, PlayTimeCounter.seconds, 1);
        // Storing happens in steps of ten seconds, so 10 is on disk while 12 have been counted.
        // The restart below writes the remaining 2 as it quits.
        Assert.Equal(10f, Preferences.GetFloat("Playtime"), 0);

        Restart();
        Assert.Equal(12f, Preferences.GetFloat("Playtime"), 0);
    }

    [Fact]
    public void A_rewarded_video_counts_down_on_screen_pays_and_closes_with_a_tap()
    {
        var view = StartLayer();
        int paid = 0;
        Assert.False(view.isOverlayShown);

        Assert.True(ADSManager.ShowRewardedVideo(PlacementsName.x3Ads, () => paid++));
        // The view needs a frame to pick up the new showing.
        Run.RunFrames(1);
        Assert.True(view.isOverlayShown);
        Assert.Equal(("Reward in 5", "Skip (no reward)"), (view.countdownText, view.closeText));

        // The game's clock stands still while the video runs, and a scene load does not end it.
        float gameTime = Time.GameTime;
        Run.RunSeconds(2);
        SceneManager.LoadNow(new SceneDefinition("Main", _ => new GameObject("level")));
        // 2 + 2.5 seconds leave half a second of the video, which the text rounds up to 1.
        Run.RunSeconds(2.5);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.Equal("Reward in 1", view.countdownText);
        Assert.Equal(0, paid);

        // Brings the total to 5.1 seconds, just past the end, where the reward is paid before
        // anything is tapped.
        Run.RunSeconds(0.6);
        Assert.Equal(1, paid);
        Assert.Equal(("Reward received!", "Close"), (view.countdownText, view.closeText));

        Run.Tap(view.closeButton.GetScreenRect().Center);
        Run.RunFrames(1);
        Assert.False(view.isOverlayShown);
        Assert.Equal(1, paid);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Time.GameTime > gameTime);
    }

    [Fact]
    public void Skipping_a_rewarded_video_on_screen_pays_nothing()
    {
        var view = StartLayer();
        int paid = 0;
        ADSManager.ShowRewardedVideo(PlacementsName.SkipAd, () => paid++);
        Run.RunSeconds(1);

        Run.Tap(view.closeButton.GetScreenRect().Center);
        // Longer than the full video, so a payment that was merely delayed would show up.
        Run.RunSeconds(6);

        Assert.False(view.isOverlayShown);
        Assert.Equal(0, paid);
        Assert.Contains("ad video_ads_watch rewarded AdLevelSkip cancel", _journal);
    }

    [Fact]
    public void An_interstitial_shows_its_close_button_after_three_seconds_and_blocks_the_game_below()
    {
        var view = StartLayer();
        int gameClicks = 0;
        var canvasGo = new GameObject("Game canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var buttonRt = new GameObject("Play", canvas.RectTransform.Transform).AddComponent<RectTransform>();
        // The button fills the canvas, so a tap anywhere would reach it if the overlay let it
        // through.
        buttonRt.Stretch();
        buttonRt.GameObject.AddComponent<Image>();
        buttonRt.GameObject.AddComponent<Button>().OnClick.AddListener(() => gameClicks++);

        Assert.True(ADSManager.ShowInterstitial(PlacementsName.LevelFailed));
        Run.RunFrames(1);
        // A null text means that no close button is offered yet.
        Assert.Null(view.closeText);
        Assert.Equal("You can close this in 3", view.countdownText);
        Run.Tap(new Vector2(270, 900));
        Assert.Equal(0, gameClicks);

        Run.RunSeconds(3);
        Assert.Equal("Close", view.closeText);
        Run.Tap(view.closeButton.GetScreenRect().Center);
        Run.RunFrames(1);
        Assert.False(view.isOverlayShown);
        Assert.Equal(1, Preferences.GetInt(RewardAndInterCounter.InterKey));

        // The same point as the earlier tap. That it now reaches the button proves the first tap
        // was blocked and had not simply missed.
        Run.Tap(new Vector2(270, 900));
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void The_banner_is_a_strip_along_the_bottom_of_the_screen()
    {
        var view = StartLayer();
        Assert.True(ADSManager.DisplayBanner());
        Run.RunFrames(1);
        Assert.True(view.isBannerShown);
        // Inactive objects are searched too, and Single fails the test unless exactly one object
        // bears this name.
        var strip = view.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Single(r => r.GameObject.Name == "Banner");
        var rect = strip.GetScreenRect();
        // Screen y grows downwards, so a YMax of 960 is the bottom edge; 0 to 540 is the full
        // width. One pixel of deviation is allowed.
        Assert.Equal((0f, 540f, 960f), (rect.XMin, rect.XMax, rect.YMax), new ToleranceComparer(1f));
        Assert.InRange(rect.Height, 60f, 100f);

        ADSManager.HideBanner();
        Run.RunFrames(1);
        Assert.False(view.isBannerShown);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance && MathF.Abs(a.Item3 - b.Item3) <= tolerance;

        /// <summary>
        /// Values that differ slightly may count as equal, and equal values must share a hash, so a
        /// constant is the one simple answer that keeps the contract.
        /// </summary>
        public int GetHashCode((float, float, float) obj) => 0;
    }
}
