/*
 * Checks how GameManager takes a level from scene load through start to failure or completion.
 * LoadMain builds a scene in which MonoInjector wires the manager, two money accounts and the
 * level data; the tests then give commands through the interfaces found in DIContainer. Fakes for
 * analytics and money and the scene's listener write to one shared journal, which makes the order
 * of side effects visible. The level flags are static, so loading a scene has to reset them before
 * other components read them.
 */
using apps;
using Engine;
using Engine.DI;
using Engine.Exceptions;
using Engine.InputSystem;
using Game.Tests.Support;
using Main.DI;
using Main.Level;
using Platform;
using Platform.Scenes;
using VE_Vurovo.HC_Money;

namespace Game.Tests.Framework;

public sealed class GameManagerTests : GameTest
{
    /// <summary>
    /// Shared by the recording objects, so entries from different sources stand in the order in
    /// which they happened.
    /// </summary>
    private readonly List<string> _journal = new();
    private readonly RecordingAnalytics _analytics;
    /// <summary>
    /// LoadMain replaces the level data, the accounts and the listener, so a test that needs the
    /// earlier ones after a reload must keep its own reference.
    /// </summary>
    private FakeLevelsData _levels = new();
    private FakeMoney _coins = null!;
    private FakeMoney _adsCoins = null!;
    private LevelListener _listener = null!;

    /// <summary>
    /// The recorder is attached before a scene is loaded, so it misses no record that a level
    /// sends.
    /// </summary>
    public GameManagerTests()
    {
        _analytics = new RecordingAnalytics(_journal);
        EventsLogger.AddEvent(_analytics);
    }

    /// <summary>Loads a main scene with the level-state owner, the injector and the level records.</summary>
    private void LoadMain(int playerLevel = 3, int idLevel = 2, int totalLevels = 5, bool isRandom = false)
    {
        _levels = new FakeLevelsData { storedPlayerLevel = playerLevel, idLevel = idLevel, isRandom = isRandom };
        _coins = new FakeMoney(MoneyType.Coins, _journal);
        _adsCoins = new FakeMoney(MoneyType.AdsCoins, _journal);
        SceneManager.LoadNow(new SceneDefinition("Main", _ =>
        {
            // The listener is made before the manager and the injector, so it must hear its level
            // without relying on creation order.
            _listener = new GameObject("panel").AddComponent<LevelListener>();
            _listener.Journal = _journal;
            var injector = new GameObject("injector").AddComponent<MonoInjector>();
            var manager = new GameObject("GameManager").AddComponent<GameManager>();
            injector.m_Dependencies = [manager];
            injector.m_MoneyManager = [_coins, _adsCoins];
            injector.m_LevelsData = [_levels];
            injector.m_LevelGroupsManager = [new FakeLevelsGroup(totalLevels)];
        }));
    }

    /// <summary>
    /// These three look the command up anew at each use, so after a reload they reach the new
    /// scene's manager and not a stored one.
    /// </summary>
    private static IMakeStarted Starter => DIContainer.AsSingle<IMakeStarted>()!;

    private static IMakeFailed Failer => DIContainer.AsSingle<IMakeFailed>()!;

    private static IMakeCompleted Completer => DIContainer.AsSingle<IMakeCompleted>()!;

    /// <summary>
    /// Captures the manager's state from inside Awake. The initial values are the wrong answers, so
    /// the test fails if Awake does not run.
    /// </summary>
    private sealed class EarlyReader : Behaviour
    {
        public bool ManagerReady;
        public bool WasStarted = true;

        protected override void Awake()
        {
            ManagerReady = GameManager.Instance.isInited;
            WasStarted = GameManager.isStarted;
        }
    }

    [Fact]
    public void Creation_comes_before_other_components_and_resets_the_level()
    {
        // Flags, time scale and elapsed time are all put in a used state first; otherwise the
        // reset checks could pass without a reset.
        GameManager.isStarted = GameManager.isCompleted = GameManager.isFailed = true;
        Time.TimeScale = 0.25f;
        var ads = new FakeAds();
        ADSManager.Initialize(ads, autoInterstitial: true, showInterstitialEvery: 30f);
        Run.RunFrames(30);

        EarlyReader reader = null!;
        SceneManager.LoadNow(new SceneDefinition("Main", _ =>
        {
            // The reader is created before the manager, so it can see a ready manager only if the
            // manager is set up ahead of creation order.
            reader = new GameObject("reader").AddComponent<EarlyReader>();
            var manager = new GameObject("GameManager").AddComponent<GameManager>();
            new GameObject("injector").AddComponent<MonoInjector>().m_Dependencies = [manager];
        }));

        Assert.True(reader.ManagerReady);
        Assert.False(reader.WasStarted);
        Assert.False(GameManager.isFinished);
        Assert.Equal((300, 1f), (Time.TargetFrameRate, Time.TimeScale));
        Assert.Equal(0f, Timer.LevelTime, 3);
        Assert.True(Screen.KeepAwake);
        Assert.Equal(1, ads.Banners);
        var manager = GameManager.Instance;
        // One object serves the start, fail and complete commands, registered under a separate
        // interface for each.
        Assert.Same(manager, Starter);
        Assert.Same(manager, Failer);
        Assert.Same(manager, Completer);
    }

    [Fact]
    public void Starting_resets_every_account_sends_the_start_record_and_turns_input_on()
    {
        LoadMain(playerLevel: 7, idLevel: 2, totalLevels: 3, isRandom: true);
        Starter.MakeStarted();

        Assert.True(GameManager.isPlaying);
        Assert.True(ControllerInputs.s_EnableInputs);
        // Accounts are reset before the start record goes out, and subscribers hear last, so they
        // find both steps done.
        Assert.Equal(new[] { "reset Coins", "reset AdsCoins", "start", "broadcast started" }, _journal);
        var r = Assert.Single(_analytics.Records);
        Assert.IsNotType<ProgressFailedInfo>(r);
        // The level name comes from the id level, 2, and the loop is 7 / 3 = 2 in whole numbers.
        Assert.Equal(
            (7, "level_2", 7, "easy", 2, true, "standard", "classic"),
            (r.playerLevel, r.levelName, r.levelCount, r.difficulty, r.levelLoop, r.isRandom, r.levelType, r.gameMode));
    }

    [Fact]
    public void Starting_twice_repeats_everything()
    {
        LoadMain();
        Starter.MakeStarted();
        Starter.MakeStarted();

        Assert.Equal(2, _analytics.Records.Count);
        Assert.Equal(new[] { "started", "started" }, _listener.Heard);
        // A second start is not ignored: it resets the money again, which would cost the player
        // what was earned in between.
        Assert.Equal(2, _coins.Resets);
    }

    /// <summary>
    /// Whole-number division of player level by list length: 2 of 3 gives 0, 3 of 3 gives 1 and 7
    /// of 3 gives 2. An empty list gives 0 and must not lead to a division by zero.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 2)]
    [InlineData(2, 3, 0)]
    [InlineData(3, 3, 1)]
    [InlineData(5, 0, 0)]
    public void The_level_loop_is_whole_passes_through_the_authored_list(int playerLevel, int total, int loop)
    {
        LoadMain(playerLevel: playerLevel, totalLevels: total);
        Starter.MakeStarted();
        Failer.MakeFailed(40, "fell");
        // Both the start record and the failed record must carry the same loop.
        Assert.All(_analytics.Records, r => Assert.Equal(loop, r.levelLoop));
    }

    [Fact]
    public void Failing_sends_the_failed_record_with_the_time_since_the_scene_began()
    {
        LoadMain(playerLevel: 4, idLevel: 1);
        Run.RunSeconds(1.0);
        Starter.MakeStarted();
        Run.RunSeconds(0.5);
        Failer.MakeFailed(35, "any reason");

        Assert.True(GameManager.isFailed && GameManager.isFinished && !GameManager.isPlaying);
        Assert.False(ControllerInputs.s_EnableInputs);
        Assert.Equal(new[] { "started", "failed" }, _listener.Heard);
        var r = Assert.IsType<ProgressFailedInfo>(_analytics.Records[1]);
        // The reason in the record is "killed" whatever text the caller passed, while the progress
        // of 35 goes through unchanged.
        Assert.Equal(
            (4, "level_1", 1, "easy", "standard", "standard", "killed", 35, 0),
            (r.playerLevel, r.levelName, r.levelCount, r.difficulty, r.levelType, r.gameMode, r.reason, r.progress, r.continueValue));
        // The second before the start counts too: 1.0 + 0.5 = 1.5. The time is text, so it is
        // parsed with a fixed culture and does not depend on the machine's decimal sign.
        Assert.Equal(1.5f, float.Parse(r.time, System.Globalization.CultureInfo.InvariantCulture), 2);
        // Failing leaves the level data where it was, so the same level can be played again.
        Assert.Equal(0, _levels.Completions);
    }

    [Fact]
    public void Completing_advances_the_level_before_telling_the_subscribers()
    {
        LoadMain(playerLevel: 4, idLevel: 1);
        // Observe reads the level data at the moment the listener is told, which shows whether the
        // advance came before the broadcast.
        _listener.Observe = () => $"id {_levels.idLevel} player {_levels.playerLevel}";
        Starter.MakeStarted();
        Completer.MakeCompleted();

        Assert.True(GameManager.isCompleted && GameManager.isFinished);
        Assert.False(ControllerInputs.s_EnableInputs);
        // The id has already moved from 1 to 2 when the subscriber hears of it.
        Assert.Equal("completed id 2 player 4", _listener.Heard[^1]);
        var r = Assert.IsType<ProgressCompletedInfo>(_analytics.Records[1]);
        // The record still names level_1, the level just finished, although the level data has
        // moved on by the time subscribers are told.
        Assert.Equal(
            (4, "level_1", 1, "standard", 100, 0),
            (r.playerLevel, r.levelName, r.levelCount, r.gameMode, r.progress, r.continueValue));
        Assert.Equal(1, _levels.Completions);
    }

    [Theory]
    [InlineData("fail", "complete")]
    [InlineData("complete", "fail")]
    [InlineData("complete", "complete")]
    [InlineData("fail", "fail")]
    public void Once_finished_the_level_ignores_further_endings(string first, string second)
    {
        LoadMain();
        Starter.MakeStarted();
        End(first);
        // Counts are taken after the first ending, so a difference later can only come from the
        // second.
        int records = _analytics.Records.Count, heard = _listener.Heard.Count, completions = _levels.Completions;

        End(second);

        Assert.Equal(records, _analytics.Records.Count);
        Assert.Equal(heard, _listener.Heard.Count);
        Assert.Equal(completions, _levels.Completions);
        // The first ending decides the outcome; the second must not switch it or set both flags.
        Assert.Equal(first == "fail", GameManager.isFailed);
        Assert.Equal(first == "complete", GameManager.isCompleted);
    }

    private static void End(string how)
    {
        if (how == "fail")
        {
            Failer.MakeFailed(0, "");
        }
        else
        {
            Completer.MakeCompleted();
        }
    }

    [Fact]
    public void A_level_can_end_without_having_started()
    {
        LoadMain();
        Failer.MakeFailed(0, "");
        Assert.True(GameManager.isFailed);
        // An ending does not set the started flag on its own, so code must not take a finished
        // level for one that was started.
        Assert.False(GameManager.isStarted);
        Assert.Equal(new[] { "failed" }, _listener.Heard);
    }

    [Fact]
    public void Subscribers_of_a_reloaded_scene_hear_only_their_own_level()
    {
        LoadMain();
        // Kept here because LoadMain overwrites the field with the new scene's listener.
        var old = _listener;
        Starter.MakeStarted();
        LoadMain();
        Starter.MakeStarted();

        // Had the old listener stayed subscribed, the second start would have given it two
        // entries.
        Assert.Equal(new[] { "started" }, old.Heard);
        Assert.Equal(new[] { "started" }, _listener.Heard);
        Assert.Same(GameManager.Instance, Starter);
    }

    [Fact]
    public void Without_level_data_the_commands_fail_on_first_use()
    {
        SceneManager.LoadNow(new SceneDefinition("Main", _ =>
        {
            var manager = new GameObject("GameManager").AddComponent<GameManager>();
            // The manager is wired, so the command can be found, but there is no level data for it
            // to work with.
            new GameObject("injector").AddComponent<MonoInjector>().m_Dependencies = [manager];
        }));
        // The load itself goes through; the missing data shows only when a command first asks for
        // it.
        Assert.Throws<ObjectNotFoundException>(() => Starter.MakeStarted());
    }
}
