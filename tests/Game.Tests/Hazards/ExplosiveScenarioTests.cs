using System.Numerics;
using Game.Tests.Player;
using GameModules.ItemsFolder.ScriptsFolder;
using Platform.Scenes;
using static Game.Tests.Hazards.HazardGame;

namespace Game.Tests.Hazards;

/// <summary>Bombs and mines through the real pointer: taken by the dragged hand, let go, and what their blast does.</summary>
public sealed class ExplosiveScenarioTests
{
    /// <summary>A bomb ahead of the character; two guards in the open to the left, one behind a wall to the right.</summary>
    private const string BombAndThreeGuards = """
        {
          "floor": { "size": [16, 20], "border": { "height": 1.2 } },
          "walls": [ { "id": "shield", "position": [2.2, 0.75, 1], "size": [0.4, 1.5, 3] } ],
          "player": { "position": [0, 0, -6] },
          "enemies": [
            { "id": "a", "position": [-2, 0, 1], "rotation": 0, "canShoot": false },
            { "id": "b", "position": [-1, 0, 3], "rotation": 0, "canShoot": false },
            { "id": "c", "position": [4, 0, 1], "rotation": 0, "canShoot": false }
          ],
          "objects": [ { "template": "Bomb", "id": "bomb", "position": [0, 0, -3], "values": { "range": 5 } } ]
        }
        """;

    [Fact]
    public void A_bomb_let_go_counts_down_and_kills_the_guards_in_reach_but_not_the_one_behind_a_wall()
    {
        using var game = new PlayerGame(BombAndThreeGuards);
        game.StartLevel();
        var bomb = Placed<Bomb>("bomb");
        CarryTo(game, bomb.Transform.Position, new Vector3(0f, 0f, 1f));
        Assert.True(bomb.IsCarried, "the hand took the bomb");
        Assert.True(bomb._fire!.ActiveSelf, "its fuse burns in the hand");
        Assert.False(bomb._star!.ActiveSelf);

        game.Run.Release();
        Assert.True(bomb.IsFuseRunning);
        Assert.False(bomb.IsCarried);
        Assert.True(bomb._uiExplosion!.ActiveSelf, "its reach shows on the floor");
        game.Run.RunFrames(2);
        Assert.Equal("3", bomb._timerText!.Value);
        Assert.True(bomb._timerText.GameObject.ActiveSelf);

        // Taken again while the fuse runs: refused.
        Assert.False(bomb.TryStartSelected(game.Root));

        Assert.True(game.Run.RunUntil(() => !Object.IsAlive(bomb), 240), "the bomb blew up");
        Assert.True(Guard(0).IsHit && Guard(1).IsHit, "the guards in the open were blown up");
        Assert.False(Guard(2).IsHit, "the wall shielded the third");
        game.Run.RunSeconds(1.5);
        Assert.False(Object.IsAlive(Guard(0)));
        Assert.False(Object.IsAlive(Guard(1)));
        Assert.True(Object.IsAlive(Guard(2)));
        Assert.Equal(game.Health.MaxHealth, game.Health.CurrentHealth);
    }
}
