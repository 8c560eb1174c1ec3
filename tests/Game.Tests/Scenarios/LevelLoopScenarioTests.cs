/*
 * Plays the game from menu to menu over a temporary data folder, winning, losing and skipping
 * levels, and checks the layout, level number and coins after each reload. A win goes through
 * WinToPanel, which starts and completes the level, and TapNext, which leaves the panel; the
 * caller then waits for the reload. The active scene has to be read before the tap that leaves a
 * level, because WaitForReload is given that earlier scene. The static helpers read the current
 * services on each call, so a value needed after a reload must be kept in a local. Other scenario
 * classes use these helpers too.
 */
using Engine;
using Engine.DI;
using Game.Tests.Support;
using GameModules.UIFolder;
using Main.Level;
using Platform.Scenes;
using VE_Vurovo.HC_Money;

namespace Game.Tests.Scenarios;

/// <summary>
/// The whole loop as a player meets it, on a fresh data folder: the splash, the menu, a tap to
/// start, the level won or lost (the level commands stand in for the character and the enemies),
/// the win or lose panel, and the next level after a reload.
/// </summary>
public sealed class LevelLoopScenarioTests : IDisposable
{
    /// <summary>
    /// Kept apart from the screen so that a second screen can be opened on the same saved data.
    /// xUnit makes a new instance for each test, so no test sees another's progress.
    /// </summary>
    private readonly TempDataFolder _data = new();
    /// <summary>
    /// Not readonly, because the restart check quits this screen and puts a new one in its place.
    /// </summary>
    private GameScreen _game;

    public LevelLoopScenarioTests() => _game = new GameScreen(_data);

    public void Dispose()
    {
        // The screen goes before the folder it was opened on.
        _game.Dispose();
        _data.Dispose();
    }

    internal static string Layout => DIContainer.AsSingle<ILevelsManager>()!.level.fileName!;

    internal static int PlayerLevel => DIContainer.AsSingle<ILevelsData>()!.playerLevel;

    internal static int Coins => MoneyLogic.GetManager(MoneyType.Coins).TotalCoins;

    /// <summary>The number on the strip's highlighted item.</summary>
    internal static string CurrentStripLevel()
    {
        var items = GameScreen.Find("LevelStrip")!.Transform.Find("Items")!;
        for (int i = 0; i < items.ChildCount; i++)
        {
            var item = items.GetChild(i);
            if (item.Find("Current")!.GameObject.ActiveSelf)
            {
                return item.Find("Disc/Number")!.GameObject.GetComponent<Platform.UI.Text>()!.Value;
            }
        }

        // With no item highlighted the caller's comparison fails showing this word, where a null
        // would say less.
        return "none";
    }

    internal static bool NextButtonShows => GameScreen.Find("NextButton")!.GetComponent<NextButtonWinPanel>()!.isShown;

    /// <summary>Leaves the win panel by its next button; when the progression award comes up instead, lets its product go.</summary>
    internal static void TapNext(GameScreen game)
    {
        game.TapOn("NextButton");
        // The wait ends when the award comes up or the win panel goes, and the second check tells
        // the two apart. If neither happens in 120 steps, nothing more is tapped and the caller's
        // wait for the reload follows.
        if (game.Run.RunUntil(() => GameScreen.IsShown("AwardPanel") || !GameScreen.IsShown("WinPanel"), 120) && GameScreen.IsShown("AwardPanel"))
        {
            game.Run.RunSeconds(1.1);
            game.TapOn("AwardCloseButton");
        }
    }

    /// <summary>Starts the level, wins it and waits for the win panel with its next button.</summary>
    internal static void WinToPanel(GameScreen game)
    {
        // Expects the menu to be on screen, since this tap is what starts the level.
        game.TapOutside();
        Assert.True(GameManager.isStarted, "the tap did not start the level");
        DIContainer.AsSingle<IMakeCompleted>()!.MakeCompleted();
        game.WaitFor("WinPanel");
        // The panel comes up before its button does, so the button has a wait of its own.
        Assert.True(game.Run.RunUntil(() => NextButtonShows, 300), "the next button never showed");
        game.Settle();
    }

    [Fact]
    public void Menu_tap_win_and_next_play_the_layouts_in_order_then_at_random_and_a_restart_resumes()
    {
        var order = LevelsContainer.Load().LevelsGroup[0].Levels.Select(l => l!.Name).ToList();
        var reward = LevelsClaim.LoadReward();
        Assert.True(GameScreen.IsShown("MenuPanel"));
        Assert.Equal("TAP TO PLAY", GameScreen.TextOf("TapToPlay"));
        Assert.Equal("1", CurrentStripLevel());
        Assert.False(GameManager.isStarted);

        _game.TapOutside();
        Assert.True(GameManager.isStarted);
        Assert.False(GameScreen.IsShown("MenuPanel"));
        Assert.True(GameScreen.IsShown("PlayPanel"));
        Assert.Equal("LEVEL 01", GameScreen.TextOf("LevelTitle"));

        DIContainer.AsSingle<IMakeCompleted>()!.MakeCompleted();
        Assert.False(GameScreen.IsShown("RestartButton"));
        // Bounds the panel's delay from both sides: still hidden after 1.5 seconds, then shown
        // within the short wait that follows.
        _game.Run.RunSeconds(1.5);
        Assert.False(GameScreen.IsShown("WinPanel"));
        _game.WaitFor("WinPanel", 60);
        _game.Settle();
        // The payout is the reward cut to a whole number, so a value of 12.9 would be expected as
        // +12.
        int paid = (int)MathF.Truncate(reward.GetValue(1));
        Assert.Equal("+" + paid, GameScreen.TextOf("CoinsCard"));
        Assert.Equal("Level 1", GameScreen.TextOf("LevelText"));
        Assert.False(GameScreen.IsShown("RewardWindow")); // below the triple reward's first level
        Assert.True(NextButtonShows);

        var played = new List<string> { Layout };
        int coins = paid;
        var before = SceneManager.ActiveScene;
        _game.TapOn("NextButton");
        _game.WaitForReload(before);
        // Through the whole shipped list and three levels into the random ones, however long the list is.
        int last = order.Count + 3;
        // Level 1 is already in the list, so the loop adds levels 2 to last. With 10 layouts last
        // is 13, which gives 13 names: 10 in order and 3 random.
        for (int level = 2; level <= last; level++)
        {
            Assert.True(GameScreen.IsShown("MenuPanel"));
            Assert.Equal(level.ToString(), CurrentStripLevel());
            Assert.Equal(Engine.Normal.Normalization.NormalizeScore(coins, "0.0"), GameScreen.TextOf("Coins"));
            played.Add(Layout);

            WinToPanel(_game);
            // Read while the win panel is up, then compared with the coin text on the next menu at
            // the top of the loop.
            coins = Coins;
            if (GameScreen.IsShown("X3Button"))
            {
                // While the triple offer shows, the stored level is still the one just won.
                Assert.Equal(level, PlayerLevel);
            }

            before = SceneManager.ActiveScene;
            TapNext(_game);
            _game.WaitForReload(before);
        }

        Assert.Equal(order, played.Take(order.Count));
        // The random levels may repeat, but must not be either of the first two layouts.
        Assert.All(played.Skip(order.Count), name => Assert.Contains(name, order.Skip(2)));
        Assert.True(DIContainer.AsSingle<ILevelsData>()!.isRandom);
        // This layout was picked at random for level last + 1. It is noted so that the restart can
        // be seen to keep the pick and not draw again.
        string next = Layout;

        _game.Quit();
        _game = new GameScreen(_data);
        Assert.Equal((last + 1).ToString(), CurrentStripLevel());
        Assert.Equal(last + 1, PlayerLevel);
        Assert.Equal(next, Layout);
        Assert.Equal(coins, Coins);
        Assert.Equal(Engine.Normal.Normalization.NormalizeScore(coins, "0.0"), GameScreen.TextOf("Coins"));
    }

    [Fact]
    public void A_lost_level_is_replayed_and_a_skip_moves_on_without_the_reward()
    {
        string first = Layout;
        _game.TapOutside();
        DIContainer.AsSingle<IMakeFailed>()!.MakeFailed(0, "");
        _game.WaitFor("LosePanel");
        _game.Settle();
        Assert.Equal("Level 1", GameScreen.TextOf("LevelText"));
        Assert.False(GameScreen.IsShown("WinPanel"));

        var before = SceneManager.ActiveScene;
        _game.TapOn("RetryButton");
        _game.WaitForReload(before);
        Assert.Equal(first, Layout);
        Assert.Equal(1, PlayerLevel);

        // Added after the first loss and reload, so it records only the attempt that ends in the
        // skip.
        var analytics = new RecordingAnalytics();
        apps.EventsLogger.AddEvent(analytics);
        _game.TapOutside();
        DIContainer.AsSingle<IMakeFailed>()!.MakeFailed(0, "");
        _game.WaitFor("LosePanel");
        _game.Settle();
        before = SceneManager.ActiveScene;
        _game.TapOn("SkipButton");
        _game.WaitForReload(before);

        // A skip moves the level on to 2 like a win, but pays no coins and logs no completed
        // progress.
        Assert.NotEqual(first, Layout);
        Assert.Equal(2, PlayerLevel);
        Assert.Equal(0, Coins);
        Assert.DoesNotContain(analytics.Records, r => r is apps.ProgressCompletedInfo);
    }
}
