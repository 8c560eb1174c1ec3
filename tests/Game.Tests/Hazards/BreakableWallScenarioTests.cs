using System.Numerics;
using Game.Tests.Player;
using GameModules.ItemsFolder.ScriptsFolder;
using Platform.Physics;
using Platform.Scenes;
using static Game.Tests.Hazards.HazardGame;

namespace Game.Tests.Hazards;

/// <summary>A breakable wall in play: a blast stops at it, a guard's body blown into it breaks it.</summary>
public sealed class BreakableWallScenarioTests
{
    /// <summary>
    /// A bunker shut by a brick wall, two guards inside it, one at its door, a bomb by the character. The blast
    /// is short, and the bricks stop it even set down against them: it reaches no one inside.
    /// </summary>
    private const string Bunker = """
        {
          "floor": { "size": [12, 20], "border": { "height": 1.2 } },
          "walls": [
            { "position": [-2.4, 1.3, 6.8], "size": [0.4, 2.6, 6.4] },
            { "position": [2.4, 1.3, 6.8], "size": [0.4, 2.6, 6.4] }
          ],
          "player": { "position": [0, 0, -7] },
          "enemies": [
            { "id": "door", "position": [0, 0, 2.5], "rotation": 0, "canShoot": false },
            { "id": "inside", "position": [-1, 0, 6.6], "rotation": 0, "canShoot": false },
            { "id": "deeper", "position": [1, 0, 8], "rotation": 0, "canShoot": false }
          ],
          "objects": [
            { "template": "BreakableWall", "id": "bricks", "position": [0, 0, 3.6], "values": { "size": [4.4, 2.6, 0.4] } },
            { "template": "Bomb", "id": "bomb", "position": [0, 0, -3.5], "values": { "range": 2.5, "force": 18 } }
          ]
        }
        """;

    [Fact]
    public void The_door_guard_blown_back_breaks_the_bricks_and_the_hand_reaches_the_guards_they_hid()
    {
        using var game = new PlayerGame(Bunker);
        game.StartLevel();
        var bomb = Placed<Bomb>("bomb");
        var wall = Placed<WallDestroyer>("bricks");
        var bricks = wall.GetComponent<BoxCollider>()!;

        // The bomb rides ahead of the hand: let go there, it lies just in front of the door guard.
        CarryTo(game, bomb.Transform.Position, new Vector3(0f, 0f, -0.6f));
        game.Run.Release();
        Assert.True(game.Run.RunUntil(() => !Object.IsAlive(bomb), 240), "the bomb blew up");
        Assert.True(Guard(0).IsHit);
        Assert.False(Guard(1).IsHit || Guard(2).IsHit, "the bricks shielded the guards inside from the blast");
        Assert.False(wall.IsBroken, "a blast alone does not break the bricks");

        Assert.True(game.Run.RunUntil(() => wall.IsBroken, 60), "the door guard's body crashed through the bricks");
        Assert.False(bricks.Enabled, "the hole lets the hand through");
        Assert.All(wall._destroyer, section => Assert.True(section.IsBlown, "every column of bricks flies apart"));
        Assert.False(wall._intact!.ActiveSelf);

        game.RunUntilRest(300);
        game.DragHandTo(Guard(1).Transform.Position, 50);
        Assert.True(Guard(1).IsHit, "through the hole, the hand caught the guard inside");

        // The bricks drop through the floor and the wall is gone a few seconds after the break.
        Assert.True(game.Run.RunUntil(() => !Object.IsAlive(wall), 400), "the broken wall was cleared");
    }

    [Fact]
    public void A_bomb_between_the_door_guard_and_the_bricks_throws_him_the_other_way_and_the_bunker_stays_shut()
    {
        using var game = new PlayerGame(Bunker);
        game.StartLevel();
        var bomb = Placed<Bomb>("bomb");
        var wall = Placed<WallDestroyer>("bricks");

        // Round the door guard, the bomb set down against the bricks.
        game.DragHandTo(bomb.Transform.Position, 20);
        game.DragMore(new Vector3(1.2f, 0f, 0f), 30);
        game.DragMore(new Vector3(0.6f, 0f, 1.8f), 30);
        Assert.True(bomb.IsCarried);
        game.Run.Release();
        Assert.True(game.Run.RunUntil(() => !Object.IsAlive(bomb), 240), "the bomb blew up");
        Assert.True(Guard(0).IsHit);
        Assert.False(wall.IsBroken);
        Assert.False(Guard(1).IsHit || Guard(2).IsHit, "the bricks shielded the guards inside");

        // Nothing else can break the bricks: the hand stops at them, short of the guard inside.
        game.RunUntilRest(300);
        game.DragHandTo(Guard(1).Transform.Position, 60);
        Assert.False(Guard(1).IsHit, "the hand got through the bricks");
    }
}
