/*
 * Drags the hand onto a lone guard with the real pointer and checks the capture, the payment and
 * the end of the level. DragOnto presses, moves and releases, and returns the player's states in
 * order, while the optional callback looks at the game between frames after the release. With
 * WearBlast applied, the guard is thrown away instead of being jointed to the hand. The guard is
 * looked up after StartLevel, and the expected coins are worked out before the drag, because the
 * kill changes the total. With one guard in the level, its death also completes the level.
 */
using System.Numerics;
using Engine;
using Engine.DI;
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using GameModules.PlayerFolder.ScriptsFolder.ActorFolder;
using PlayerMoverState = GameModules.PlayerFolder.ScriptsFolder.MoverFolder.MoveStateFolder.PlayerMoverState;
using Main.Level;
using Platform.Rendering;
using Platform.Scenes;
using VE_Vurovo.HC_Money;
using VE_Vurovo.HC_Store;
using static GameModules.PlayerFolder.ScriptsFolder.MoverFolder.MoveStateFolder.PlayerMoverState;

namespace Game.Tests.Player;

/// <summary>
/// The hand's side of a capture through the real pointer: what hangs on the hand while it is reeled in, what is
/// paid and freed at rest, and the hand effect that blasts guards away instead.
/// </summary>
public sealed class HandCaptureTests
{
    /// <summary>
    /// The guard stands 5 units straight ahead of the player, with nothing between them.
    /// </summary>
    private const string OneGuard = """
        {
          "floor": { "size": [14, 20], "border": { "height": 1.2 } },
          "player": { "position": [0, 0, -6] },
          "enemies": [ { "id": "guard", "position": [0, 0, -1], "rotation": 0, "fieldOfView": { "viewRadius": 4, "viewAngle": 60 } } ]
        }
        """;

    private static IReadOnlyList<Enemy> Guards() => Object.FindObjectOfType<EnemyContainer>()!.Spawned;

    private static int Level => DIContainer.AsSingle<ILevelsData>()!.playerLevel;

    /// <summary>
    /// Halves go to the even number, so 2.5 gives 2 and 3.5 gives 4. The total is compared exactly,
    /// so this rounding has to agree with what the game pays.
    /// </summary>
    private static int CoinsOf(Enemy guard) => (int)Math.Round(guard._enemyCoins!.GetValue(Level), MidpointRounding.ToEven);

    /// <summary>What winning the level pays on top of the guards.</summary>
    private static int LevelReward() => (int)MathF.Truncate(LevelsClaim.LoadReward().GetValue(Level));

    /// <summary>Presses on the hand and drags it toward the guard until the guard is hit (or the drag runs out), then lets go.</summary>
    private static List<PlayerMoverState> DragOnto(PlayerGame game, Enemy guard, Action? whileHeld = null)
    {
        var states = new List<PlayerMoverState>();
        game.Run.Press(game.ScreenOf(game.Hand.Position));
        var start = game.Run.PointerPosition;
        // The guard's place on the screen is taken once, before the drag. The pointer arrives
        // there at step 30 and holds for up to 30 more, which gives a trailing hand time to touch
        // the guard.
        var target = game.ScreenOf(guard.Transform.Position);
        for (int i = 1; i <= 60 && !guard.IsHit; i++)
        {
            game.Run.MoveTo(Vector2.Lerp(start, target, MathF.Min(1f, i / 30f)));
            Note(states, game.State);
        }

        game.Run.Release();
        // The list is empty only if the guard was already hit before the drag began; the first
        // condition then still runs one frame, so that a state gets noted. Otherwise the loop ends
        // at rest or after 400 frames.
        for (int i = 0; i < 400 && (states.Count == 0 || game.State != Non); i++)
        {
            // The callback runs before the frame, so it sees the game as the previous frame left
            // it.
            whileHeld?.Invoke();
            game.Run.RunFrames(1);
            Note(states, game.State);
        }

        return states;
    }

    /// <summary>
    /// Repeats in a row are dropped: ten frames of InputHandMove followed by twenty of HandMove
    /// give two entries. A state that returns later is listed again, so the order of changes is
    /// kept.
    /// </summary>
    private static void Note(List<PlayerMoverState> states, PlayerMoverState state)
    {
        if (states.Count == 0 || states[^1] != state)
        {
            states.Add(state);
        }
    }

    [Fact]
    public void A_guard_the_hand_touches_is_caught_reeled_in_hanging_on_the_hand_and_killed_for_its_coins()
    {
        using var game = new PlayerGame(OneGuard);
        var coins = MoneyLogic.GetManager(MoneyType.Coins);
        game.StartLevel();
        var guard = Guards()[0];
        int expected = coins.TotalCoins + CoinsOf(guard) + LevelReward();
        int deaths = 0;
        guard.Death += _ => deaths++;
        var kill = game.Root.PlayerHand.EnemyHandKill;
        var slot = game.Root.PlayerHand.HandAssemblerStateMachine;
        // These flags record what was true at least once during the reeling. They cannot be
        // checked after DragOnto, since by then the hand is at rest and the guard is released.
        bool jointedWhileReeled = false, invulnerableWhileReeled = false, readerLockedWhileReeled = false;
        float farthest = 0f;

        var states = DragOnto(game, guard, () =>
        {
            // Only frames where the hand is coming back with a guard count; the drag's end and the
            // catch itself are left out.
            if (game.State != HandMove || kill.Enemy is null)
            {
                return;
            }

            jointedWhileReeled |= guard.Root!.Joint?.ConnectedBody == game.Root.PlayerHand.Rigidbody;
            invulnerableWhileReeled |= !kill._healthActor!.CanBeHit;
            readerLockedWhileReeled |= !game.Reader.CanRead;
            if (guard.Root.Joint is { } joint)
            {
                // The distance is measured from the jointed body part, not from the guard's root,
                // because that part is what hangs on the hand.
                farthest = MathF.Max(farthest, PlayerGame.Flat(joint.Transform.Position, game.Hand.Position));
            }
        });

        Assert.Equal(new[] { InputHandMove, EnemyCollectedHand, HandMove, Non }, states);
        Assert.True(guard.IsHit);
        Assert.True(jointedWhileReeled);
        Assert.True(invulnerableWhileReeled);
        Assert.True(readerLockedWhileReeled);
        Assert.True(farthest < 1.5f, $"the guard trailed {farthest} behind the hand");

        // Back at rest: the guard is dead and paid for, the hand is free, vulnerable and the finger may drag again.
        Assert.False(Object.IsAlive(guard));
        Assert.Equal(1, deaths);
        Assert.Equal(expected, coins.TotalCoins);
        Assert.Null(kill.Enemy);
        Assert.True(kill._healthActor!.CanBeHit);
        Assert.True(game.Reader.CanRead);
        // The slot stays busy for _timeWaite after the hand is freed; the extra 0.1 seconds makes
        // sure the wait has run out.
        game.Run.RunSeconds(slot._timeWaite + 0.1);
        Assert.Equal(HandAssemblerState.Non, slot.State);
        Assert.True(GameManager.isCompleted);
    }

    /// <summary>
    /// Gives the hand an effect with CanTakeEnemy off, which is what turns a catch into a blast.
    /// The tests call it after StartLevel and before the drag. The particles do not play on awake,
    /// and one template serves as both the worn effect and the impact.
    /// </summary>
    private static void WearBlast(PlayerGame game)
    {
        var sparks = Template.From("Sparks", () =>
        {
            var go = new GameObject("Sparks");
            go.AddComponent<ParticleSystem>().PlayOnAwake = false;
            return go;
        });
        game.Root.HanVisual!.TrySetEffect(new EffectProduct { Effect = sparks, ImpactEffect = sparks, CanTakeEnemy = false });
    }

    [Fact]
    public void A_hand_effect_that_cannot_take_enemies_blasts_the_guard_away_unjointed_and_it_dies_a_moment_later()
    {
        using var game = new PlayerGame(OneGuard);
        var coins = MoneyLogic.GetManager(MoneyType.Coins);
        game.StartLevel();
        WearBlast(game);
        var guard = Guards()[0];
        int expected = coins.TotalCoins + CoinsOf(guard) + LevelReward();
        float rise = 0f;

        var states = DragOnto(game, guard);
        Assert.DoesNotContain(EnemyCollectedHand, states);
        // The guard may still be alive when the hand is at rest, so up to 120 more frames are run
        // until it dies. In each of them its joint must not be connected to anything, and the
        // highest upward speed of its main ragdoll body is kept.
        for (int i = 0; i < 120 && Object.IsAlive(guard); i++)
        {
            if (guard.Root!.GetRagdollController()?.Main is { } body)
            {
                rise = MathF.Max(rise, body.Velocity.Y);
            }

            Assert.Null(guard.Root.Joint?.ConnectedBody);
            game.Run.RunFrames(1);
        }

        Assert.True(guard.IsHit);
        Assert.True(rise > 1f, $"the guard rose at {rise} at most");
        Assert.False(Object.IsAlive(guard));
        Assert.Equal(expected, coins.TotalCoins);
        Assert.True(GameManager.isCompleted);
    }

    [Fact]
    public void A_character_at_rest_before_the_blast_lands_still_hits_the_guard_and_wins_the_level()
    {
        using var game = new PlayerGame(OneGuard);
        game.StartLevel();
        WearBlast(game);
        var guard = Guards()[0];
        var kill = game.Root.PlayerHand.EnemyHandKill;
        game.Run.Press(game.ScreenOf(game.Hand.Position));
        var start = game.Run.PointerPosition;
        // The drag stops as soon as the hand has picked the guard as its enemy, which comes before
        // the hit. The two asserts below make sure the test really starts from that gap.
        for (int i = 1; i <= 60 && kill.Enemy is null; i++)
        {
            game.Run.MoveTo(Vector2.Lerp(start, game.ScreenOf(guard.Transform.Position), MathF.Min(1f, i / 30f)));
        }

        Assert.Same(guard, kill.Enemy);
        Assert.False(guard.IsHit);

        // What coming to rest does to the hand, here while the hand is still on its way to the guard.
        kill.Reset();

        Assert.True(guard.IsHit);
        Assert.False(Object.IsAlive(guard));
        Assert.True(GameManager.isCompleted);
    }
}
