/*
 * Starts one level file, runs sixty frames and writes where four world points fall on the screen
 * to the test output; it asserts nothing, so only an exception fails it.
 */
using System.Numerics;
using Xunit.Abstractions;

namespace Game.Tests.Player;

public sealed class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Explore()
    {
        var json = File.ReadAllText(Path.Combine(Platform.Storage.ContentFolder.GetPath("levels"), "level_02_around_the_wall.json"));
        using var game = new PlayerGame(json);
        game.StartLevel();
        game.Run.RunFrames(60);
        foreach (var p in new[] { new Vector3(0, 0, -5), new Vector3(2.8f, 0, -3f), new Vector3(2.8f, 0, 0.3f), new Vector3(-2f, 0, 0.6f) })
        {
            output.WriteLine($"{p} -> {game.ScreenOf(p)}");
        }
    }
}
