/*
 * Plays hits against a character spawned in a headless main scene and checks what the health, the
 * fail flag, the animator and the hand show afterwards. Each test builds its own PlayerGame, calls
 * Kill on the body or hand actor, or changes the maximum, and reads the outcome mostly through
 * Bar. Kill returns whether the hit was taken, so refused hits are asserted as well as accepted
 * ones. Where the outcome depends on time, as with the cool-down, the fall and the push, frames
 * have to be run before the assertion.
 */
using System.Numerics;
using Engine;
using Engine.DI;
using Engine.Upgrade;
using Game.Tests.Support;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Main.Upgrade;
using Platform.Rendering;
using PlayerMoverState = GameModules.PlayerFolder.ScriptsFolder.MoverFolder.MoveStateFolder.PlayerMoverState;

namespace Game.Tests.Player;

/// <summary>Hits on the character's body and hand, its health, its death and the "Health" upgrade.</summary>
public sealed class HealthTests
{
    /// <summary>
    /// Looked up on each read and not stored, because the container is static while every test
    /// builds a new game; a PlayerGame must exist before it is read.
    /// </summary>
    private static IHealthInfo Bar => DIContainer.AsSingle<IHealthInfo>()!;

    [Fact]
    public void A_hit_lowers_the_health_the_bar_shows_and_the_part_hit_ignores_hits_until_the_cool_down_ends()
    {
        using var game = new PlayerGame();
        game.StartLevel();
        var body = game.Spawner.Player!;
        var hand = game.Root.PlayerHand.HandActor!;
        int changes = 0;
        Bar.ChangeHealth += () => changes++;
        // The hits below count down from 3: the body's 1 leaves 2, the hand's 0.5 leaves 1.5, and
        // the body's later 0.5 leaves 1.
        Assert.Equal(3f, Bar.MaxHealth);
        Assert.Equal(3f, Bar.CurrentHealth);

        Assert.True(body.Kill(1f, Vector3.UnitZ));
        // No time has run since the first hit, so this one is refused: the health stays at 2 and
        // the event has fired once.
        Assert.False(body.Kill(1f, Vector3.UnitZ));
        Assert.Equal(2f, Bar.CurrentHealth);
        Assert.Equal(1, changes);

        // The hand is a part of its own: it takes a hit while the body cools down.
        Assert.True(hand.Kill(0.5f, Vector3.UnitX));
        Assert.Equal(1.5f, Bar.CurrentHealth);

        // The extra 0.1 seconds carries the run past the end of the cool-down, so frame rounding
        // at the boundary cannot decide the result.
        game.Run.RunSeconds(game.Health._timeWaite + 0.1);
        Assert.True(body.Kill(0.5f, Vector3.UnitZ));
        Assert.Equal(1f, Bar.CurrentHealth);
        Assert.False(GameManager.isFailed);
    }

    [Fact]
    public void Health_used_up_kills_the_character_and_fails_the_level()
    {
        using var game = new PlayerGame();
        game.StartLevel();
        var body = game.Spawner.Player!;

        // Damage of 5 is more than the 3 there is, and the bar has to stop at 0 and not show -2.
        Assert.True(body.Kill(5f, Vector3.UnitZ));

        Assert.Equal(0f, Bar.CurrentHealth);
        Assert.True(GameManager.isFailed);
        Assert.False(game.Root.Hand.ActiveSelf);
        var animator = game.Root.Skin!.GetComponent<CharacterAnimator>()!;
        Assert.True(animator.GetBool(PlayerAnimator.DeathBool));
        game.Run.RunSeconds(1);
        Assert.Equal(90f, animator.CurrentFall, 1);

        // Dead, the character no longer hears the pointer.
        game.Reader.Unlock();
        // The reader was unlocked just before, so a locked reader cannot be what keeps the state
        // at Non.
        game.Run.Press(game.ScreenOf(game.Body.Position));
        game.Run.DragTo(game.Run.PointerPosition + new Vector2(0f, -200f), 10);
        Assert.Equal(PlayerMoverState.Non, game.State);
        Assert.False(body.Kill(1f, Vector3.UnitZ));
    }

    [Fact]
    public void Dying_with_the_hand_out_takes_the_arm_away_with_the_hand()
    {
        using var game = new PlayerGame();
        game.StartLevel();
        var arm = game.Rope.GetComponent<MeshRenderer>()!;
        game.DragHandTo(game.Body.Position + new Vector3(1f, 0f, 5f), 40);
        // Shows that the arm is drawn while the hand is out; otherwise the last assertion could
        // pass with an arm that never appeared.
        Assert.True(arm.Enabled);

        Assert.True(game.Spawner.Player!.Kill(5f, Vector3.UnitZ));
        game.Run.RunSeconds(2);

        Assert.False(game.Root.Hand.ActiveSelf);
        Assert.False(arm.Enabled, "the arm is still drawn after the character died");
    }

    /// <summary>
    /// Columns are health in use, maximum, damage, whether the hit kills, and health left. 3 - 7 is
    /// held at 0, and damage of -2 leaves 3. With health not in use, even 0.1 kills while the bar
    /// still reads 50.
    /// </summary>
    [Theory]
    [InlineData(true, 3f, 1f, false, 2f)]
    [InlineData(true, 3f, 3f, true, 0f)]
    [InlineData(true, 3f, 7f, true, 0f)]
    [InlineData(true, 3f, -2f, false, 3f)]
    [InlineData(false, 50f, 0.1f, true, 50f)]
    public void One_hit(bool useHealth, float health, float damage, bool dies, float left)
    {
        using var game = new PlayerGame();
        game.StartLevel();
        var failed = new RecordingFailure();
        // Takes the single IMakeFailed slot after the game is composed and before the hit, so the
        // death is recorded here.
        DIContainer.RegisterAsSingle<IMakeFailed>(failed);
        game.Health._useHealth = useHealth;
        game.Health.SetNewMaxHealth(health);

        Assert.True(game.Spawner.Player!.Kill(damage, Vector3.UnitZ));

        Assert.Equal(left, Bar.CurrentHealth);
        Assert.Equal(!dies, game.Health.IsLife);
        Assert.Equal(dies ? new[] { (0, string.Empty) } : [], failed.Calls);
    }

    [Fact]
    public void A_new_maximum_refills_the_health_and_says_only_that_the_maximum_changed()
    {
        using var game = new PlayerGame();
        var heard = new List<string>();
        Bar.ChangeHealth += () => heard.Add("health");
        Bar.ChangeMaxHealth += () => heard.Add("max");

        game.Health.SetNewMaxHealth(7f);

        // The current health rises to 7 without a "health" event, so whoever draws the bar must
        // read it again on ChangeMaxHealth too.
        Assert.Equal(new[] { "max" }, heard);
        Assert.Equal(7f, Bar.CurrentHealth);
    }

    [Fact]
    public void Buying_a_health_level_raises_the_maximum_along_its_curve_and_refills_it()
    {
        using var game = new PlayerGame();
        game.StartLevel();
        // Brings the health down to 2 first, so that the refill to the new maximum of 5 can be
        // seen.
        game.Spawner.Player!.Kill(1f, Vector3.UnitZ);
        var upgrade = DIContainer.Collect<IUpgradable>().Last(u => u.Name == "Health");

        upgrade.MakeUpdateLevel(2);

        Assert.Equal(5f, Bar.MaxHealth);
        Assert.Equal(5f, Bar.CurrentHealth);
    }

    [Fact]
    public void A_health_upgrade_described_as_another_kind_is_a_wiring_fault()
    {
        using var game = new PlayerGame();
        using var log = new LogCapture();
        var wrong = new Upgradable("Health", new UpgradeData
        {
            BalanceInfo = [new Engine.Balance.LinearBalance { _name = "MaxHealth", InitValue = 3 }],
        });
        wrong.UpgradeData!.SetUpgradeInfo([new RopeUpgradeInfo { StartLevel = -1 }]);
        wrong.UpgradeData.ResetUpgradeData("Upgrade_Wrong");
        wrong.Awake();
        DIContainer.Register<IUpgradable>(wrong);
        var health = game.Root.GetComponent<GameModules.PlayerFolder.ScriptsFolder.RootFolder.HealthFolder.HealthUpgrade>()!;

        // Switching the component off and on makes it take up its upgrade again with the wrong one
        // registered. The exception reaches the log, not the test, so the capture must already be
        // in place.
        health.Enabled = false;
        health.Enabled = true;

        Assert.Contains(log.Errors, e => e.Contains("InvalidCastException: The UpgradeInfo can't casted to CustomUpgradeInfo!...", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hit_on_the_steering_hand_knocks_it_along_the_hit_for_a_moment_and_the_finger_takes_over_again()
    {
        using var game = new PlayerGame();
        game.StartLevel();
        game.DragHandTo(game.Body.Position + new Vector3(0f, 0f, 3f), 30);
        var before = game.Hand.Position;
        var hand = game.Root.PlayerHand.HandActor!;

        Assert.True(hand.Kill(1f, Vector3.UnitX));
        // Holds the pointer still until one frame before the push ends, counted at 60 frames a
        // second; six more frames then carry it past the end.
        game.Run.MoveTo(game.Run.PointerPosition, (int)(hand._time * 60) - 1);

        var knocked = game.Hand.Position - before;
        // One push for each _step begun within _time: a time of 0.5 with a step of 0.2 would give
        // 2.5, rounded up to 3.
        float pushes = MathF.Ceiling(hand._time / hand._step);
        Assert.True(game.Root.PlayerHand.HandMover.IsPush);
        Assert.Equal(hand._force * pushes, knocked.X, hand._force * 1.5f);
        game.Run.RunFrames(6);
        Assert.False(game.Root.PlayerHand.HandMover.IsPush);

        // The finger is still down from DragHandTo, so the drag goes on without a new press.
        game.DragMore(before, 30);
        Assert.True(PlayerGame.Flat(game.Hand.Position, before) < 0.2f, $"the finger brought the hand back only to {game.Hand.Position}");
    }

    private sealed class RecordingFailure : IMakeFailed
    {
        public readonly List<(int, string)> Calls = new();

        public void MakeFailed(int progress, string reason) => Calls.Add((progress, reason));
    }
}
