/*
 * Checks how a guard leaves the level in two steps: StartKill takes it out of play and raises Hit,
 * and EndKill pays the coins, raises the death events and destroys it. Each step returns true only
 * for the call that did the work, so a repeat has no effect. EnemyAI builds the winning rule on
 * both steps, taking guards off its list at the hit and waiting for the death of the one that
 * emptied it. ExplosionKill goes through the same stages by itself, with a delay before the death.
 */
using System.Numerics;
using Game.Tests.Support;
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using Main.Vibration;
using Platform.Scenes;

namespace Game.Tests.Enemies;

/// <summary>A guard's two steps out of the level, the hit and the kill, and the rule that wins the level.</summary>
public sealed class EnemyTests : GameTest
{
    [Fact]
    public void The_hit_takes_a_guard_out_of_play_once()
    {
        var kit = new EnemyKit();
        var guard = EnemyKit.Guard(Vector3.Zero);
        Run.RunFrames(2);
        var root = guard.Root!;
        var weapon = root.Weapon!;
        var hits = new List<Enemy>();
        guard.Hit += hits.Add;

        Assert.True(guard.StartKill());
        Assert.False(guard.StartKill());
        Assert.Equal([guard], hits);

        // The gun is detached from the guard, so it can shrink and vanish on its own while the
        // guard still exists.
        Assert.Null(weapon.Transform.Parent);
        Assert.False(root.Outline!.Enabled);
        Assert.False(root.EnemyMover!.Enabled);
        Assert.False(root.CharacterFinder!.Enabled);
        Assert.False(root.FieldOfView!.GameObject.ActiveSelf);
        Assert.False(root.FilScaler!.GameObject.ActiveSelf);
        Assert.False(root.Collider!.Enabled);
        Assert.False(root.CharacterController!.Enabled);
        Assert.True(guard._fxHit!.ActiveSelf);

        // The dropped gun shrinks away in a fifth of a second.
        Run.RunSeconds(0.3);
        Assert.False(Object.IsAlive(weapon));
        Assert.True(Object.IsAlive(guard), "a hit guard is not dead yet");
    }

    [Theory]
    [InlineData(true, new[] { "Coins", "EnemyDethExplotion" })]
    [InlineData(false, new string[0])]
    public void The_kill_pays_the_coins_once_and_shows_the_reward_only_with_effects(bool effects, string[] sounds)
    {
        var kit = new EnemyKit();
        var guard = EnemyKit.Guard(Vector3.Zero);
        // Both effects are fetched before the kill, since the guard that holds them is gone when
        // they are checked.
        var explosion = guard._fxExplosion!;
        var diamonds = guard._fxDiamonds!;
        var heard = new List<string>();
        guard.Death += _ => heard.Add("Death");
        guard.EnemyDeath += () => heard.Add("EnemyDeath");
        guard.StartKill();

        Assert.True(guard.EndKill(effects));
        // Asking for effects on the repeat matters in the case without them: a late reward, a
        // second sound or another 10 coins would show up below.
        Assert.False(guard.EndKill(true));
        Assert.Equal(["Death", "EnemyDeath"], heard);
        Assert.False(Object.IsAlive(guard));
        Assert.Equal(10, kit.Coins.TotalCoins);
        Assert.Equal([VibrationType.Medium], kit.Vibrations.Played);
        Assert.Equal(sounds, kit.Sounds.Played);
        // With effects on, the explosion must have left its parent, which is how it outlives the
        // guard; without them this condition must fail.
        Assert.Equal(effects, explosion.ActiveSelf && explosion.Transform.Parent is null && Object.IsAlive(explosion));
        Assert.Equal(effects, diamonds.ActiveSelf && diamonds.Transform.Parent is null);
    }

    [Fact]
    public void Coins_go_by_the_player_level_the_guard_was_made_at()
    {
        var kit = new EnemyKit(playerLevel: 2);
        var guard = EnemyKit.Guard(Vector3.Zero);
        kit.Levels.storedPlayerLevel = 7;
        // Awake reads the stored level again, so the current level is 7 at the kill; paying by it
        // would give 8 + 2 × 7 = 22.
        kit.Levels.Awake();

        guard.StartKill();
        guard.EndKill(false);

        // 8 + 2 × level: the level at the guard's making, 2, not 7.
        Assert.Equal(12, kit.Coins.TotalCoins);
    }

    [Fact]
    public void The_level_is_won_when_the_guard_hit_last_dies_whatever_the_others_do()
    {
        var kit = new EnemyKit();
        var a = EnemyKit.Guard(new Vector3(-3f, 0f, 0f));
        var b = EnemyKit.Guard(new Vector3(0f, 0f, 0f));
        var c = EnemyKit.Guard(new Vector3(3f, 0f, 0f));
        var list = new List<Enemy> { a, b, c };
        var ai = new GameObject("AI").AddComponent<EnemyAI>();
        ai.SetEnemy(list);

        a.StartKill();
        b.StartKill();
        // The AI removes hit guards from the very list it was given, so the test can watch its
        // progress there.
        Assert.Equal([c], list);
        // A dies while C is still unhit, so the list is not empty and the level goes on.
        a.EndKill(true);
        Assert.Equal(0, kit.Wins.Completions);

        c.StartKill();
        Assert.Empty(list);
        Assert.Equal(0, kit.Wins.Completions);
        // C's hit emptied the list, so its death wins at once although B, hit earlier, has not
        // died yet.
        c.EndKill(true);
        Assert.Equal(1, kit.Wins.Completions);

        // B dies later: nothing more.
        b.EndKill(true);
        Assert.Equal(1, kit.Wins.Completions);
    }

    [Fact]
    public void A_guard_blown_away_goes_limp_without_its_joint_and_dies_a_moment_later()
    {
        var kit = new EnemyKit();
        var guard = EnemyKit.Guard(Vector3.Zero);
        Run.RunFrames(2);
        var root = guard.Root!;
        var pelvis = root.GetRagdollController()!.Main!;

        // One call makes the hit and lets the ragdoll go; the death follows unprompted, somewhere
        // between 0.3 and 1.1 seconds later.
        guard.ExplosionKill(new Vector3(0f, 1000f, 0f), 1f);
        Assert.True(guard.IsHit);
        Assert.Null(root.Joint);
        Assert.False(pelvis.IsKinematic);
        Assert.False(root.EnemyAnimator!.Enabled);
        Assert.Equal(["HandHit"], kit.Sounds.Played);

        Run.RunSeconds(0.3);
        Assert.True(pelvis.Transform.Position.Y > 1.2f, $"flung up ({pelvis.Transform.Position})");
        // The upper limit on speed catches a blast that is applied too strongly, which the height
        // check alone would let through.
        Assert.True(pelvis.Velocity.Length() < 60f, "flung, not shot out of the level");
        Assert.True(Object.IsAlive(guard));

        Run.RunSeconds(0.8);
        Assert.False(Object.IsAlive(guard));
        Assert.Equal(10, kit.Coins.TotalCoins);
        Assert.Contains("Coins", kit.Sounds.Played);
    }
}
