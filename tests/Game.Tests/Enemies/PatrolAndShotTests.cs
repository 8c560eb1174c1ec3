/*
 * Exercises an enemy guard in small simulated scenes: its walk between two points, its shot, the
 * strip that marks its shooting lane and its walk to investigate a point. Guard builds and starts
 * the enemy, Dummy places something it can hit, and the tests advance simulated time through Run
 * before they read positions, flags and hit counts. The expected values follow from a walking
 * speed of 1.6 units a second, a one-second turn and a 1.2-second reload, so changing one of these
 * shifts the moments at which the tests look.
 */
using System.Numerics;
using Engine.Physic;
using Game.Tests.Support;
using GameModules.EnemyFolder.ScriptsFolder.FinderFolder;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform;
using Platform.Navigation;
using Platform.Physics;
using Platform.Scenes;

namespace Game.Tests.Enemies;

/// <summary>The patrol, the straight-ahead shot, the shooting lane and the investigation walk.</summary>
public sealed class PatrolAndShotTests : GameTest
{
    /// <summary>Something a guard can shoot, standing on the character's layer.</summary>
    private sealed class Target : Behaviour, IPlayerDeath
    {
        /// <summary>
        /// While false, Kill refuses the shot and leaves Hits alone, so a target can stand in the
        /// line of fire without the shot counting.
        /// </summary>
        public bool Accept = true;
        public int Hits;

        /// <summary>
        /// The return value tells the shooter whether the shot counted. Damage and direction play
        /// no part, so a hit is one accepted call whatever its strength.
        /// </summary>
        public bool Kill(float damage, Vector3 direction)
        {
            if (!Accept)
            {
                return false;
            }

            Hits++;
            return true;
        }
    }

    private static Target Dummy(Vector3 position)
    {
        var go = new GameObject("Dummy") { Layer = GameLayers.Player };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 1.4f, 0.6f);
        // Raised by half its height, the box reaches from the given position up to 1.4 above it.
        box.Center = new Vector3(0f, 0.7f, 0f);
        return go.AddComponent<Target>();
    }

    /// <summary>
    /// A missing end point becomes the start point, for a guard that stays where it is. Pause,
    /// route and range are set before StartMove, so the patrol begins with the values of the test.
    /// </summary>
    private static Enemy Guard(Vector3 at, float heading, Vector3? end = null, bool canMove = false, float range = 6f, float wait = 1f)
    {
        var guard = EnemyKit.Guard(at, heading);
        var mover = guard.Root!.EnemyMover!;
        mover._timeWaite = wait;
        mover.Initialization(end ?? at, canMove);
        guard.Root.CharacterFinder!.SetMaxDistance(range);
        mover.StartMove();
        return guard;
    }

    /// <summary>
    /// Wraps the angle into 0 to 360, so a heading of -90 reads as 270 and can be compared
    /// directly.
    /// </summary>
    private static float Yaw(Transform t) => MathUtil.Repeat(t.EulerAngles.Y, 360f);

    [Fact]
    public void A_patrol_walks_out_turns_for_a_second_at_each_end_and_walks_back_even_without_pauses()
    {
        var kit = new EnemyKit();
        var guard = Guard(Vector3.Zero, 90f, new Vector3(4f, 0f, 0f), canMove: true, wait: 0f);
        var t = guard.Transform;
        var animator = (GuardAnimator)guard.Root!.EnemyAnimator!._animator!;

        // At 1.6 units a second, 1.2 s covers about 1.9 of the 4 units, well away from both ends.
        Run.RunSeconds(1.2);
        Assert.InRange(t.Position.X, 0.5f, 3.5f);
        Assert.True(animator.IsMoving, "walking");

        // 4 units at 1.6 a second: at the end after 2.5 s, then a one-second turn.
        Run.RunSeconds(1.8);
        Assert.Equal(4f, t.Position.X, 2);
        Assert.False(animator.IsMoving);
        // Three seconds are 2.5 s of walking and half of the turn from 90 to 270 degrees. Keeping
        // 30 degrees clear of both headings accepts a turn either way round but not a snap.
        float midTurn = Yaw(t);
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(midTurn, 90f)) > 30f && MathF.Abs(MathUtil.DeltaAngle(midTurn, 270f)) > 30f, $"half way through the turn ({midTurn})");

        Run.RunSeconds(0.7);
        Assert.Equal(270f, Yaw(t), 1);
        // The way back lasts from about 3.5 s to 6 s, so at 6.7 s the guard is at the start and in
        // its next turn.
        Run.RunSeconds(3);
        Assert.True(t.Position.X < 0.5f, $"back at the start ({t.Position})");
    }

    [Fact]
    public void A_guard_that_may_not_move_never_moves_or_turns_but_still_shoots()
    {
        var kit = new EnemyKit();
        // The end point is 4 units away, so only canMove keeps this guard in place.
        var guard = Guard(Vector3.Zero, 0f, new Vector3(0f, 0f, 4f), canMove: false);
        var start = guard.Transform.Rotation;
        Run.RunSeconds(6);
        Assert.Equal(Vector3.Zero, guard.Transform.Position);
        Assert.Equal(start, guard.Transform.Rotation);

        var dummy = Dummy(new Vector3(0f, 0f, 4f));
        // Three frames are far shorter than the reload, so exactly one hit is expected.
        Run.RunFrames(3);
        Assert.Equal(1, dummy.Hits);
    }

    /// <summary>
    /// In the off-line row the target is about 22 degrees to the side, and its 0.6-wide box still
    /// begins at x 1.3, clear of the line at x 0. In the range row the near face is at 7.2, past
    /// the limit of 6.
    /// </summary>
    public static TheoryData<string, Vector3, bool, bool> Lines => new()
    {
        // name, where the target stands (the guard at the origin faces +Z, shot range 6), a wall between, shot
        { "straight ahead in range", new Vector3(0f, 0f, 4f), false, true },
        { "behind a wall", new Vector3(0f, 0f, 4f), true, false },
        { "in the cone but off the line", new Vector3(1.6f, 0f, 4f), false, false },
        { "beyond the range", new Vector3(0f, 0f, 7.5f), false, false },
        { "behind the guard", new Vector3(0f, 0f, -3f), false, false },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_shot_goes_only_straight_ahead_within_range_and_with_nothing_between(string name, Vector3 at, bool wall, bool shot)
    {
        var kit = new EnemyKit();
        if (wall)
        {
            EnemyKit.Wall(new Vector3(0f, 0.75f, 2f), new Vector3(3f, 1.5f, 0.3f));
        }

        var guard = Guard(Vector3.Zero, 0f);
        var dummy = Dummy(at);
        Run.RunFrames(10);
        Assert.True((dummy.Hits > 0) == shot, $"{name}: {dummy.Hits} hits");
        // The guard's sign must agree with the hit count: shown after a shot that counted, hidden
        // otherwise.
        Assert.Equal(shot, guard.Root!.CharacterFinder!._ui!.ActiveSelf);
    }

    [Fact]
    public void A_refused_shot_changes_nothing_and_the_first_shot_that_counts_stops_the_patrol_for_good()
    {
        var kit = new EnemyKit();
        var guard = Guard(new Vector3(-3f, 0f, 0f), 90f, new Vector3(3f, 0f, 0f), canMove: true, range: 8f, wait: 0.2f);
        var finder = guard.Root!.CharacterFinder!;
        var mover = guard.Root.EnemyMover!;
        var dummy = Dummy(new Vector3(6f, 0f, 0f));
        dummy.Accept = false;

        // The target starts 9 units away, outside the range of 8. After 1 s the guard has walked
        // 1.6 units, so the target is within reach and has been refusing shots.
        Run.RunSeconds(1);
        Assert.True(mover.IsMoving, "a refused shot does not stop the patrol");
        // A refused shot starts no reload, which is why two frames are enough for a hit once the
        // target accepts.
        Assert.Equal(0f, finder._currentTime);
        Assert.False(finder._ui!.ActiveSelf);
        Assert.Equal(0, finder.Shots);

        dummy.Accept = true;
        Run.RunFrames(2);
        Assert.Equal(1, dummy.Hits);
        var stoppedAt = guard.Transform.Position;
        Assert.False(mover.IsMoving);
        Assert.True(finder._ui.ActiveSelf);
        Assert.False(finder._visual!.ActiveSelf, "the lane is put away after the first shot");

        // Once a reload (1.2 s) while the target stays in line, and the guard does not walk on.
        Run.RunSeconds(3.7);
        // The first hit is followed by others about 1.2, 2.4 and 3.6 s later, which makes four; a
        // fifth would need 4.8 s.
        Assert.Equal(4, dummy.Hits);
        Assert.Equal(stoppedAt, guard.Transform.Position);
    }

    [Fact]
    public void A_practice_target_always_counts_and_tips_over_when_hit()
    {
        var kit = new EnemyKit();
        var go = new GameObject("Target") { Layer = GameLayers.Player };
        go.Transform.Position = new Vector3(0f, 0f, 4f);
        go.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 2f, 0.3f);
        var visual = new GameObject("Board", go.Transform).Transform;
        var target = go.AddComponent<AimTarget>();
        target._visual = visual;
        var guard = Guard(Vector3.Zero, 0f);

        Run.RunSeconds(0.2);
        Assert.Equal(1, target.Hits);
        float tilt = 0f;
        // The largest tilt over 30 frames is kept, so the check does not depend on the frame in
        // which the board lies flattest.
        for (int i = 0; i < 30; i++)
        {
            Run.RunFrames(1);
            tilt = MathF.Max(tilt, visual.LocalEulerAngles.X);
        }

        Assert.InRange(tilt, 80f, 90.5f);
        Run.RunSeconds(2.5);
        // With a 1.2 s reload, shots near 0, 1.2 and 2.4 s fit into the time run, hence at least
        // three.
        Assert.True(target.Hits >= 3, $"{target.Hits} hits");
        Assert.False(guard.Root!.EnemyMover!.IsMoving);
    }

    [Fact]
    public void The_shooting_lane_shrinks_to_the_free_distance_ahead()
    {
        var kit = new EnemyKit();
        var guard = Guard(Vector3.Zero, 0f);
        var strip = guard.Root!.FilScaler!._target!;
        Run.RunFrames(10);
        // With nothing ahead the strip has its full length, a scale of 1.
        Assert.Equal(1f, strip.LocalScale.Z, 3);

        EnemyKit.Wall(new Vector3(0f, 0.75f, 2.15f), new Vector3(3f, 1.5f, 0.3f));
        Run.RunFrames(2);
        Assert.Equal(0.5f, strip.LocalScale.Z, 2);
        // Width shrinks by the same factor as length, so the strip keeps its proportions.
        Assert.Equal(0.5f, strip.LocalScale.X, 2);
    }

    [Fact]
    public void An_investigation_walks_to_the_point_looks_round_and_walks_back_to_patrol_again()
    {
        var kit = new EnemyKit();
        EnemyKit.Wall(new Vector3(0f, 0.75f, 3f), new Vector3(4f, 1.5f, 0.4f));
        // The wall has to exist before the bake, or the walkable area would not lead round it.
        NavigationSystem.Current!.Bake(new NavBakeSettings { Area = new Bounds(Vector3.Zero, new Vector3(12f, 1f, 12f)) });
        var guard = Guard(new Vector3(0f, 0f, -2f), 0f, new Vector3(0f, 0f, 0f), canMove: true, wait: 0.5f);
        var check = guard.Root!.NavMeshCheck!;
        var agent = check._navMeshAgent!;
        Run.RunFrames(2);

        var point = new Vector3(0f, 0f, 8f);
        check.MoveToTarget(point);
        // A second call during an investigation must not redirect the guard; the distance check
        // below still measures from the first point.
        check.MoveToTarget(new Vector3(-8f, 0f, -8f));
        Assert.True(check.IsChecking);
        Assert.True(check._checkImage!.ActiveSelf);
        Assert.True(agent.Enabled);
        Assert.True(Run.RunUntil(() => !agent.Enabled, 600), "the guard got near the point");
        // The baked area ends at z 6 and the point is at z 8, so the guard can only come near it,
        // which the limit of 3.5 allows for.
        Assert.True(Vector3.Distance(guard.Transform.Position, point) < 3.5f, $"near the point, round the wall ({guard.Transform.Position})");

        Assert.True(Run.RunUntil(() => !check.IsChecking, 900), "the investigation ended");
        Assert.False(check._ui!.ActiveSelf);
        Assert.False(check._checkImage.ActiveSelf);
        Run.RunSeconds(1.5);
        // The patrol leg is 2 units long, so a guard anywhere on it is within 2.5 of its start.
        Assert.True(Vector3.Distance(guard.Transform.Position, guard.Root.EnemyMover!.StartPoint) < 2.5f);
        Assert.True(guard.Root.EnemyMover.IsMoving, "patrolling again");
    }
}
