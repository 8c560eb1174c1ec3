/*
 * Plays two small levels, laid out in JSON, with a simulated pointer and checks what a laser's
 * beam and a camera's beam do to the things they meet. Each test builds a PlayerGame from one
 * layout, starts the level, finds objects by their layout id through Placed and guards by index
 * through Guard, then runs frames before it asserts. The drags aim at floor coordinates that match
 * the layouts, so moving an object there also changes what the hand crosses on its way.
 */
using System.Numerics;
using CodBase.ItemFolder.ActiveObjectFolder.LaserFolder;
using Game.Tests.Player;
using GameModules.ItemsFolder.ScriptsFolder;
using Platform.Scenes;
using Engine;
using static Game.Tests.Hazards.HazardGame;

namespace Game.Tests.Hazards;

/// <summary>Lasers and security cameras through the real pointer: what a beam does to the character, guards and bombs.</summary>
public sealed class LaserScenarioTests
{
    /// <summary>A beam across the floor at z = 0 from the left; a guard stands in it; a bomb and a switch near the character.</summary>
    private const string Beam = """
        {
          "floor": { "size": [16, 20], "border": { "height": 1.2 } },
          "player": { "position": [0, 0, -6] },
          "enemies": [
            { "id": "inBeam", "position": [4, 0, 0], "rotation": 180, "canShoot": false },
            { "id": "aside", "position": [-5, 0, 7], "rotation": 180, "canShoot": false }
          ],
          "objects": [
            { "template": "Laser", "id": "laser", "position": [-7, 0, 0], "rotation": 90, "values": { "length": 14 } },
            { "template": "Bomb", "id": "bomb", "position": [-2.5, 0, -3.5], "values": { "timer": 5 } },
            { "template": "Switch", "id": "switch", "position": [3, 0, -4], "refs": { "deactivate": ["laser"] } }
          ]
        }
        """;

    /// <summary>
    /// The laser stands at x = -7 and is 14 long, so its beam covers z = 0 up to x = 7: the guard
    /// at x = 4 is in it, the one at z = 7 is not.
    /// </summary>
    [Fact]
    public void A_beam_kills_the_guard_in_it_and_hurts_the_hand_dragged_into_it()
    {
        using var game = new PlayerGame(Beam);
        game.StartLevel();
        var laser = Placed<LaserLineRenderer>("laser");
        game.Run.RunFrames(30);
        Assert.True(laser.IsFiring);
        Assert.True(laser._lineRenderer!.IsOn, "the beam is drawn");
        Assert.True(Guard(0).IsHit, "the guard in the beam was killed");
        Assert.False(Object.IsAlive(Guard(0)));
        Assert.False(Guard(1).IsHit);

        float health = game.Health.CurrentHealth;
        // The character starts at z = -6 and the target is z = 0.3, so the hand has to cross the
        // beam at z = 0.
        game.DragHandTo(new Vector3(0.5f, 0f, 0.3f), 40);
        Assert.Equal(health - 1f, game.Health.CurrentHealth);
        // Several hits may be counted while the hand is in the beam, yet exactly one point of
        // health is lost, hence a lower bound here and an equality above.
        Assert.True(laser.Action.PlayerHits >= 1);
    }

    /// <summary>
    /// The bomb has a timer of 5, so a blast with no fuse running shows that the beam set it off
    /// and not the countdown.
    /// </summary>
    [Fact]
    public void A_beam_sets_off_a_carried_bomb_at_once()
    {
        using var game = new PlayerGame(Beam);
        game.StartLevel();
        var bomb = Placed<Bomb>("bomb");
        game.DragHandTo(bomb.Transform.Position, 30);
        Assert.True(bomb.IsCarried);
        // On into the beam, letting go the moment the bomb goes off: the hand stays short of the beam.
        var from = game.Run.PointerPosition;
        // The target lies beyond the beam, at z = 1.5, and is approached in sixtieths of the way.
        // The loop stops as soon as the bomb is gone, because going on would drag the hand itself
        // through the beam and cost health.
        for (int i = 1; i <= 60 && Object.IsAlive(bomb); i++)
        {
            game.Run.MoveTo(Vector2.Lerp(from, game.ScreenOf(new Vector3(-2.5f, 0f, 1.5f)), i / 60f));
        }

        game.Run.Release();
        Assert.False(Object.IsAlive(bomb), "the bomb blew up in the beam");
        Assert.False(bomb.IsFuseRunning, "with no countdown");
        Assert.Null(game.Root.PlayerHand.HandAssembler.Item);
        Assert.Equal(game.Health.MaxHealth, game.Health.CurrentHealth);
    }

    /// <summary>
    /// Two waits pin down the shrinking: the beam is still drawn 3 frames after the release and is
    /// gone 0.6 seconds later.
    /// </summary>
    [Fact]
    public void The_hand_on_a_switch_turns_the_laser_off_and_its_beam_shrinks_away()
    {
        using var game = new PlayerGame(Beam);
        game.StartLevel();
        var laser = Placed<LaserLineRenderer>("laser");
        game.Run.RunFrames(30);
        Assert.True(laser._lineRenderer!.IsOn);
        game.DragHandTo(new Vector3(3f, 0f, -4f), 30);
        game.Run.Release();
        game.Run.RunFrames(3);
        Assert.True(laser._lineRenderer.IsOn, "it shrinks rather than vanishing");
        game.Run.RunSeconds(0.6);
        Assert.False(laser._lineRenderer.IsOn);
        Assert.False(laser.IsFiring);

        // The drag below has the same target as the one that costs a point of health when the
        // laser is on, so unchanged health shows that the dead beam no longer hurts.
        float health = game.Health.CurrentHealth;
        game.Run.RunSeconds(1.2);
        game.DragHandTo(new Vector3(0.5f, 0f, 0.3f), 40);
        Assert.Equal(health, game.Health.CurrentHealth);
    }

    /// <summary>A camera ahead looking down the floor at the character; a sunk door between them that the switch raises.</summary>
    private const string Watched = """
        {
          "floor": { "size": [16, 22], "border": { "height": 1.2 } },
          "player": { "position": [0, 0, -6] },
          "enemies": [ { "id": "g", "position": [-6, 0, 8], "rotation": 180, "canShoot": false } ],
          "objects": [
            { "template": "SecurityCamera", "id": "camera", "position": [0, 0, 4], "rotation": 180, "values": { "tilt": 17, "speed": 0, "length": 14 } },
            { "template": "Door", "id": "door", "position": [0, 0, -3], "values": { "width": 5, "height": 2.5, "startState": "sunk" } },
            { "template": "Switch", "id": "switch", "position": [4, 0, -6], "refs": { "activate": ["door"] } }
          ]
        }
        """;

    /// <summary>
    /// The camera at z = 4 faces the character at z = -6, and the door stands at z = -3 on the same
    /// line. While sunk it leaves the view open; once raised it blocks it.
    /// </summary>
    [Fact]
    public void A_security_camera_that_sees_the_character_fires_every_frame_until_a_wall_comes_between()
    {
        using var game = new PlayerGame(Watched);
        // Placed objects exist once the game is built, so the camera can be looked up before the
        // level starts.
        var camera = Placed<EnemyCamera>("camera");
        game.StartLevel();
        Assert.True(game.Run.RunUntil(() => camera.SeesCharacter, 60), "the camera saw the character");
        Assert.True(camera._laserLineRenderer!.IsOn, "and fires its beam");
        int fired = camera.Fired;
        game.Run.RunFrames(10);
        // One shot a frame gives 10 more in 10 frames, yet health is down by a single point: shots
        // are counted one by one, but they do not each cost health.
        Assert.Equal(fired + 10, camera.Fired);
        Assert.Equal(game.Health.MaxHealth - 1f, game.Health.CurrentHealth);
        Assert.False(camera._visual!.ActiveSelf, "no floor spot while it holds on the character");

        // The hand flips the switch; the door rises between camera and character.
        game.DragHandTo(new Vector3(4f, 0f, -6f), 20);
        game.Run.Release();
        game.Run.RunSeconds(1);
        Assert.False(camera.SeesCharacter, "the raised door is between them");
        // Both baselines are read again only now, since the camera could go on firing while the
        // hand travelled to the switch and the door rose.
        fired = camera.Fired;
        float health = game.Health.CurrentHealth;
        game.Run.RunSeconds(2);
        Assert.Equal(fired, camera.Fired);
        Assert.Equal(health, game.Health.CurrentHealth);
        Assert.False(GameManager.isFailed);
    }
}
