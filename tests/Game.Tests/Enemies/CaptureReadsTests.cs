using System.Numerics;
using Game.Tests.Player;
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using Platform.Scenes;

namespace Game.Tests.Enemies;

/// <summary>A capture the player can follow: the guard hangs on the glove all the way back, and dies at the character's feet.</summary>
public sealed class CaptureReadsTests
{
    /// <summary>A guard seven units ahead, its back to the character.</summary>
    private const string FarGuard = """
        {
          "floor": { "size": [14, 24], "border": { "height": 1.2 } },
          "player": { "position": [0, 0, -8] },
          "enemies": [ { "id": "guard", "position": [1, 0, 0], "rotation": 0, "fieldOfView": { "viewRadius": 5, "viewAngle": 60 } } ]
        }
        """;

    /// <summary>How far from the character a guard reeled in may be when it dies: the arm's length at rest and the guard's hang from the glove.</summary>
    private const float Reach = 3f;

    [Fact]
    public void A_caught_guard_stays_jointed_to_the_hand_until_it_is_within_reach_of_the_character_and_dies_there()
    {
        using var game = new PlayerGame(FarGuard);
        game.StartLevel();
        var guard = Object.FindObjectOfType<EnemyContainer>()!.Spawned[0];
        var explosion = guard._fxExplosion;
        var glove = game.Root.HanVisual!._added!;

        // Drag as a player does, and from the frame the glove touches the guard on, keep it in sight.
        game.Run.Press(game.ScreenOf(game.Hand.Position));
        var start = game.Run.PointerPosition;
        int frames = 0;
        for (int i = 1; i <= 40; i++)
        {
            game.Run.MoveTo(Vector2.Lerp(start, game.ScreenOf(guard.Transform.Position), MathF.Min(1f, i / 20f)));
            if (guard.IsHit)
            {
                frames++;
                Assert.True(glove.Enabled, $"frame {frames} after contact: the glove is hidden");
            }
        }

        game.Run.Release();
        Assert.True(guard.IsHit, "the hand caught the guard");

        var last = guard.BodyPosition;
        while (Object.IsAlive(guard) && frames++ < 300)
        {
            var joint = guard.Root!.Joint;
            Assert.True(glove.Enabled, $"frame {frames} after contact: the glove is hidden {PlayerGame.Flat(game.Hand.Position, game.Body.Position):F2} from the character");
            Assert.True(joint?.ConnectedBody is not null, $"frame {frames}: the guard came loose {PlayerGame.Flat(guard.BodyPosition, game.Body.Position):F2} from the character");
            Assert.True(PlayerGame.Flat(guard.BodyPosition, game.Hand.Position) < 1.6f, $"frame {frames}: the guard hangs on the glove");
            last = guard.BodyPosition;
            game.Run.RunFrames(1);
        }

        Assert.False(Object.IsAlive(guard), "the guard died");
        Assert.False(glove.Enabled, "the glove is put away once the guard is dead and the character at rest");
        float away = PlayerGame.Flat(last, game.Body.Position);
        Assert.True(away <= Reach, $"the guard died {away:F2} from the character");

        // The burst goes off where the guard's body is, not where it stood when caught seven units away.
        Assert.NotNull(explosion);
        Assert.True(PlayerGame.Flat(explosion!.Transform.Position, last) < 1f, $"the burst at {explosion.Transform.Position}, the guard at {last}");
    }
}
