/*
 * Plays a level to its end in the real game and checks what the end panels offer, sound and pay.
 * StartAt writes the level counters to a temporary save before it builds the game, because the
 * player level and the advertisement mode together decide whether the triple reward appears. Win
 * then taps the level open, completes it through the container and waits for the panel. The payout
 * tests compare coins across a scene reload, so they note the scene before the tap that leaves it.
 */
using apps;
using Engine.DI;
using Game.Tests.Support;
using Main.UI;
using Platform.Scenes;
using VE_Vurovo.HC_Money;
using static Game.Tests.Scenarios.LevelLoopScenarioTests;

namespace Game.Tests.Scenarios;

/// <summary>The win panel's triple reward: when it is offered, what it pays, and the next button's wait beside it.</summary>
public sealed class WinPanelScenarioTests : IDisposable
{
    private readonly TempDataFolder _data = new();
    private GameScreen? _game;

    /// <summary>
    /// The game goes first because it was started on this folder's files; it is still null when a
    /// test fails before StartAt has built it.
    /// </summary>
    public void Dispose()
    {
        _game?.Dispose();
        _data.Dispose();
    }

    private GameScreen StartAt(int playerLevel, AdSimulatorMode ads)
    {
        // The level counters as the game saves them.
        Directory.CreateDirectory(Path.GetDirectoryName(_data.SaveFile("LevelsData"))!);
        // With two dollar signs, single braces are plain JSON and the doubled pair holds the
        // value: level 7 is saved as "value": 7.
        File.WriteAllText(_data.SaveFile("LevelsData"), $$"""
            { "id": { "__type": "int", "value": 2 }, "player": { "__type": "int", "value": {{playerLevel}} } }
            """);
        return _game = new GameScreen(_data, ads);
    }

    private static void Win(GameScreen game)
    {
        game.TapOutside();
        DIContainer.AsSingle<Engine.IMakeCompleted>()!.MakeCompleted();
        game.WaitFor("WinPanel");
    }

    /// <summary>
    /// The two refusals each lack one condition: level 2 has a video but comes too early, level 3
    /// with videos off has none to show. The last row meets both.
    /// </summary>
    [Theory]
    [InlineData(2, AdSimulatorMode.Instant, false)]
    [InlineData(3, AdSimulatorMode.Off, false)]
    [InlineData(3, AdSimulatorMode.Instant, true)]
    public void The_triple_reward_is_offered_from_level_3_when_a_video_is_at_hand(int playerLevel, AdSimulatorMode ads, bool offered)
    {
        var game = StartAt(playerLevel, ads);
        Win(game);
        Assert.Equal(offered, GameScreen.IsShown("RewardWindow"));
        Assert.Equal(offered, GameScreen.IsShown("X3Button"));
        Assert.Equal(!offered, NextButtonShows);
    }

    [Theory]
    [InlineData(true, "Win")]
    [InlineData(false, "Lose")]
    public void The_end_panels_arrive_with_their_sound_and_a_strong_buzz(bool won, string sound)
    {
        var game = StartAt(3, AdSimulatorMode.Instant);
        game.TapOutside();
        var audio = DIContainer.AsSingle<Engine.Audio.IVeskAudioManager>()!;
        var vibration = DIContainer.AsSingle<Main.Vibration.IVibratorManager>()!;
        if (won)
        {
            DIContainer.AsSingle<Engine.IMakeCompleted>()!.MakeCompleted();
        }
        else
        {
            DIContainer.AsSingle<Engine.IMakeFailed>()!.MakeFailed(0, "");
        }

        game.Run.RunSeconds(1.5);
        // StopAudio serves as the probe: false means the sound had not begun 1.5 seconds after the
        // result. The true answer below also stops the sound, so that check cannot simply be
        // repeated.
        Assert.False(audio.StopAudio(sound));
        game.WaitFor(won ? "WinPanel" : "LosePanel");
        Assert.True(vibration.IsPlaying());
        Assert.True(audio.StopAudio(sound), $"the {sound} sound is not playing");
    }

    [Fact]
    public void With_the_offer_the_next_button_waits_two_seconds_and_the_watched_video_pays_three_times_the_level()
    {
        var game = StartAt(7, AdSimulatorMode.Instant);
        int before = Coins;
        var adsCoins = MoneyLogic.GetManager(MoneyType.AdsCoins);
        int adsBefore = adsCoins.TotalCoins;
        Win(game);
        game.Settle();
        int collected = Coins - before;
        Assert.Equal("+" + collected, GameScreen.TextOf("CoinsCard"));
        Assert.Equal("+" + WinRewardWindow.GetValue(collected * 3), GameScreen.TextOf("CoinsValue"));

        // Hidden, the next button takes no tap.
        Assert.False(NextButtonShows);
        var scene = SceneManager.ActiveScene;
        game.TapOn("NextButton");
        game.Run.RunFrames(30);
        Assert.Same(scene, SceneManager.ActiveScene);
        Assert.True(game.Run.RunUntil(() => NextButtonShows, 120));

        game.TapOn("X3Button");
        game.WaitForReload(scene);
        // The level's own coins were already counted when the video paid, so a level worth 50 ends
        // 200 up: 50 collected and 150 for the video.
        Assert.Equal(before + collected + (collected * 3), Coins);
        Assert.Equal(adsBefore + 2, MoneyLogic.GetManager(MoneyType.AdsCoins).TotalCoins); // 1 + 0.1 a level, at level 7
        Assert.Equal(8, PlayerLevel);
    }

    [Fact]
    public void A_video_closed_before_its_end_pays_nothing_spends_the_offer_and_next_still_leads_on()
    {
        var game = StartAt(3, AdSimulatorMode.Simulated);
        Win(game);
        game.Settle();
        int coins = Coins;
        game.TapOn("X3Button");
        var view = AppsIntegration.adsView!;
        Assert.True(view.isOverlayShown);
        game.Run.Tap(GameScreen.CentreOfRect(view.closeButton));
        game.Run.RunFrames(5);

        Assert.False(view.isOverlayShown);
        Assert.Equal(coins, Coins);
        // The attempt spends the offer even though nothing was paid: the button still exists but
        // takes no press.
        Assert.False(GameScreen.Find("X3Button")!.GetComponent<Platform.UI.Button>()!.Interactable);

        var scene = SceneManager.ActiveScene;
        Assert.True(game.Run.RunUntil(() => NextButtonShows, 200));
        game.Settle();
        game.TapOn("NextButton");
        game.WaitForReload(scene);
        Assert.Equal(coins, Coins);
        Assert.Equal(4, PlayerLevel);
    }
}
