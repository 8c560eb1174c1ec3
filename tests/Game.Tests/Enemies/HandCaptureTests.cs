/*
 * Checks what the player's hand may hold and when it is free again, by dragging it through a
 * running PlayerGame or by calling its state machine directly. The slot is Non when free, Item or
 * Enemy when taken, and Waite for a moment after a release, during which it takes nothing. Each
 * test makes its own game, starts the level if it needs one, and disposes of the game at the end.
 * ItemAt and Guard supply what the hand touches, and the last tests follow EnemyHandKill from a
 * touch to the blast or through a reset.
 */
using System.Numerics;
using Engine.Physic;
using Game.Tests.Player;
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using GameModules.ItemsFolder.ScriptsFolder;
using GameModules.PlayerFolder.ScriptsFolder.ActorFolder;
using GameModules.PlayerFolder.ScriptsFolder.MoverFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using static GameModules.PlayerFolder.ScriptsFolder.MoverFolder.MoveStateFolder.PlayerMoverState;

namespace Game.Tests.Enemies;

/// <summary>The hand's one slot: an item or an enemy, the wait after letting go, and the hand effects' blast.</summary>
public sealed class HandCaptureTests
{
    /// <summary>
    /// The guard stands 5 ahead of the player on the same X, so a straight drag reaches it, and an
    /// item at Z -3.5 is met on the way.
    /// </summary>
    private const string GuardAhead = """
        {
          "floor": { "size": [14, 20], "border": { "height": 1.2 } },
          "player": { "position": [0, 0, -6] },
          "enemies": [ { "id": "guard", "position": [0, 0, -1], "rotation": 0, "fieldOfView": { "viewRadius": 6, "viewAngle": 60 } } ]
        }
        """;

    /// <summary>An item that is taken or refuses, and counts how it is let go.</summary>
    private sealed class TestItem : Item
    {
        public bool Takes = true;
        public int Taken;
        public int LetGo;

        public override bool TryStartSelected(PlayerRoot playerRoot)
        {
            // Counted before the answer is given, so a refused touch also shows as 1.
            Taken++;
            return Takes;
        }

        public override void EndSelected() => LetGo++;
    }

    private static TestItem ItemAt(Vector3 position)
    {
        var go = new GameObject("Item") { Layer = GameLayers.Item };
        // The given position is on the floor; the item is lifted 0.7 above it, and its kinematic
        // body keeps it from falling.
        go.Transform.Position = position + new Vector3(0f, 0.7f, 0f);
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        go.AddComponent<Rigidbody>().IsKinematic = true;
        return go.AddComponent<TestItem>();
    }

    /// <summary>
    /// Valid only after the level has started and made its guards, as it takes the first one
    /// without checking for an empty list.
    /// </summary>
    private static Enemy Guard() => Object.FindObjectOfType<EnemyContainer>()!.Spawned[0];

    [Fact]
    public void A_hand_holding_an_item_ignores_an_enemy_and_after_letting_go_takes_nothing_for_a_moment()
    {
        using var game = new PlayerGame(GuardAhead);
        game.StartLevel();
        var slot = game.Root.PlayerHand.HandAssemblerStateMachine;
        var item = ItemAt(new Vector3(0f, 0f, -3.5f));
        var guard = Guard();

        // The goal is 1 beyond the guard, so the hand passes the item first and then the guard;
        // with the item held, the guard must stay unhit.
        game.DragHandTo(guard.Transform.Position + new Vector3(0f, 0f, 1f), 40);
        Assert.Equal(1, item.Taken);
        Assert.True(game.Root.PlayerHand.HandAssembler.HaveItem);
        Assert.False(guard.IsHit, "the slot held the item");
        Assert.Equal(HandAssemblerState.Item, slot.State);

        // Letting go: the hand comes back and the slot waits before it takes anything again.
        game.Run.Release();
        Assert.Equal(1, item.LetGo);
        Assert.False(game.Root.PlayerHand.HandAssembler.HaveItem);
        Assert.Equal(HandAssemblerState.Waite, slot.State);
        // A free slot would accept this, so the refusal shows that the wait itself blocks it.
        Assert.False(slot.TryTake(HandAssemblerState.Enemy));

        // Used up while held: the slot frees once the wait is over.
        game.RunUntilRest(300);
        Assert.Equal(HandAssemblerState.Non, slot.State);
    }

    [Fact]
    public void An_item_that_refuses_still_holds_the_slot_until_its_wait_ends_and_one_destroyed_frees_it_at_once()
    {
        using var game = new PlayerGame();
        game.StartLevel();
        var slot = game.Root.PlayerHand.HandAssemblerStateMachine;
        var refuses = ItemAt(new Vector3(0f, 0f, -4.5f));
        refuses.Takes = false;
        game.DragHandTo(new Vector3(0f, 0f, -4f), 10);
        Assert.Equal(1, refuses.Taken);
        // A refusal costs the same wait as a release: the slot goes to Waite, though nothing is
        // held.
        Assert.Equal(HandAssemblerState.Waite, slot.State);
        // Slightly longer than the wait, so the slot is free before the second item is reached.
        game.Run.RunSeconds(0.6);
        Assert.Equal(HandAssemblerState.Non, slot.State);

        var held = ItemAt(new Vector3(0f, 0f, -2.5f));
        // Carries on the same drag without a release, so the earlier refusal did not end it.
        game.DragMore(new Vector3(0f, 0f, -2f), 20);
        Assert.True(game.Root.PlayerHand.HandAssembler.HaveItem);
        held.DestroyedItem();
        // No time has run since the item was destroyed, so the slot went straight from Item to Non
        // without a wait.
        Assert.Equal(HandAssemblerState.Non, slot.State);
        Assert.Equal(1, held.LetGo);
    }

    [Fact]
    public void A_hand_effect_that_cannot_take_enemies_blasts_the_enemy_up_instead_of_holding_it()
    {
        using var game = new PlayerGame(GuardAhead);
        var effect = (VisualEffect)game.Root.HanVisual!.VisualEffect;
        effect._mainEffect = new GameObject("Main").AddComponent<ParticleSystem>();
        effect._impactEffect = new GameObject("Impact").AddComponent<ParticleSystem>();
        // This makes the touch lead to a blast instead of a grip; the two bare particle systems
        // above give the effect something to play.
        effect._canTakeEnemy = false;
        game.StartLevel();
        var guard = Guard();
        var kill = game.Root.PlayerHand.EnemyHandKill;

        // The touch ends the drag and the arm reels the hand back at once; the hand's own blast reaches the
        // guard half a second later.
        game.Run.Press(game.ScreenOf(game.Hand.Position));
        // Drags one step at a time and stops as soon as the hand leaves the dragging state, so the
        // checks below see the moment of the touch.
        Assert.True(game.Run.RunUntil(() =>
        {
            game.DragMore(guard.Transform.Position, 1);
            return game.State != InputHandMove;
        }, 60));
        Assert.Equal(HandMove, game.State);
        // The guard is remembered but not yet hit: the blast is still pending.
        Assert.Same(guard, kill.Enemy);
        Assert.False(guard.IsHit);

        // Just past the half second, so the hit has landed and the hand has let go of the guard,
        // which is not yet destroyed.
        game.Run.RunSeconds(0.55);
        Assert.True(guard.IsHit);
        Assert.Null(kill.Enemy);
        Assert.Null(guard.Root!.Joint);
        game.Run.RunSeconds(0.3);
        var pelvis = guard.Root.GetRagdollController()!.Main!;
        Assert.False(pelvis.IsKinematic);
        Assert.True(pelvis.Transform.Position.Y > 1f, $"blasted up ({pelvis.Transform.Position})");
        game.Run.RunSeconds(1);
        Assert.False(Object.IsAlive(guard));
    }

    [Fact]
    public void A_reset_with_no_enemy_only_makes_the_hand_vulnerable_and_tries_the_slot()
    {
        using var game = new PlayerGame();
        var kill = game.Root.PlayerHand.EnemyHandKill;
        var actor = game.Root.PlayerHand.HandActor!;
        var slot = game.Root.PlayerHand.HandAssemblerStateMachine;
        // Invulnerability and a taken slot are set up first, so that the reset has something to
        // undone in both.
        actor.EnableInvulnerability();
        slot.TryTake(HandAssemblerState.Enemy);

        kill.Reset();
        Assert.True(actor.CanBeHit);
        Assert.Equal(HandAssemblerState.Waite, slot.State);

        // A timed release stopped early does not block the next one.
        Assert.True(slot.ResetWaite());
        Assert.True(slot.TryTake(HandAssemblerState.Enemy));
        Assert.True(slot.TryReset(HandAssemblerState.Enemy));
        game.Run.RunSeconds(0.6);
        Assert.Equal(HandAssemblerState.Non, slot.State);
    }
}
