/*
 * Loads small levels from JSON through PlayerGame and checks what the player gets to see of a
 * threat. One test compares an armed guard with one that cannot shoot, reading the active state of
 * the cone and the line of fire. The other drags the hand through a guard's line and follows the
 * hit from the health count to the burst at the hand. Both call StartLevel before they look at
 * anything that depends on play.
 */
using System.Numerics;
using Game.Tests.Player;
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.Enemies;

/// <summary>Danger the player can read: the cone's edge, the line of fire only where a gun is, and every hit shown.</summary>
public sealed class ThreatsReadTests
{
    [Fact]
    public void A_guard_that_shoots_shows_its_cone_edge_and_line_of_fire_and_one_that_cannot_shows_neither()
    {
        using var game = new PlayerGame("""
            {
              "floor": { "size": [14, 20], "border": { "height": 1.2 } },
              "player": { "position": [0, 0, -6] },
              "enemies": [
                { "id": "gun", "position": [-3, 0, 3], "rotation": 180, "fieldOfView": { "viewRadius": 5, "viewAngle": 50 } },
                { "id": "unarmed", "position": [3, 0, 3], "rotation": 180, "canShoot": false }
              ]
            }
            """);
        game.StartLevel();
        game.Run.RunFrames(2);
        // The indexes below rely on Spawned keeping the order of the JSON list: the armed guard
        // first, the unarmed one second.
        var guards = Object.FindObjectOfType<EnemyContainer>()!.Spawned;
        var gun = guards[0].Root!;
        var unarmed = guards[1].Root!;

        var rim = gun.FieldOfView!._rim!;
        Assert.True(rim.GameObject.ActiveInHierarchy);
        Assert.True(rim.PositionCount > 3, $"the cone's edge has {rim.PositionCount} points");
        // The edge line starts at the cone's own position, so its first point is the tip.
        Assert.Equal(gun.FieldOfView.Transform.Position, rim.GetPosition(0));
        Assert.True(gun.FilScaler!.GameObject.ActiveInHierarchy, "the line of fire shows");

        // ActiveInHierarchy also turns false when a parent is switched off, so this holds
        // whichever object does the hiding.
        Assert.False(unarmed.FieldOfView!.GameObject.ActiveInHierarchy, "no cone without a gun");
        Assert.False(unarmed.FilScaler!.GameObject.ActiveInHierarchy, "no line of fire without a gun");
    }

    [Fact]
    public void Every_hit_on_the_hand_is_shown_with_a_burst_on_the_hand()
    {
        // The guard looks across the floor from the left; the hand crosses its line on the way up.
        using var game = new PlayerGame("""
            {
              "floor": { "size": [14, 20], "border": { "height": 1.2 } },
              "player": { "position": [0, 0, -6] },
              "enemies": [ { "id": "guard", "position": [-4, 0, -2], "rotation": 90, "fieldOfView": { "viewRadius": 9, "viewAngle": 30 } } ]
            }
            """);
        game.StartLevel();
        var feedback = game.Root.GetComponent<HitFeedback>()!;
        // Single throws unless exactly one part belongs to a HandActor, so the burst read here
        // cannot be another part's.
        var burst = feedback._parts.Single(p => p.Actor is HandActor).Burst!;
        Assert.False(burst.ActiveSelf);

        // The guard faces along z -2 with a radius of 9, and the drag of 6 units starts from the
        // body, placed at z -6, so the hand crosses that line on its way.
        game.DragHandTo(game.Body.Position + new Vector3(0f, 0f, 6f), 40);

        // One point of health lost and one hit shown: the drag must end before a second shot
        // lands, or both counts would be off.
        Assert.Equal(game.Health.MaxHealth - 1f, game.Health.CurrentHealth);
        Assert.Equal(1, feedback.Shown);
        Assert.True(burst.ActiveSelf, "the hand's burst went off");
        Assert.True(PlayerGame.Flat(burst.Transform.Position, game.Hand.Position) < 0.01f, "on the hand");
    }
}
