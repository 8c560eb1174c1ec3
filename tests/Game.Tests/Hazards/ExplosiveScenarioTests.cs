/*
 * Plays whole levels, written as JSON, to check whom a blast reaches and how bombs, mines and the
 * bomb dispenser answer the hand. A typical test starts the level, carries the item with CarryTo
 * or DragHandTo, lets go with Release, which starts a bomb's fuse or arms a mine, and runs frames
 * until the item is destroyed. Guards are then read by index, in the order the level lists them:
 * IsHit tells who was caught, and the end of the object is checked later. One theory skips the
 * hand and the fuse and calls FastExplosion directly.
 */
using System.Numerics;
using Game.Tests.Player;
using GameModules.ItemsFolder.ScriptsFolder;
using Platform.Scenes;
using static Game.Tests.Hazards.HazardGame;

namespace Game.Tests.Hazards;

/// <summary>Bombs and mines through the real pointer: taken by the dragged hand, let go, and what their blast does.</summary>
public sealed class ExplosiveScenarioTests
{
    /// <summary>A bomb ahead of the character; two guards in the open to the left (one with a wall right at its back), one behind a wall to the right.</summary>
    private const string BombAndThreeGuards = """
        {
          "floor": { "size": [16, 20], "border": { "height": 1.2 } },
          "walls": [
            { "id": "shield", "position": [2.2, 0.75, 1], "size": [0.4, 1.5, 3] },
            { "id": "atTheBack", "position": [-1, 0.75, 3.8], "size": [2, 1.5, 0.4] }
          ],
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
        // Let go near (0, 0, 1), the bomb has the three guards about 2, 2.2 and 4 units away, all
        // within its range of 5, so only the wall at x 2.2 can account for the third being spared.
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
        // The second guard stands at z 3 with its wall behind it at z 3.8, so that wall is not
        // between it and the bomb.
        Assert.True(Guard(0).IsHit && Guard(1).IsHit, "the guards in the open were blown up, a wall at one's back no shield");
        Assert.False(Guard(2).IsHit, "the wall shielded the third");
        // Being hit and being removed are separate: the bodies get 1.5 s to go. Guard(2) must
        // still mean the third guard afterwards, so the container has to keep destroyed guards at
        // their places in its list.
        game.Run.RunSeconds(1.5);
        Assert.False(Object.IsAlive(Guard(0)));
        Assert.False(Object.IsAlive(Guard(1)));
        Assert.True(Object.IsAlive(Guard(2)));
        Assert.Equal(game.Health.MaxHealth, game.Health.CurrentHealth);
    }

    /// <summary>
    /// A wall across the room, a bomb by the character; one guard just behind the wall, one in the open to the
    /// side, a crate just behind the wall. All are well within the blast's reach.
    /// </summary>
    private const string BombAgainstAWall = """
        {
          "floor": { "size": [16, 20], "border": { "height": 1.2 } },
          "walls": [ { "id": "wall", "position": [0, 0.75, 1], "size": [5, 1.5, 0.4] } ],
          "player": { "position": [0, 0, -6] },
          "enemies": [
            { "id": "behind", "position": [0.3, 0, 2.2], "rotation": 180, "canShoot": false },
            { "id": "open", "position": [-2.6, 0, -0.4], "rotation": 0, "canShoot": false }
          ],
          "objects": [
            { "template": "Bomb", "id": "bomb", "position": [0, 0, -3], "values": { "range": 5 } },
            { "template": "Crate", "id": "crate", "position": [-1, 0, 2] }
          ]
        }
        """;

    [Fact]
    public void A_bomb_set_down_against_a_wall_spares_what_is_behind_it_and_kills_the_guard_in_the_open()
    {
        using var game = new PlayerGame(BombAgainstAWall);
        game.StartLevel();
        var bomb = Placed<Bomb>("bomb");
        var crate = Placed<InitializerPropsDestroyer>("crate");

        // Dragged on past the wall, the bomb is kept at the wall's face.
        CarryTo(game, bomb.Transform.Position, new Vector3(0f, 0f, 3f));
        Assert.True(bomb.IsCarried);
        // The wall's middle is at z 1 and it is 0.4 thick, so its near face is at 1 - 0.2 = 0.8,
        // which cuts short the drag towards z 3.
        Assert.True(MathF.Abs(bomb.Transform.Position.Z - 0.8f) < 0.05f, $"the bomb rides against the wall ({bomb.Transform.Position})");
        game.Run.Release();
        Assert.True(game.Run.RunUntil(() => !Object.IsAlive(bomb), 240), "the bomb blew up");

        Assert.True(Guard(1).IsHit, "the guard in the open was blown up");
        Assert.False(Guard(0).IsHit, "the wall the bomb touched shielded the guard behind it");
        game.Run.RunSeconds(1.5);
        Assert.False(Object.IsAlive(Guard(1)));
        Assert.True(Object.IsAlive(Guard(0)));
        Assert.False(crate.IsBroken, "nor did the crate behind it break");
    }

    /// <summary>
    /// The same wall, straight or turned, and a bomb lying with its middle on the wall's face, a hair into the
    /// wall or just clear of it, set off at once (as a laser does): the wall still shields the guard behind it
    /// and not the one in the open along it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.04f, 0f)]
    [InlineData(-0.05f, 0f)]
    [InlineData(0f, 30f)]
    [InlineData(0.04f, 30f)]
    public void A_bomb_on_a_walls_face_or_a_hair_into_it_is_shielded_by_that_wall(float into, float turn)
    {
        // The same turn, in degrees about the vertical axis, goes into the level as the wall's
        // rotation; the points below fit the wall only while the two agree.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
        var centre = new Vector3(0f, 0f, 1f);
        // The unit vector front points out of the face on the character's side, and along runs
        // down the wall's length.
        var front = Vector3.Transform(-Vector3.UnitZ, turned);
        var along = Vector3.Transform(Vector3.UnitX, turned);
        // The face is 0.2 from the middle, half the thickness. With into at 0.04 the bomb lies
        // 0.16 out, inside the wall; with -0.05 it lies 0.25 out, clear of it.
        var bomb = centre + (front * (0.2f - into));
        var behind = centre - (front * 1.2f) + (along * 0.3f);
        // Unturned and with into at 0, this gives bomb (0, 0, 0.8), behind (0.3, 0, 2.2) and open
        // (-2.6, 0, -0.4), the guards' places in BombAgainstAWall.
        var open = bomb - (along * 2.6f) + (front * 1.2f);
        // Invariant formatting keeps the decimal point whatever the machine's culture; a decimal
        // comma would break the JSON arrays.
        using var game = new PlayerGame(FormattableString.Invariant($$"""
            {
              "floor": { "size": [16, 20], "border": { "height": 1.2 } },
              "walls": [ { "position": [0, 0.75, 1], "size": [5, 1.5, 0.4], "rotation": {{turn}} } ],
              "player": { "position": [0, 0, -6] },
              "enemies": [
                { "position": [{{behind.X}}, 0, {{behind.Z}}], "rotation": 180, "canShoot": false },
                { "position": [{{open.X}}, 0, {{open.Z}}], "rotation": 0, "canShoot": false }
              ],
              "objects": [ { "template": "Bomb", "id": "bomb", "position": [{{bomb.X}}, 0, {{bomb.Z}}], "values": { "range": 5 } } ]
            }
            """));
        game.StartLevel();
        game.Run.RunFrames(2);
        // No frames run between this call and the assertions, so the blast has to mark its victims
        // within it.
        Placed<Bomb>("bomb").FastExplosion();
        Assert.True(Guard(1).IsHit, "the guard in the open was blown up");
        Assert.False(Guard(0).IsHit, "the wall shielded the guard behind it");
    }

    [Fact]
    public void A_mine_arms_when_let_go_and_blows_up_the_guard_that_walks_onto_it()
    {
        // The walker starts at z 6 on x 1.5 and its offset of -10 takes it down to z -4, over the
        // place where the mine is laid, near z -3. The other guard is some 12 units away from
        // there, far beyond the range of 2.5.
        using var game = new PlayerGame("""
            {
              "floor": { "size": [16, 20], "border": { "height": 1.2 } },
              "player": { "position": [0, 0, -6] },
              "enemies": [
                { "id": "walker", "position": [1.5, 0, 6], "rotation": 180, "canShoot": false, "canMove": true, "offsetMovement": [0, 0, -10] },
                { "id": "other", "position": [-5, 0, 7], "rotation": 180, "canShoot": false }
              ],
              "objects": [ { "template": "Mine", "id": "mine", "position": [0, 0, -3.5], "values": { "range": 2.5 } } ]
            }
            """);
        game.StartLevel();
        var mine = Placed<Mine>("mine");
        var walker = Guard(0);
        game.DragHandTo(mine.Transform.Position, 30);
        game.DragMore(new Vector3(1.5f, 0f, -3.5f), 30);
        game.DragMore(new Vector3(1.5f, 0f, -3f), 20);
        Assert.True(mine.IsCarried);
        game.Run.Release();
        Assert.True(mine.IsArmed);
        Assert.True(mine._ui!.ActiveSelf, "its reach shows once armed");
        // The material is fetched once and its colour read twice, so the blink has to recolour
        // this same material.
        var blink = mine._meshRenderer[0].SharedMaterial!;
        var first = blink.Color;
        game.Run.RunFrames(10);
        Assert.NotEqual(first, blink.Color);
        Assert.False(mine.TryStartSelected(game.Root), "an armed mine cannot be taken again");

        // Checked before the long wait, so that a mine dropped off the line x 1.5 fails here with
        // its position and not as a timeout.
        Assert.True(MathF.Abs(mine.Transform.Position.X - 1.5f) < 0.6f, $"the mine lies on the guard's way ({mine.Transform.Position})");
        Assert.True(game.Run.RunUntil(() => !Object.IsAlive(mine), 600), "the guard walked onto the mine");
        Assert.True(walker.IsHit);
        Assert.False(Guard(1).IsHit);
        game.Run.RunSeconds(1.5);
        Assert.False(Object.IsAlive(walker));
    }

    [Fact]
    public void A_dispenser_pushes_out_a_growing_bomb_and_the_next_the_moment_the_last_is_let_go()
    {
        using var game = new PlayerGame("""
            {
              "floor": { "size": [16, 20], "border": { "height": 1.2 } },
              "player": { "position": [0, 0, -6] },
              "enemies": [ { "id": "g", "position": [0, 0, 7], "rotation": 180, "canShoot": false } ],
              "objects": [ { "template": "BombDispenser", "id": "dispenser", "position": [0, 0, -1], "rotation": 180, "values": { "timer": 3 } } ]
            }
            """);
        // Looked up before StartLevel: the dispenser already has its first bomb out while the
        // level waits to start.
        var dispenser = Placed<BombDispenser>("dispenser");
        var first = (Bomb)dispenser._currentBomb!;
        Assert.Equal(1, dispenser.Created);
        Assert.True(dispenser._animator!.IsOpen);
        Assert.True(first.Transform.LocalScale.X < 0.1f, "the new bomb starts tiny");
        game.Run.RunSeconds(1.6);
        Assert.Equal(1f, first.Transform.LocalScale.X, 2);
        // Rotation 180 faces the dispenser at z -1 towards lower z, so a bomb pushed ahead of it
        // ends below -2.
        Assert.True(first.Transform.Position.Z < -2f, $"pushed out ahead of the dispenser ({first.Transform.Position})");

        game.StartLevel();
        CarryTo(game, first.Transform.Position, new Vector3(-3f, 0f, -3f), 30);
        Assert.True(first.IsCarried);
        Assert.False(dispenser._animator.IsOpen, "it closes when the hand takes the bomb");
        // Taking the bomb only closes the dispenser; the count moves from 1 to 2 at Release.
        Assert.Equal(1, dispenser.Created);
        game.Run.Release();
        Assert.Equal(2, dispenser.Created);
        Assert.NotSame(first, dispenser._currentBomb);
        Assert.True(first.IsFuseRunning && Object.IsAlive(first), "the next came at the letting go, not at the blast");
        Assert.True(dispenser._animator.IsOpen);
        Assert.True(game.Run.RunUntil(() => !Object.IsAlive(first), 300));
        // The first bomb's blast must not bring out a third.
        Assert.Equal(2, dispenser.Created);
    }
}
