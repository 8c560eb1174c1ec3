using System.Numerics;
using Engine;
using Engine.DI;
using Game.Tests.Player;
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using GameModules.PlayerFolder.ScriptsFolder.MoverFolder.MoveStateFolder;
using Platform.Scenes;
using VE_Vurovo.HC_Money;

namespace Game.Tests.Enemies;

/// <summary>The capture through the real pointer: drag the hand onto a guard, and the guard is caught, reeled in and killed.</summary>
public sealed class CaptureScenarioTests
{
    /// <summary>One guard standing ahead of the character with its back to it.</summary>
    private const string GuardAhead = """
        {
          "floor": { "size": [14, 20], "border": { "height": 1.2 } },
          "player": { "position": [0, 0, -6] },
          "enemies": [ { "id": "guard", "position": [0, 0, -1], "rotation": 0, "fieldOfView": { "viewRadius": 6, "viewAngle": 60 } } ]
        }
        """;

    private static Enemy Guard() => Object.FindObjectOfType<EnemyContainer>()!.Spawned[0];

    [Fact]
    public void Dragging_the_hand_onto_a_guard_catches_it_reels_it_in_and_kills_it_for_its_coins_and_the_level()
    {
        using var game = new PlayerGame(GuardAhead);
        var coins = MoneyLogic.GetManager(MoneyType.Coins);
        game.StartLevel();
        var guard = Guard();
        int before = coins.TotalCoins;

        game.Run.Press(game.ScreenOf(game.Hand.Position));
        var start = game.Run.PointerPosition;
        for (int i = 1; i <= 40; i++)
        {
            game.Run.MoveTo(System.Numerics.Vector2.Lerp(start, game.ScreenOf(guard.Transform.Position), MathF.Min(1f, i / 20f)));
            Console.WriteLine($"{i} hand {game.Hand.Position} state {game.State} hit {guard.IsHit} guard {guard.Transform.Position} col {guard.Root!.Collider!.Enabled} layer {guard.Root.Collider.Layer}");
        }
        var states = game.RunUntilRest(400);
        Console.WriteLine(string.Join(",", states));
        Assert.True(guard.IsHit);
        Assert.False(Object.IsAlive(guard));
        Assert.True(coins.TotalCoins > before);
        Assert.True(GameManager.isCompleted);
    }
}
