/*
 * Follows a rope that is drawn as a line and bends round walls, first in a small level with two
 * pillars and then in the shipped patrol level. RopeCreator keeps the bends in Points, ordered
 * from the rope's end towards its start, and LineRendererUpdater carries them to the LineRenderer.
 * The line therefore holds two positions more than there are bends: the fixed end comes first and
 * the moving start last. The bends depend on what happened in earlier frames, so the tests move
 * the start a little at a time and run a frame after each step.
 */
using System.Numerics;
using Game.Tests.Player;
using Game.Tests.Support;
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using GameModules.RopeFolder;
using Main.Level;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.LineRope;

/// <summary>The line-drawn rope that bends round walls: the walker's cable in the patrol level, and a rope swept past two pillars.</summary>
public sealed class LineRopeTests
{
    /// <summary>Pillar A stands between the rope's ends; pillar B hides A from the start's far right.</summary>
    private const string TwoPillars = """
        {
          "floor": { "size": [14, 24], "border": { "height": 1.2 } },
          "walls": [
            { "id": "A", "position": [0, 0.75, 5], "size": [1, 1.5, 1] },
            { "id": "B", "position": [2, 0.75, 2], "size": [1, 1.5, 1] }
          ],
          "player": { "position": [0, 0, -8] }
        }
        """;

    /// <summary>
    /// Builds the three components by hand and returns the start so that a test can move it. The
    /// line needs its two positions before the first can be set to the rope's end; the last one is
    /// left to the updater.
    /// </summary>
    private static (RopeCreator Rope, LineRenderer Line, Transform Start) Rope(Vector3 start, Vector3 end)
    {
        var go = new GameObject("Rope");
        var s = new GameObject("Start").Transform;
        s.Position = start;
        var e = new GameObject("End").Transform;
        e.Position = end;
        var line = go.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(0, end);
        var updater = go.AddComponent<LineRendererUpdater>();
        updater._lineRenderer = line;
        updater._startPoint = s;
        var rope = go.AddComponent<RopeCreator>();
        rope._ropeStart = s;
        rope._ropeEnd = e;
        rope._renderer = updater;
        return (rope, line, s);
    }

    /// <summary>
    /// Moves the start in equal steps with a frame after each. For example, 5 units in 120 frames
    /// is about 0.04 a frame, far less than a pillar's width of 1, so the rope meets the corners
    /// one after another. Counting from 1 makes the last step land exactly on the target.
    /// </summary>
    private static void Sweep(PlayerGame game, Transform start, Vector3 to, int frames)
    {
        var from = start.Position;
        for (int i = 1; i <= frames; i++)
        {
            start.Position = Vector3.Lerp(from, to, i / (float)frames);
            game.Run.RunFrames(1);
        }
    }

    [Fact]
    public void A_rope_swept_past_two_pillars_bends_round_each_and_comes_free_of_the_near_one_when_the_start_sees_past_it_again()
    {
        using var game = new PlayerGame(TwoPillars);
        // A height of 0.7 lies inside the walls, which reach from 0 to 1.5, so the pillars really
        // block the rope.
        var (rope, line, start) = Rope(new Vector3(-3f, 0.7f, 0f), new Vector3(0f, 0.7f, 10f));

        // A clear line: no bend, and the line's last position keeps up with the start.
        Sweep(game, start, new Vector3(-2f, 0.7f, 0f), 20);
        Assert.Empty(rope.Points);
        Assert.Equal(2, line.PositionCount);
        Assert.Equal(start.Position, line.GetPosition(1));

        // Past A: bends on its side and round its corner. Further right, B hides them: a pair round B's corner.
        Sweep(game, start, new Vector3(3f, 0.7f, 0f), 120);
        Assert.True(rope.Points.Count >= 3, Describe(rope));
        // A fills z 4.5 to 5.5 and B fills 1.5 to 2.5; the ranges here allow a tenth of a unit on
        // each side.
        Assert.InRange(rope.Points[0].Point.Z, 4.4f, 5.6f);
        Assert.All(rope.Points.SkipLast(2), p => Assert.InRange(p.Point.Z, 4.4f, 5.6f));
        Assert.All(rope.Points.TakeLast(2), p => Assert.InRange(p.Point.Z, 1.4f, 2.6f));
        Assert.Equal(rope.Points.Count + 2, line.PositionCount);
        // The position next to the start belongs to the newest bend and is taken from its RayPos2.
        Assert.Equal(rope.Points[^1].RayPos2, line.GetPosition(line.PositionCount - 2));
        Assert.Equal(start.Position, line.GetPosition(line.PositionCount - 1));

        // Back left, the start sees past B again: B's pair goes; the first bend, on A, is never taken away.
        Sweep(game, start, new Vector3(-3f, 0.7f, 0f), 120);
        Assert.All(rope.Points, p => Assert.InRange(p.Point.Z, 4.4f, 5.6f));
        // At x = -3 the straight line to the end is clear of A as well, yet the bends on A remain.
        Assert.NotEmpty(rope.Points);
        Assert.Equal(rope.Points.Count + 2, line.PositionCount);
        Assert.Equal(start.Position, line.GetPosition(line.PositionCount - 1));
    }

    private static string Describe(RopeCreator rope) => string.Join(" ", rope.Points.Select(p => $"({p.Point.X:0.00},{p.Point.Z:0.00})"));

    [Fact]
    public void In_the_patrol_level_the_walkers_cable_bends_round_the_post_as_he_walks()
    {
        // The level is looked up by file name, so reordering the list does no harm; a missing name
        // would give -1.
        int patrol = Array.FindIndex(LevelsContainer.Load().LevelsGroup[0].Levels, l => l?.Name == "level_04_patrol.json");
        // The choice is made in the hook because the level has to be known before the game starts.
        using var screen = new GameScreen(beforeStart: () => LevelsSettings.Load().UseTestingLevel(patrol));
        var rope = Object.FindObjectOfType<RopeCreator>()!;
        var line = rope.GetComponent<LineRenderer>()!;
        var post = Object.FindObjectOfType<Level>()!.FindById("post")!.Transform.Position;
        var walker = Object.FindObjectOfType<EnemyContainer>()!.Spawned[0];

        // Allows up to 1200 frames for the walker to carry the cable to the post.
        Assert.True(screen.Run.RunUntil(() => rope.Points.Count > 0, 60 * 20), "the cable met the post");
        // Only x and z are compared, as the cable and the post's origin need not be at the same
        // height.
        Assert.True(Vector2.Distance(new Vector2(rope.Points[0].Point.X, rope.Points[0].Point.Z), new Vector2(post.X, post.Z)) < 0.5f, "the bend is on the post");
        Assert.True(walker.Transform.Position.X > -1f, "the walker had walked on past it");
        for (int i = 0; i < 30; i++)
        {
            screen.Run.RunFrames(1);
            var end = line.GetPosition(line.PositionCount - 1);
            Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(walker.Transform.Position.X, walker.Transform.Position.Z)) < 0.01f, "the cable's end stays on the walker");
        }
    }
}
