using Engine;
using Game.Tests.Support;
using Main.Level;
using Platform.Hosting;
using Platform.Scenes;

namespace Game.Tests.Scenarios;

/// <summary>
/// A level change as the player makes it (the level won, the next button tapped) costs the allocations the
/// run report counts (the load's frame and the frames that settle it), once the level's shapes and sounds
/// have been made and the code has run: what is left is the new scene's own objects.
/// </summary>
public sealed class LevelChangeAllocationTests
{
    // The game screen and the level are still built anew each level (about 1,000 objects); the budget keeps
    // the rest (the shop's cards, the content read again, growing lists) from coming back.
    private const double Budget = 900_000;

    [Fact]
    public void A_warm_level_change_stays_within_its_budget()
    {
        // Two guards on patrol, played again and again: every change builds the same level.
        int index = Array.FindIndex(LevelsContainer.Load().LevelsGroup[0].Levels, l => l?.Name == "level_03_two_guards.json");
        using var game = new GameScreen(beforeStart: () => LevelsSettings.Load().UseTestingLevel(index));
        var stats = game.Run.Host.Stats;
        for (int level = 0; level < 2; level++)
        {
            WinAndNext(game);
        }

        long bytes = stats.LevelChangeAllocatedBytes;
        int changes = stats.LevelChanges;
        for (int level = 0; level < 3; level++)
        {
            WinAndNext(game);
        }

        Assert.Equal(changes + 3, stats.LevelChanges);
        double perChange = (stats.LevelChangeAllocatedBytes - bytes) / 3.0;
        Assert.True(perChange <= Budget, $"a level change allocated {perChange:0} bytes (budget {Budget:0})");
        Assert.Equal("level_03_two_guards.json", LevelLoopScenarioTests.Layout);
    }

    private static void WinAndNext(GameScreen game)
    {
        LevelLoopScenarioTests.WinToPanel(game);
        var before = SceneManager.ActiveScene;
        LevelLoopScenarioTests.TapNext(game);
        game.WaitForReload(before);
        game.Run.RunFrames(FrameStats.LevelChangeFrames);
    }
}
