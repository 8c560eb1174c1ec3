/*
 * Checks what becomes of a level's spawn points once a frame has run: the guards made from them,
 * the settings they carry over, and what listens to their hit and death. Level places the points
 * under one object and hands it to the container, which makes the guards during the next frame, so
 * tests subscribe before that frame and read Spawned after it. Kills are then driven by hand, with
 * StartKill followed by EndKill, or through the cutting rig's Kill. Coins, sounds and levels are
 * read back from the EnemyKit that the test made first.
 */
using System.Numerics;
using apps;
using Game.Tests.Support;
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using Main.Templates;
using Platform.Physics;
using Platform.Scenes;

namespace Game.Tests.Enemies;

/// <summary>Guards made at a layout's spawn points, the level's listeners, and the cut and the kill camera.</summary>
public sealed class EnemySpawnTests : GameTest
{
    private static EnemyContainer Level(params (string Name, Vector3 Position, float Heading, bool CanShoot, bool CanMove, float Radius)[] points)
    {
        var enemies = new GameObject("Enemies");
        foreach (var p in points)
        {
            // The patrol offset is the same for each point, 4 along X, and is added to the
            // position without being turned by the heading: the point at (4, 0, 2) with heading
            // 270 patrols to (8, 0, 2).
            EnemyKit.Point(enemies.Transform, p.Name, p.Position, p.Heading, p.CanShoot, p.CanMove, new Vector3(4f, 0f, 0f),
                FieldOfViewInfo.Default with { ViewRadius = p.Radius, ViewAngle = 70f });
        }

        return EnemyTemplates.AddContainer(enemies);
    }

    [Fact]
    public void Every_spawn_point_gets_a_guard_numbered_in_point_order_and_set_up_from_its_point()
    {
        var kit = new EnemyKit();
        // A fixed seed gives the same random sequence on each run.
        Random.InitState(3);
        var container = Level(
            ("A", new Vector3(-4f, 0f, 2f), 90f, true, true, 10f),
            ("B", new Vector3(0f, 0f, 6f), 180f, true, false, 2.5f),
            ("C", new Vector3(4f, 0f, 2f), 270f, false, true, 6f));
        var spawned = new List<Enemy>();
        // The handlers must be in place before the first frame, since OnSpawned is raised during
        // it; the list then also proves the order of the events.
        foreach (var point in container.GameObject.GetComponentsInChildren<EnemySpawnPoint>())
        {
            point.OnSpawned += spawned.Add;
        }

        Run.RunFrames(1);
        var guards = container.Spawned;
        Assert.Equal([0, 1, 2], guards.Select(g => g.ID));
        Assert.Equal(guards, spawned);
        Assert.Equal([new Vector3(-4f, 0f, 2f), new Vector3(0f, 0f, 6f), new Vector3(4f, 0f, 2f)], guards.Select(g => g.Transform.Position));
        Assert.All(guards, g => Assert.Equal(EnemySpawner.RootName, g.Transform.Parent!.Name));
        // The points are inactive by now, so the query has to include inactive ones; otherwise the
        // check could pass on an empty collection.
        Assert.All(container.GameObject.GetComponentsInChildren<EnemySpawnPoint>(includeInactive: true), p => Assert.False(p.GameObject.ActiveSelf));

        // The cone takes the point's settings; the shot reaches the cone's radius less 2, at least 1.
        Assert.Equal(10f, guards[0].Root!.FieldOfView!.viewRadius);
        Assert.Equal(70f, guards[0].Root!.FieldOfView!.viewAngle);
        Assert.Equal(8f, guards[0].Root!.CharacterFinder!._maxDistance);
        // 2.5 less 2 is 0.5, so the lower limit of 1 decides here.
        Assert.Equal(1f, guards[1].Root!.CharacterFinder!._maxDistance);

        // A point that may not shoot gives a guard without cone, gun or shot, which still patrols.
        var quiet = guards[2].Root!;
        Assert.False(quiet.FieldOfView!.GameObject.ActiveSelf);
        Assert.False(quiet.CharacterFinder!.Enabled);
        Assert.False(quiet.Weapon!.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(8f, 0f, 2f), quiet.EnemyMover!._endPoint);
        Run.RunSeconds(3);
        // The guard started at X 4, so passing 4.5 means it walked; B, whose point forbids moving,
        // must still be exactly where it was made.
        Assert.True(guards[2].Transform.Position.X > 4.5f, "the quiet guard patrols");
        Assert.Equal(new Vector3(0f, 0f, 6f), guards[1].Transform.Position);
    }

    [Fact]
    public void Both_looks_of_guard_are_drawn()
    {
        var kit = new EnemyKit();
        var prefabs = EnemyTemplates.Prefabs();
        Assert.Equal([EnemyTemplates.GuardRed, EnemyTemplates.GuardOlive], prefabs.Enemies);
        Random.InitState(11);
        // Forty draws from a fixed seed leave ample room for both looks to turn up. Sorting by
        // name makes the result independent of which was drawn first.
        var drawn = Enumerable.Range(0, 40).Select(_ => prefabs.GetRandomEnemy()!.Name).Distinct().Order().ToArray();
        Assert.Equal([EnemyTemplateNames.GuardOlive, EnemyTemplateNames.GuardRed], drawn);
    }

    [Fact]
    public void A_cut_guard_pays_without_its_reward_show_and_its_pieces_outlive_it_for_a_while()
    {
        var kit = new EnemyKit();
        var guard = EnemyKit.Guard(new Vector3(1f, 0f, 1f));
        Run.RunFrames(2);
        var rig = guard.Root!.EnemyDeathCutting!;
        // Taken while the guard is alive, because the pieces and the rig are examined after the
        // guard is destroyed.
        var pieces = rig._objects;
        Assert.NotEmpty(pieces);
        Assert.All(pieces, p => Assert.False(p.GameObject.ActiveSelf));

        rig.Kill();
        // The second call must change nothing: one payment is 10 coins and one sound, where two
        // would give 20 and a repeated entry.
        rig.Kill();
        Run.RunFrames(1);
        Assert.False(Object.IsAlive(guard));
        Assert.True(Object.IsAlive(rig));
        Assert.Equal(10, kit.Coins.TotalCoins);
        Assert.Equal(["KillLaser"], kit.Sounds.Played);
        Assert.False(guard._fxDiamonds!.ActiveSelf, "no coin burst for a cut guard");

        Run.RunSeconds(0.5);
        Assert.All(pieces, p => Assert.True(p.GameObject.ActiveSelf && !p.IsKinematic));
        // Distance is measured from a point 0.8 above the guard's feet, and one piece beyond 0.6
        // is enough.
        Assert.True(pieces.Max(p => Vector3.Distance(p.Transform.Position, new Vector3(1f, 0.8f, 1f))) > 0.6f, "the pieces burst apart");

        Run.RunSeconds(3);
        Assert.False(Object.IsAlive(rig));
    }

    [Fact]
    public void Each_kill_is_reported_with_the_player_level_at_its_moment()
    {
        var kit = new EnemyKit(playerLevel: 4);
        var events = new List<string>();
        var logger = new KillJournal(events);
        EventsLogger.AddEvent(logger);
        var container = Level(("A", Vector3.Zero, 0f, true, false, 6f), ("B", new Vector3(3f, 0f, 0f), 0f, true, false, 6f));
        Run.RunFrames(1);
        var guards = container.Spawned;

        guards[1].StartKill();
        guards[1].EndKill(true);
        // The new level counts once Awake has read the stored value, so the two kills fall at
        // levels 4 and 9.
        kit.Levels.storedPlayerLevel = 9;
        kit.Levels.Awake();
        guards[0].StartKill();
        guards[0].EndKill(false);

        // The last field follows EndKill's argument, 1 for true and 0 for false, and the events
        // come in order of death, not of spawning.
        Assert.Equal(["GP:KillEnemy:4:1", "GP:KillEnemy:9:0"], events);
        // The logger is reached statically, so a journal left in it would go on hearing kills from
        // other tests.
        EventsLogger.ClearEvents();
    }

    [Fact]
    public void The_kill_camera_comes_on_with_the_first_hit_follows_the_last_guard_hit_and_goes_off_with_the_first_death()
    {
        var kit = new EnemyKit();
        var container = Level(("A", new Vector3(-3f, 0f, 0f), 0f, true, false, 6f), ("B", new Vector3(3f, 0f, 0f), 0f, true, false, 6f));
        Run.RunFrames(1);
        var kill = container.GetComponentInChildren<EnemyKillCamera>()!;
        var camera = kill._camera!;
        var point = kill._cameraPoint!;
        var (a, b) = (container.Spawned[0], container.Spawned[1]);
        Assert.False(camera.Enabled);

        a.StartKill();
        Assert.True(camera.Enabled);
        Assert.Same(a.Root!.Head, point.Target);
        b.StartKill();
        Assert.Same(b.Root!.Head, point.Target);
        Run.RunFrames(5);

        // A dies while B, the guard being followed, is still alive: a death switches the camera
        // off even when it is not its target's.
        a.EndKill(true);
        Assert.False(camera.Enabled);
        Assert.Null(point.Target);
        Assert.False(point._trailRenderer!.Enabled);
    }

    private sealed class KillJournal(List<string> events) : IEvent
    {
        public void CustomEvent(string eventName) => events.Add(eventName);
    }
}
