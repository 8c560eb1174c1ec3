/*
 * Checks how the hand takes, carries and lets go of items, using a probe item that counts how
 * often it is offered and released. LayItem puts the probe on the hand's way and a drag carries
 * the hand over it. The slot state machine is the shared state: it is Item while something is
 * carried, Waite for a time after most releases, and Non when free. A busy slot also keeps the
 * hand from catching a guard. Each test starts the level before it lays the item.
 */
using System.Numerics;
using Engine.Physic;
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using GameModules.ItemsFolder.ScriptsFolder;
using GameModules.PlayerFolder.ScriptsFolder.ActorFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform.Physics;
using Platform.Scenes;
using static GameModules.PlayerFolder.ScriptsFolder.MoverFolder.MoveStateFolder.PlayerMoverState;

namespace Game.Tests.Player;

/// <summary>The hand taking items through the real drag, and the one slot it shares with enemy capture.</summary>
public sealed class HandGrabTests
{
    /// <summary>A guard straight ahead with its back to the character; the tests lay an item on the way to it.</summary>
    private const string GuardAhead = """
        {
          "floor": { "size": [14, 20], "border": { "height": 1.2 } },
          "player": { "position": [0, 0, -6] },
          "enemies": [ { "id": "ahead", "position": [0, 0, -1], "rotation": 0, "fieldOfView": { "viewRadius": 4, "viewAngle": 60 } } ]
        }
        """;

    /// <summary>
    /// With the player at z = -6 and the guard at z = -1, this lies 2 units along the straight way
    /// between them, so the hand meets the item first.
    /// </summary>
    private static readonly Vector3 ItemSpot = new(0f, 0.5f, -4f);

    /// <summary>
    /// The item layer and the trigger collider let the hand touch the probe and pass on through it,
    /// so the drag is not blocked. Passing false for takes makes the probe refuse the hand.
    /// </summary>
    private static ProbeItem LayItem(Vector3 at, bool takes = true)
    {
        var go = new GameObject("Probe") { Layer = GameLayers.Item };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 1f, 0.5f);
        box.IsTrigger = true;
        var item = go.AddComponent<ProbeItem>();
        item.Takes = takes;
        return item;
    }

    /// <summary>Drags the hand over the item and on toward the far side, the finger still down.</summary>
    private static void DragOver(PlayerGame game, Vector3 beyond) => game.DragHandTo(beyond, 40);

    [Fact]
    public void An_item_the_hand_touches_is_carried_through_the_drag_and_let_go_when_the_finger_lifts()
    {
        using var game = new PlayerGame();
        game.StartLevel();
        var item = LayItem(ItemSpot);
        var hand = game.Root.PlayerHand;
        var slot = hand.HandAssemblerStateMachine;

        // The drag goes 3 units beyond the item. A single try shows that an item already held is
        // not offered again on the way.
        DragOver(game, game.Body.Position + new Vector3(0f, 0f, 5f));
        Assert.Equal(1, item.Tries);
        Assert.Same(item, hand.HandAssembler.Item);
        Assert.Equal(HandAssemblerState.Item, slot.State);
        Assert.Equal(InputHandMove, game.State);
        Assert.Equal(0, item.Leaves);

        game.Run.Release();
        Assert.Equal(1, item.Leaves);
        Assert.False(hand.HandAssembler.HaveItem);
        Assert.Equal(HandAssemblerState.Waite, slot.State);
        // Letting go does not free the slot at once: it waits for _timeWaite, and the extra 0.1
        // seconds carries the test past the end of that wait.
        game.Run.RunSeconds(slot._timeWaite + 0.1);
        Assert.Equal(HandAssemblerState.Non, slot.State);

        // Let go means unsubscribed: the item's later events reach nobody.
        item.OnUse();
        item.DestroyedItem();
        Assert.Equal(1, item.Leaves);
    }

    /// <summary>
    /// Both endings empty the hand while the finger is still down, and the drag goes on in
    /// InputHandMove. They differ in the slot: a used item leaves it in Waite, a destroyed one sets
    /// it straight to Non.
    /// </summary>
    [Theory]
    [InlineData(false, HandAssemblerState.Waite)]
    [InlineData(true, HandAssemblerState.Non)]
    public void An_item_used_or_destroyed_in_the_hand_is_let_go_and_only_a_destroyed_one_frees_the_slot_at_once(bool destroyed, HandAssemblerState after)
    {
        using var game = new PlayerGame();
        game.StartLevel();
        var item = LayItem(ItemSpot);
        var hand = game.Root.PlayerHand;
        DragOver(game, game.Body.Position + new Vector3(0f, 0f, 5f));
        Assert.True(hand.HandAssembler.HaveItem);

        if (destroyed)
        {
            item.DestroyedItem();
        }
        else
        {
            item.OnUse();
        }

        Assert.Equal(1, item.Leaves);
        Assert.Null(hand.HandAssembler.Item);
        Assert.Equal(after, hand.HandAssemblerStateMachine.State);
        Assert.Equal(InputHandMove, game.State);
    }

    [Fact]
    public void An_item_that_refuses_leaves_the_hand_empty_but_keeps_the_slot_busy_for_its_wait()
    {
        using var game = new PlayerGame();
        game.StartLevel();
        var item = LayItem(ItemSpot, takes: false);
        var slot = game.Root.PlayerHand.HandAssemblerStateMachine;

        // The drag ends only half a unit past the item, so the slot is looked at soon after the
        // refusal, before its wait is over.
        DragOver(game, game.Body.Position + new Vector3(0f, 0f, 2.5f));

        Assert.Equal(1, item.Tries);
        Assert.False(game.Root.PlayerHand.HandAssembler.HaveItem);
        Assert.Equal(HandAssemblerState.Waite, slot.State);
        game.Run.RunSeconds(slot._timeWaite + 0.1);
        Assert.Equal(HandAssemblerState.Non, slot.State);
        // An item that was never taken must not be told that it was let go.
        Assert.Equal(0, item.Leaves);
    }

    [Fact]
    public void A_guard_the_hand_touches_while_it_carries_an_item_is_not_caught()
    {
        using var game = new PlayerGame(GuardAhead);
        game.StartLevel();
        var item = LayItem(ItemSpot);
        var guard = Object.FindObjectOfType<EnemyContainer>()!.Spawned[0];
        var seen = new List<GameModules.PlayerFolder.ScriptsFolder.MoverFolder.MoveStateFolder.PlayerMoverState>();

        game.Run.Press(game.ScreenOf(game.Hand.Position));
        var start = game.Run.PointerPosition;
        float closest = float.MaxValue;
        for (int i = 1; i <= 40; i++)
        {
            // The pointer aims one unit behind the guard, so that the hand passes right over it.
            // It arrives after 20 steps and holds for 20 more.
            game.Run.MoveTo(Vector2.Lerp(start, game.ScreenOf(guard.Transform.Position + new Vector3(0f, 0f, 1f)), MathF.Min(1f, i / 20f)));
            seen.Add(game.State);
            closest = MathF.Min(closest, PlayerGame.Flat(game.Hand.Position, guard.Transform.Position));
        }

        Assert.Same(item, game.Root.PlayerHand.HandAssembler.Item);
        // This proves that the hand really reached the guard. Without it, the checks below would
        // also pass for a hand that stopped short.
        Assert.True(closest < 0.3f, $"the hand came no nearer the guard than {closest}");
        Assert.False(guard.IsHit);
        Assert.Null(game.Root.PlayerHand.EnemyHandKill.Enemy);
        Assert.DoesNotContain(EnemyCollectedHand, seen);
    }

    [Fact]
    public void A_reset_with_no_enemy_held_only_makes_the_hand_vulnerable_and_starts_the_slots_release()
    {
        using var game = new PlayerGame();
        game.StartLevel();
        var kill = game.Root.PlayerHand.EnemyHandKill;
        var slot = game.Root.PlayerHand.HandAssemblerStateMachine;
        // The state of a capture is set up by hand, with the hand invulnerable and the slot taken
        // for Enemy, but with no enemy stored. Reset must undo both without needing one, and the
        // slot goes to Waite, not straight to Non.
        kill._healthActor!.EnableInvulnerability();
        Assert.True(slot.TryTake(HandAssemblerState.Enemy));

        kill.Reset();

        Assert.True(kill._healthActor.CanBeHit);
        Assert.Equal(HandAssemblerState.Waite, slot.State);
        Assert.Null(kill.Enemy);
    }

    /// <summary>
    /// Tries goes up even when the item refuses, so a test can tell a refused touch from no touch
    /// at all. Leaves counts the releases and shows a second one for the same item.
    /// </summary>
    private sealed class ProbeItem : Item
    {
        public bool Takes = true;
        public int Tries;
        public int Leaves;

        public override bool TryStartSelected(PlayerRoot playerRoot)
        {
            Tries++;
            return Takes;
        }

        public override void EndSelected() => Leaves++;
    }
}
