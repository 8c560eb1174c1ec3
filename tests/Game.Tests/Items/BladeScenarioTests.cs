/*
 * Plays whole levels in which a blade and a guard meet, with the blade either held by the dragged
 * hand or lying on the floor. ItemsGame builds the level from JSON and supplies the drag and the
 * sound journal, and the tests then read the state of tool, glove, guard and level. Objects are
 * looked up before the drag, because a cut guard may be gone by the time it is checked.
 */
using System.Numerics;
using Engine;
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using GameModules.ItemsFolder.ScriptsFolder;
using Platform.Scenes;

namespace Game.Tests.Items;

/// <summary>Blades through the real drag: the hand's glove gives way to the blade, and a guard it meets is cut down.</summary>
public sealed class BladeScenarioTests
{
    /// <summary>
    /// The blade lies 2.5 ahead of the player and 5.5 short of the guard, so it is picked up
    /// outside the guard's view radius of 4.
    /// </summary>
    private static string GuardBehindBlade(string blade) => $$"""
        {
          "floor": { "size": [12, 20], "border": { "height": 1.2 } },
          "player": { "position": [0, 0, -6] },
          "enemies": [ { "id": "guard", "position": [0, 0, 2], "rotation": 0, "fieldOfView": { "viewRadius": 4, "viewAngle": 60 } } ],
          "objects": [ { "template": "{{blade}}", "id": "blade", "position": [0, 0, -3.5] } ]
        }
        """;

    [Theory]
    [InlineData("Sword")]
    [InlineData("Hammer")]
    [InlineData("Saw")]
    public void A_carried_blade_cuts_down_the_guard_it_meets_and_wins_the_level(string blade)
    {
        using var items = new ItemsGame(GuardBehindBlade(blade));
        var game = items.Game;
        var tool = items.Placed<EnemyKillerTool>("blade");
        var guard = Object.FindObjectOfType<EnemyContainer>()!.Spawned[0];
        var glove = game.Root.HanVisual!._added!;

        items.DragThrough(new Vector3(0f, 0f, -3.5f));
        Assert.True(tool.IsCarried);
        Assert.False(glove.Enabled, "the glove is hidden while the blade is held");
        Assert.Equal(game.Root.HanVisual.Transform.Rotation, tool.Transform.Rotation);

        // The target is 2 units past the guard, at z = 4, so the held blade has to sweep through
        // where the guard stands.
        game.DragMore(guard.Transform.Position + new Vector3(0f, 0f, 2f), 40);
        Assert.True(guard.IsHit, "the blade reached the guard");
        // Either outcome passes, since the 40 frames may end during the cutting or after the guard
        // has been destroyed.
        Assert.True(guard.Root!.EnemyDeathCutting!.IsCutting || !Object.IsAlive(guard), "the guard was cut down");
        Assert.Null(game.Root.PlayerHand.EnemyHandKill.Enemy);
        Assert.True(tool.IsCarried, "a blade is not used up by a cut");
        Assert.True(GameManager.isCompleted, "the last guard fell");

        game.Run.Release();
        Assert.True(glove.Enabled, "the glove is back once the blade is let go");
        Assert.False(tool.IsCarried);
        // Only sounds starting with "Key" are compared, so the noise of the cut does not matter.
        // The blade uses the key's take and drop sounds, once each.
        Assert.Equal(["Key", "KeyDrop"], items.Heard("sound").Where(s => s.StartsWith("Key", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_saw_spins_only_while_held()
    {
        using var items = new ItemsGame(GuardBehindBlade("Saw"));
        var game = items.Game;
        var saw = items.Placed<Saw>("blade");
        // The visual's local rotation is compared, which leaves out the turning of the whole tool
        // as it follows the hand.
        var blade = saw._visual!;
        var rest = blade.LocalRotation;
        game.Run.RunFrames(10);
        Assert.Equal(rest, blade.LocalRotation);

        items.DragThrough(new Vector3(0f, 0f, -3.5f));
        Assert.True(saw._rotate);
        var spinning = blade.LocalRotation;
        game.Run.RunFrames(2);
        Assert.NotEqual(spinning, blade.LocalRotation);

        game.Run.Release();
        var dropped = blade.LocalRotation;
        game.Run.RunFrames(10);
        Assert.Equal(dropped, blade.LocalRotation);
    }

    [Fact]
    public void A_blade_lying_free_cuts_nothing()
    {
        // The guard patrols through the sword lying in its way.
        using var items = new ItemsGame("""
            {
              "floor": { "size": [12, 20], "border": { "height": 1.2 } },
              "player": { "position": [0, 0, -6] },
              "enemies": [ { "id": "guard", "position": [-3, 0, 3], "rotation": 90, "canShoot": false, "canMove": true, "offsetMovement": [6, 0, 0] } ],
              "objects": [ { "template": "Sword", "position": [0, 0, 3], "rotation": 90 } ]
            }
            """);
        var guard = Object.FindObjectOfType<EnemyContainer>()!.Spawned[0];
        // The patrol runs from x = -3 to 3 and the sword lies at x = 0, so passing x = 1 proves
        // the crossing. Without that check, a guard that never moved would also count as unhit.
        Assert.True(items.Game.Run.RunUntil(() => guard.Transform.Position.X > 1f, 900), $"the guard walked through the sword ({guard.Transform.Position})");
        Assert.False(guard.IsHit);
    }
}
