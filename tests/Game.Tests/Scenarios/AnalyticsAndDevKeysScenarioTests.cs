/*
 * Runs the game in a GameScreen to check that a bot's moves reach the analytics file and that the
 * W and L keys end a level only while DevelopmentKeys.Enabled is set. Both tests run frames
 * between cause and check, since the file and the panels may follow later.
 */
using Engine;
using Game.Tests.Support;
using GameModules.InputFolder.ScriptsFolder.AutoplayFolder;
using Platform;

namespace Game.Tests.Scenarios;

/// <summary>What the running game reports about a level as it is played, and the keys that only answer a developer.</summary>
public sealed class AnalyticsAndDevKeysScenarioTests
{
    [Fact]
    public void A_level_played_by_the_bot_leaves_its_moves_in_the_analytics_file()
    {
        using var screen = new GameScreen();
        var bot = new AutoplayBot(pressPanels: true);
        screen.Run.Host.AddSystem(bot);

        Assert.True(screen.Run.RunUntil(() => bot.Moves >= 2 && GameManager.isStarted, maxFrames: 1200), $"the bot made {bot.Moves} moves");
        // Waits up to 600 frames for the first move to reach the file; the result is dropped
        // because the assertions below decide.
        screen.Run.RunUntil(() => File.Exists(Analytics(screen)) && File.ReadAllText(Analytics(screen)).Contains("GP:PlayerMove:1:1", StringComparison.Ordinal), 600);

        string[] moves = File.ReadAllLines(Analytics(screen)).Where(l => l.Contains("\"GP:PlayerMove:", StringComparison.Ordinal)).ToArray();
        Assert.NotEmpty(moves);
        Assert.Contains("\"GP:PlayerMove:1:1\"", moves[0], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void W_and_L_end_the_level_only_for_a_developer(bool dev)
    {
        using var screen = new GameScreen();
        DevelopmentKeys.Enabled = dev;
        screen.TapOutside();
        screen.Run.RunFrames(5);
        Assert.True(GameScreen.IsShown("PlayPanel"));

        screen.Run.KeyPress(Key.W);
        screen.Run.RunFrames(5);
        Assert.Equal(dev, GameScreen.IsShown("WinPanel"));

        // For a developer the win panel is already up here, and L must still bring the lose panel.
        screen.Run.KeyPress(Key.L);
        screen.Run.RunFrames(5);
        Assert.Equal(dev, GameScreen.IsShown("LosePanel"));
    }

    private static string Analytics(GameScreen screen) => Path.Combine(screen.Data.Path, "analytics.jsonl");
}
