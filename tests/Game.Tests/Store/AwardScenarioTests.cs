/*
 * Follows the progression award through wins, scene reloads and its own panel, on a temporary save
 * that carries the progress from one level to the next. Win completes a level and returns the
 * percent shown once the picture has stopped filling. After that a test calls NextAndReload while
 * the award is unfinished, or Next alone when it is full, since the next button then opens the
 * award panel in the same scene. Claiming or closing that panel reloads the scene, and the store
 * and award are read afresh afterwards.
 */
using apps;
using Engine.DI;
using Game.Tests.Support;
using GameModules.ShopFolder.ScriptsFolder.ProgressionAwardFolder;
using Main.Templates.UI;
using Platform.Scenes;
using VE_Vurovo.HC_Store;
using static Game.Tests.Store.ShopScreen;

namespace Game.Tests.Store;

/// <summary>The progression award over several wins: the picture uncovered on the win panel, and the award panel once it is full.</summary>
public sealed class AwardScenarioTests : IDisposable
{
    private readonly TempDataFolder _data = new();
    private GameScreen? _game;

    public void Dispose()
    {
        _game?.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Looked up at each read, so that a check after a reload does not hold on to an object from
    /// the scene before.
    /// </summary>
    private static ProgressionAwardLogic Award => EngineObject.FindObjectOfType<ProgressionAwardLogic>()!;

    /// <summary>Starts the level, wins it, and waits for the award's picture to finish uncovering.</summary>
    private string Win()
    {
        _game!.TapOutside();
        DIContainer.AsSingle<Engine.IMakeCompleted>()!.MakeCompleted();
        _game.WaitFor("WinPanel");
        var preview = EngineObject.FindObjectOfType<ProgressionAwardUIAfterWin>()!;
        // The percent counts up while the picture fills, so reading the text any sooner could
        // return a number on the way.
        Assert.True(_game.Run.RunUntil(() => !preview.IsFilling, 600), "the picture finished uncovering");
        return GameScreen.TextOf("Percent");
    }

    private void Next()
    {
        // The next button can be held back two seconds beside a triple reward, and this wait
        // outlasts that.
        _game!.Run.RunSeconds(2.2);
        _game.TapOn(WinPanelBuilder.NextName);
        _game.Run.RunSeconds(0.5);
    }

    private void NextAndReload()
    {
        // Noted before the tap, because the reload may already happen within the half second that
        // Next runs afterwards.
        var before = SceneManager.ActiveScene;
        Next();
        _game!.WaitForReload(before);
    }

    [Fact]
    public void Three_wins_uncover_the_first_product_and_the_video_on_the_award_panel_opens_and_selects_it()
    {
        _game = new GameScreen(_data);
        var events = new AnalyticsNames();
        EventsLogger.AddEvent(events);
        Assert.Equal("34%", Win());
        Assert.True(Award.CanRestart);
        NextAndReload();
        Assert.Equal("68%", Win());
        NextAndReload();
        // Early wins add 34 each, which would make 102 after three; the text ends at 100.
        // CanRestart turns false with it, and that goes with the next button leading to the award
        // panel.
        Assert.Equal("100%", Win());
        Assert.False(Award.CanRestart);

        // The next button opens the award panel instead of the next level.
        var scene = SceneManager.ActiveScene;
        Next();
        Assert.Same(scene, SceneManager.ActiveScene);
        Assert.False(GameScreen.IsShown("WinPanel"));
        Assert.True(GameScreen.IsShown(AwardBuilder.PanelName));
        // One product goes by three names here: "DEVIL" on the panel, "Skin Devil" for its model
        // and "Devil" in the store and the events.
        Assert.Equal("DEVIL", GameScreen.TextOf("ProductName"));
        var panel = EngineObject.FindObjectOfType<ProgressionAwardPanel>()!;
        Assert.Equal("Skin Devil", panel.Model!.Name);

        _game.TapOn(AwardBuilder.ClaimName);
        _game.WaitForReload(scene);
        var devil = Product(ShopType.Skin, "Devil");
        Assert.True(devil.IsOpen);
        Assert.Same(devil, StoreOf(ShopType.Skin).SelectProduct);
        Assert.Equal("Skin Devil", WornSkin);
        Assert.Contains("ADS:ProgressionAwardProduct:Devil", events.Names);
        Assert.Contains("Store:OpenProduct:Devil", events.Names);

        // The percent starts again for the next product in the pool, a quarter a win from level 4.
        Assert.Equal("25%", Win());
        Assert.Equal("Hook", Award.Award.CurrentProduct?.Name);
    }

    [Fact]
    public void Closing_the_award_panel_lets_the_product_go_to_the_back_and_the_percent_starts_again()
    {
        // Two wins' worth saved: the next win fills it.
        Directory.CreateDirectory(Path.GetDirectoryName(_data.SaveFile("ProgressionAward_CurrentPercent"))!);
        // 66 saved and 34 for an early win make exactly 100.
        File.WriteAllText(_data.SaveFile("ProgressionAward_CurrentPercent"), """{ "ProgressionAward_CurrentPercent": { "__type": "float", "value": 66 } }""");
        _game = new GameScreen(_data);
        Assert.Equal("100%", Win());
        var scene = SceneManager.ActiveScene;
        Next();
        Assert.True(GameScreen.IsShown(AwardBuilder.PanelName));
        _game.Run.RunSeconds(1.1);
        _game.TapOn(AwardBuilder.CloseName);
        _game.WaitForReload(scene);

        Assert.False(Product(ShopType.Skin, "Devil").IsOpen);
        Assert.Equal("Skin Blue", WornSkin);
        // This is just the second win of the run, before the smaller step of level 4, so the fresh
        // count shows 34 and not 25.
        Assert.Equal("34%", Win());
        Assert.Equal("Hook", Award.Award.CurrentProduct?.Name);
        Assert.Equal(["Devil"], Award.Award.CloseList.Select(p => p.Name));
    }

    /// <summary>
    /// Keeps event names in the order they arrive. The test holds the object itself, so names
    /// logged before a reload can still be checked after it.
    /// </summary>
    private sealed class AnalyticsNames : IEvent
    {
        public readonly List<string> Names = new();

        public void CustomEvent(string eventName) => Names.Add(eventName);
    }
}
