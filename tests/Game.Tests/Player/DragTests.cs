/*
 * Drives the player character through drags on a headless PlayerGame and checks where the hand,
 * rope and body end up. Each test builds its own game and calls StartLevel before it reads
 * positions or touches the pointer. A drag puts the state at InputHandMove. Letting go leads to
 * HandMove, where the hand returns to the body, or BodyMove, where the body flies to the hand, and
 * both end in Non at rest. The choice rests on the flat distance to the hand, the length of the
 * arm and whether the hand holds an item, so the tests place the hand on either side of those
 * limits.
 */
using System.Numerics;
using GameModules.PlayerFolder.ScriptsFolder.ActorFolder;
using PlayerMoverState = GameModules.PlayerFolder.ScriptsFolder.MoverFolder.MoveStateFolder.PlayerMoverState;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using GameModules.StretchRopeFolder.CoreFolder;
using Platform.Scenes;
using static GameModules.PlayerFolder.ScriptsFolder.MoverFolder.MoveStateFolder.PlayerMoverState;

namespace Game.Tests.Player;

/// <summary>The character driven by real drags on the headless game: the hand, the arm, the body's flight.</summary>
public sealed class DragTests
{
    [Fact]
    public void The_hand_follows_a_drag_at_its_own_height_and_slides_along_a_wall_instead_of_passing_it()
    {
        using var game = new PlayerGame(PlayerGame.WallAhead);
        game.StartLevel();
        float height = game.Hand.Position.Y;

        game.DragHandTo(game.Body.Position + new Vector3(-2f, 0f, 2f), 30);
        Assert.Equal(InputHandMove, game.State);
        Assert.True(PlayerGame.Flat(game.Hand.Position, new Vector3(-2f, 0f, -4f)) < 0.1f, $"the hand is at {game.Hand.Position}");
        Assert.True(game.Root.HanVisual!.IsShowing);

        // At a point behind the wall: the hand stops at its near face and slides left along it.
        float maxZ = float.MinValue;
        // The pointer covers the way in 20 steps and then stays on the target for 20 more, because
        // i / 20f is capped at 1. That leaves the hand time to press against the wall and finish
        // its slide. The target is projected to the screen again at each step, so the pointer
        // keeps aiming at the same world point.
        var start = game.Run.PointerPosition;
        var target = new Vector3(-4.5f, 0f, 0f);
        for (int i = 1; i <= 40; i++)
        {
            game.Run.MoveTo(Vector2.Lerp(start, game.ScreenOf(target), MathF.Min(1f, i / 20f)));
            maxZ = MathF.Max(maxZ, game.Hand.Position.Z);
        }

        // The wall's near side is at z = -2.25 and the hand's position is expected to stop 0.3
        // before it, at -2.55. With the tolerance of 0.05, the largest z seen in the whole drag
        // must stay below -2.5, so even a brief dip into the wall fails.
        float face = -2.25f - 0.3f;
        Assert.True(maxZ < face + 0.05f, $"the hand went to z = {maxZ}, past the wall's face at {face}");
        Assert.Equal(-4.5f, game.Hand.Position.X, 0.1f);
        Assert.Equal(height, game.Hand.Position.Y, 3);
    }

    [Fact]
    public void Releasing_near_reels_the_hand_back_and_puts_the_character_at_rest()
    {
        using var game = new PlayerGame();
        game.StartLevel();
        var body = game.Body.Position;
        // The hand ends about 3.64 units away (1 and 3.5 on the two axes), under the limit of 5,
        // so the hand has to come back and the body must not move at all.
        game.DragHandTo(body + new Vector3(1f, 0f, 3.5f), 30);

        game.Run.Release();
        var states = game.RunUntilRest();

        Assert.Equal(new[] { HandMove, Non }, states);
        Assert.Equal(body, game.Body.Position);
        Assert.Equal(body, game.Hand.Position);
        Assert.True(game.Root.PlayerHand.Rigidbody.IsKinematic);
        Assert.False(game.Root.HanVisual!.IsShowing);
        // The rope does not shrink to nothing: once reeled in, it keeps LengthAfterReel as its
        // rest length.
        Assert.Equal(RopeReelingControl.LengthAfterReel, game.Rope.RestLength, 3);
        Assert.True(game.Reader.CanRead);
    }

    [Fact]
    public void Releasing_far_flies_the_body_to_the_anchored_hand_in_an_arc_and_lands_it_with_a_squash()
    {
        using var game = new PlayerGame();
        game.StartLevel();
        var rest = game.Body.Position;
        var landed = 0;
        game.Root.PlayerBody.BodyMover.Landing += () => landed++;
        // The offset of 1.5 and 6.5 gives a distance of about 6.67, beyond the limit of 5, so the
        // release sends the body to the hand.
        game.DragHandTo(rest + new Vector3(1.5f, 0f, 6.5f), 40);
        var anchor = game.Hand.Position;

        game.Run.Release();
        float highest = float.MinValue;
        // The list starts with the state right after the release, so the later comparison also
        // proves that BodyMove begins without a HandMove before it.
        var states = new List<PlayerMoverState> { game.State };
        // The cap of 200 frames keeps a body that never lands from hanging the test; the missing
        // Non then fails the comparison of states.
        for (int i = 0; i < 200 && game.State != Non; i++)
        {
            game.Run.RunFrames(1);
            highest = MathF.Max(highest, game.Body.Position.Y);
            // The anchor is checked only during the flight. On the frame that reaches Non the hand
            // is already back at the body and its visual is off, as the asserts after the loop
            // require.
            if (game.State != Non)
            {
                Assert.Equal(anchor, game.Hand.Position);
                Assert.True(game.Root.HanVisual!._added!.Enabled, "the hand is hidden while the body flies to it");
            }

            if (states[^1] != game.State)
            {
                states.Add(game.State);
            }
        }

        Assert.Equal(new[] { BodyMove, Non }, states);
        Assert.False(game.Root.HanVisual!._added!.Enabled);
        Assert.True(highest > rest.Y + 0.2f, $"the body flew no higher than {highest}");
        Assert.Equal(rest.Y, game.Body.Position.Y, 3);
        // The body need not land exactly on the anchor: up to 2.6 units of flat distance are
        // accepted.
        Assert.InRange(PlayerGame.Flat(game.Body.Position, anchor), 0f, 2.6f);
        Assert.Equal(game.Body.Position, game.Hand.Position);
        Assert.Equal(1, landed);
        Assert.True(game.Root.PlayerBody.BodyMover.BodyIsStill());

        var animator = game.Root.Skin!.GetComponent<CharacterAnimator>()!;
        // A squash of 1 is the figure's normal shape. The lowest value over the ten frames after
        // landing is kept because the dip is short and its exact frame does not matter.
        float lowest = float.MaxValue;
        for (int i = 0; i < 10; i++)
        {
            game.Run.RunFrames(1);
            lowest = MathF.Min(lowest, animator.CurrentSquash);
        }

        Assert.True(lowest < 0.8f, $"the landing squashes the figure only to {lowest}");
        game.Run.RunSeconds(1.5);
        Assert.Equal(1f, animator.CurrentSquash, 2);
    }

    [Fact]
    public void The_arm_wraps_round_a_wall_corner_and_the_body_flies_round_it_along_the_arm()
    {
        using var game = new PlayerGame(PlayerGame.WallAhead);
        game.StartLevel();
        // Three legs lead the hand round the wall's right end at x = -1: first to the right of it
        // and still in front, then straight past it to z = 0, then left behind it to x = -3. A
        // single straight drag would only push the hand against the near face.
        game.DragHandTo(new Vector3(0.5f, 0f, -3.5f), 20);
        game.DragMore(new Vector3(0.6f, 0f, 0f), 20);
        game.DragMore(new Vector3(-3f, 0f, 0f), 30);
        Assert.True(game.Hand.Position.Z > -1.5f && game.Hand.Position.X < -2.5f, $"the hand is behind the wall at {game.Hand.Position}");

        // Every particle stays out of the wall (x -7..-1, z -2.25..-1.75), and the arm bends round its end.
        var rope = game.Rope.SimulatedRope!;
        float mostRight = float.MinValue;
        for (int i = 0; i < rope.ParticleCount; i++)
        {
            var p = rope.GetParticlePosition(i);
            bool inside = p.X < -1f && p.Z > -2.25f && p.Z < -1.75f && p.Y < 1.5f;
            Assert.False(inside, $"particle {i} at {p} is inside the wall");
            // Only particles level with the wall's thickness count here. If none were there,
            // mostRight would stay at float.MinValue and the range check below would fail, so the
            // check also proves that the arm crosses beside the wall.
            if (p.Z > -2.25f && p.Z < -1.75f)
            {
                mostRight = MathF.Max(mostRight, p.X);
            }
        }

        // The arm must pass the wall's end at x = -1 by less than one unit, so a wide loop round
        // the corner fails as well.
        Assert.InRange(mostRight, -1f, 0f);
        float straight = Vector3.Distance(game.Hand.Position, game.Body.Position);
        Assert.True(game.Rope.CurrentLength > straight + 0.5f, $"the arm ({game.Rope.CurrentLength}) is no longer than the straight line ({straight})");

        game.Run.Release();
        Assert.Equal(new[] { BodyMove, Non }, game.RunUntilRest());
        Assert.True(game.Body.Position.Z > -1.75f, $"the body landed at {game.Body.Position}, short of the wall's far side");
    }

    [Fact]
    public void The_arm_pays_out_up_to_its_limit_while_the_hand_goes_on_past_it()
    {
        using var game = new PlayerGame();
        game.StartLevel();
        var body = game.Body.Position;
        // The drag of 11 units is meant to outrun the rope: the hand still reaches the full
        // distance, while the rest length stays within one unit of MaxLength and the rope reports
        // that it is stretching.
        game.DragHandTo(body + new Vector3(0f, 0f, 11f), 50);

        Assert.Equal(body.Z + 11f, game.Hand.Position.Z, 0.1f);
        Assert.InRange(game.Rope.RestLength, game.Rope.MaxLength - 1f, game.Rope.MaxLength + 1f);
        Assert.True(game.Rope.IsStretching);
    }

    /// <summary>
    /// The two distances lie 0.3 on either side of the limit of 5, which leaves room for small
    /// errors in where the hand stops. The state is read one frame after the release, while the
    /// chosen move is still under way.
    /// </summary>
    [Theory]
    [InlineData(4.7f, HandMove)]
    [InlineData(5.3f, BodyMove)]
    public void On_release_a_hand_nearer_than_five_units_comes_back_and_a_farther_one_pulls_the_body(float distance, PlayerMoverState expected)
    {
        using var game = new PlayerGame();
        game.StartLevel();
        game.DragHandTo(game.Body.Position + new Vector3(0f, 0f, distance), 40);
        game.Run.Release(0);
        game.Run.RunFrames(1);
        Assert.Equal(expected, game.State);
    }

    [Fact]
    public void A_near_hand_at_the_end_of_an_arm_longer_than_eight_units_pulls_the_body()
    {
        using var game = new PlayerGame(PlayerGame.WallAcross);
        game.StartLevel();
        // The hand goes out to the side, 3.5 units forward and then 5.8 units back across, so the
        // arm is led round the wall. The two asserts after the drag confirm the case: a hand
        // nearer than 5 units, which alone would come back, on an arm of at least 8.
        game.DragHandTo(new Vector3(4.8f, 0f, -6f), 20);
        game.DragMore(new Vector3(4.8f, 0f, -2.5f), 20);
        game.DragMore(new Vector3(-1f, 0f, -2.5f), 30);
        Assert.True(PlayerGame.Flat(game.Hand.Position, game.Body.Position) < 5f);
        Assert.True(game.Rope.CurrentLength >= 8f, $"the arm is {game.Rope.CurrentLength} long");

        game.Run.Release();
        Assert.Equal(BodyMove, game.State);
    }

    [Fact]
    public void A_hand_holding_an_item_always_comes_back_however_far_it_is()
    {
        using var game = new PlayerGame();
        // The assembler is replaced before the level starts, so the release finds a hand that
        // claims to hold an item. At 7 units an empty hand would pull the body instead.
        var holding = game.Root.Hand.AddComponent<HoldingAssembler>();
        game.Root.PlayerHand._handAssembler = holding;
        game.StartLevel();
        game.DragHandTo(game.Body.Position + new Vector3(0f, 0f, 7f), 40);

        game.Run.Release();
        Assert.Equal(new[] { HandMove, Non }, game.RunUntilRest());
        // The counter runs from the start of the test, so one means that neither the level start
        // nor the drag reset the assembler as well.
        Assert.Equal(1, holding.Resets);
    }

    [Fact]
    public void An_enemy_touching_the_hand_at_rest_starts_a_capture_without_locking_the_reader()
    {
        using var game = new PlayerGame();
        game.StartLevel();
        var kill = game.Root.PlayerHand.EnemyHandKill;

        // The capture's two callbacks are called directly, with no drag and no enemy, to check the
        // state changes alone: the start gives EnemyCollectedHand, and the completion gives
        // HandMove with a hand that is no longer kinematic.
        kill.OnSelectionStarted();
        Assert.Equal(EnemyCollectedHand, game.State);
        Assert.True(game.Reader.CanRead);
        kill.OnSelectionCompleted();
        Assert.Equal(HandMove, game.State);
        Assert.False(game.Root.PlayerHand.Rigidbody.IsKinematic);

        Assert.Equal(new[] { HandMove, Non }, game.RunUntilRest());
        Assert.True(game.Reader.CanRead);
    }

    [Fact]
    public void A_press_while_the_arm_reels_with_the_reader_free_cuts_the_reeling_short()
    {
        using var game = new PlayerGame();
        game.StartLevel();
        game.DragHandTo(game.Body.Position + new Vector3(0f, 0f, 4f), 30);
        game.Run.Release();
        Assert.Equal(HandMove, game.State);
        // The reader is unlocked by hand so that the press below is read while the state is still
        // HandMove. The press must end the reeling at once and leave the rope at the length a full
        // reel would give it.
        game.Reader.Unlock();

        game.Run.Press(game.ScreenOf(game.Hand.Position));

        Assert.False(game.Root.ReelingControl!.CanReeling);
        Assert.Equal(RopeReelingControl.LengthAfterReel, game.Rope.RestLength, 3);
        Assert.NotEqual(HandMove, game.State);
    }

    [Fact]
    public void Move_over_at_rest_resets_nothing()
    {
        using var game = new PlayerGame();
        game.StartLevel();
        var slot = game.Root.PlayerHand.HandAssemblerStateMachine;
        // The slot is put into Waite first and MovementOver is then called with no drag under way.
        // Both the slot and the player's state must come out unchanged.
        slot.Waite();

        Engine.DI.DIContainer.AsSingle<GameModules.InputFolder.ScriptsFolder.InputReaderFolder.IInputCPU>()!.MovementOver();

        Assert.Equal(HandAssemblerState.Waite, slot.State);
        Assert.Equal(Non, game.State);
    }

    [Fact]
    public void At_rest_nothing_moves_from_frame_to_frame()
    {
        using var game = new PlayerGame();
        game.StartLevel();
        // Thirty frames let things settle before the positions are stored; the next sixty must
        // then keep them exactly, with no tolerance for drift.
        game.Run.RunFrames(30);
        var hand = game.Hand.Position;
        var body = game.Body.Position;
        game.Run.RunFrames(60);
        Assert.Equal(hand, game.Hand.Position);
        Assert.Equal(body, game.Body.Position);
    }

    /// <summary>
    /// HaveItem stays true even after a Reset, so the hand counts as full for the whole test. Reset
    /// is counted and then passed on, which keeps the base class's own clean-up.
    /// </summary>
    private sealed class HoldingAssembler : HandAssembler
    {
        public int Resets;

        public override bool HaveItem => true;

        public override void Reset()
        {
            Resets++;
            base.Reset();
        }
    }
}
