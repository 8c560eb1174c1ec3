using System.Numerics;
using Xunit.Abstractions;

namespace Game.Tests.Player;

public sealed class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Explore()
    {
        using var game = new PlayerGame();
        var errors = new List<string>();
        Platform.Log.MessageLogged += (l, m) => { if (l != Platform.LogLevel.Info) errors.Add(m); };
        game.StartLevel();
        output.WriteLine($"hand {game.Hand.Position} body {game.Body.Position} state {game.State} rope built {game.Rope.IsBuilt} rest {game.Rope.RestLength} len {game.Rope.CurrentLength}");
        var target = game.Body.Position + new Vector3(0, 0, 3.5f);
        game.DragHandTo(target, 40);
        output.WriteLine($"after drag: hand {game.Hand.Position} state {game.State} rest {game.Rope.RestLength} len {game.Rope.CurrentLength}");
        game.Run.Release();
        for (int i = 0; i < 40; i++)
        {
            game.Run.RunFrames(3);
            output.WriteLine($"  hand {game.Hand.Position} state {game.State} rest {game.Rope.RestLength:0.00} len {game.Rope.CurrentLength:0.00}");
        }

        var far = game.Body.Position + new Vector3(2, 0, 7f);
        game.DragHandTo(far, 60);
        output.WriteLine($"after far drag: hand {game.Hand.Position} state {game.State} rest {game.Rope.RestLength} len {game.Rope.CurrentLength}");
        game.Run.Release();
        for (int i = 0; i < 40; i++)
        {
            game.Run.RunFrames(3);
            output.WriteLine($"  body {game.Body.Position} hand {game.Hand.Position} state {game.State} rest {game.Rope.RestLength:0.00} len {game.Rope.CurrentLength:0.00}");
        }

        foreach (var e in errors) output.WriteLine("LOG " + e);
    }
}
