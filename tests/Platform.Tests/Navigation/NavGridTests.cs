/*
 * Checks grid path finding at three levels: on small hand-blocked grids, on a grid baked from
 * physics colliders, and through an agent that walks a baked grid frame by frame. The hand-built
 * cases share helpers that make a ten by ten grid and name cells by their centres, so expected
 * positions can be read off as cell numbers. The baked cases need a running headless host with the
 * boxes placed before the bake, because the bake reads the colliders. Found paths are checked leg
 * by leg for line of sight, which accepts any route that stays on free cells.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Navigation;
using Platform.Physics;
using Platform.Scenes;
using static Platform.Tests.Physics.PhysicsKit;

namespace Platform.Tests.Navigation;

public sealed class NavGridTests
{
    // A 10 x 10 grid of unit cells from (0, 0, 0): cell (x, z) has its centre at (x + 0.5, 0, z + 0.5).
    private static NavGrid Open() => new(Vector3.Zero, 10, 10, 1f);

    /// <summary>
    /// Blocks cells in column wallX from fromZ to toZ, both ends included, so (5, 0, 7) closes
    /// eight cells and leaves z = 8 and 9 open.
    /// </summary>
    private static NavGrid WithWall(int wallX, int fromZ, int toZ)
    {
        var grid = Open();
        for (int z = fromZ; z <= toZ; z++)
        {
            grid.SetWalkable(wallX, z, false);
        }

        return grid;
    }

    /// <summary>
    /// Holds only for unit cells with the grid's corner at the origin; the baked grids use other
    /// cell sizes and need plain world positions.
    /// </summary>
    private static Vector3 C(int x, int z) => new(x + 0.5f, 0f, z + 0.5f);

    /// <summary>
    /// A path leaves out its start point, so the start is passed in to cover the first leg too. An
    /// empty path passes without any check, so callers also assert that a path was found.
    /// </summary>
    private static void AssertWalkable(NavGrid grid, Vector3 start, List<Vector3> path)
    {
        var from = start;
        foreach (var p in path)
        {
            Assert.True(grid.HasLineOfSight(from, p), $"the leg {from} -> {p} crosses a blocked cell");
            from = p;
        }
    }

    [Fact]
    public void A_straight_walk_is_one_leg_and_a_wall_is_walked_around_by_its_end()
    {
        var open = Open();
        var path = new List<Vector3>();
        Assert.True(open.FindPath(C(1, 5), C(8, 5), path));
        Assert.Equal([C(8, 5)], path);

        // A wall across x = 5 from z = 0 to z = 7: the way round passes its free end at z = 8 or 9.
        var grid = WithWall(5, 0, 7);
        Assert.True(grid.FindPath(C(1, 2), C(8, 2), path));
        AssertWalkable(grid, C(1, 2), path);
        Assert.Equal(C(8, 2), path[^1]);
        // The wall's last blocked cell, z = 7, reaches up to z = 8, so a route that really goes
        // round must have a point beyond that.
        Assert.Contains(path, p => p.Z > 8f);
        Assert.True(path.Count <= 3, $"the path should be straightened to a couple of corners, got {path.Count}");

        // The first leg runs from the start, which is not in the list. Turning at the centres of
        // cells (4, 8) and (6, 8) gives 6.71 + 2 + 6.32 ≈ 15.0, still inside the range below.
        float length = Vector3.Distance(C(1, 2), path[0]);
        for (int i = 1; i < path.Count; i++)
        {
            length += Vector3.Distance(path[i - 1], path[i]);
        }

        // Round the end of the wall: about 2 x sqrt(3.5² + 6²) ≈ 13.9.
        Assert.InRange(length, 13.5f, 15.5f);
    }

    [Fact]
    public void An_enclosed_goal_has_no_path_and_a_blocked_goal_is_moved_to_the_nearest_free_cell()
    {
        var grid = Open();
        // These eight cells form a closed ring around (7, 7), which itself stays walkable: the
        // goal is free but cannot be reached.
        foreach (var (x, z) in new[] { (6, 6), (7, 6), (8, 6), (6, 7), (8, 7), (6, 8), (7, 8), (8, 8) })
        {
            grid.SetWalkable(x, z, false);
        }

        // The list starts with a stale point to prove that a failed search empties it.
        var path = new List<Vector3> { Vector3.One };
        Assert.False(grid.FindPath(C(1, 1), C(7, 7), path));
        Assert.Empty(path);

        // The goal inside the ring's wall: the nearest free cell is just outside it.
        Assert.True(grid.FindPath(C(1, 1), new Vector3(6.2f, 0f, 6.5f), path));
        // The goal lies in blocked cell (6, 6). The centre of (5, 6) is 0.7 away, while the free
        // cell inside the ring, (7, 7), is about 1.6 away, so the goal snaps outward and can be
        // reached.
        Assert.Equal(C(5, 6), path[^1]);

        // Too far from anything free.
        var solid = Open();
        for (int x = 0; x < 10; x++)
        {
            for (int z = 0; z < 10; z++)
            {
                // Only columns 0 and 1 stay free. The goal at x = 9.5 is 8 units from the nearest
                // free centre, far beyond the snap distance of 2.
                solid.SetWalkable(x, z, x < 2);
            }
        }

        Assert.False(solid.FindPath(C(0, 0), C(9, 9), path, snapDistance: 2f));
    }

    [Fact]
    public void No_walk_slips_between_two_cells_that_touch_at_a_corner()
    {
        var grid = Open();
        grid.SetWalkable(5, 4, false);
        grid.SetWalkable(4, 5, false);
        // The line from (4, 4) to (5, 5) passes exactly through the corner shared by the two
        // blocked cells.
        Assert.False(grid.HasLineOfSight(C(4, 4), C(5, 5)));
        Assert.True(grid.HasLineOfSight(C(4, 4), C(4, 3)));

        // A wall closed but for that diagonal gap: no path through it.
        var wall = Open();
        for (int i = 0; i < 10; i++)
        {
            // Blocks each cell whose x + z is 9. A sideways step changes that sum by one and must
            // land on the wall; only a diagonal step, such as (4, 4) to (5, 5), could jump from 8
            // to 10.
            wall.SetWalkable(i, 9 - i, false);
        }

        var path = new List<Vector3>();
        Assert.False(wall.FindPath(C(0, 0), C(9, 9), path));
    }

    [Fact]
    public void Outside_points_and_bad_cells_are_handled()
    {
        var grid = Open();
        Assert.False(grid.IsWalkable(new Vector3(-0.5f, 0f, 3f)));
        // Asking about a cell off the grid answers false, while setting one throws. Index 10 is
        // the first past the end of 0 to 9.
        Assert.False(grid.IsWalkable(10, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.SetWalkable(-1, 0, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => new NavGrid(Vector3.Zero, 0, 5, 1f));

        // A start just off the grid snaps onto it.
        var path = new List<Vector3>();
        Assert.True(grid.FindPath(new Vector3(-0.4f, 0f, 0.5f), C(3, 0), path));
        // A NaN coordinate must give a plain false, not an exception or a path.
        Assert.False(grid.FindPath(new Vector3(float.NaN, 0f, 0f), C(3, 0), path));
    }

    [Fact]
    public void Baking_blocks_walls_widened_by_the_agent_and_cells_without_floor()
    {
        using var run = new HeadlessRunner();
        StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        StaticBox("Wall", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 6f));
        StaticBox("Low step", new Vector3(3f, 0.05f, 3f), new Vector3(1f, 0.1f, 1f));
        DynamicBox("Crate", new Vector3(-3f, 0.5f, -3f)).IsKinematic = true;
        // The bounds take half-sizes: 6 each way makes 12 units, or 24 cells of 0.5. The area
        // reaches one unit past the floor's edge at 5, which gives the bake cells with nothing
        // beneath them.
        var grid = NavGrid.Bake(new NavBakeSettings
        {
            CellSize = 0.5f,
            AgentRadius = 0.4f,
            Area = new Bounds(Vector3.Zero, new Vector3(6f, 1f, 6f)),
        });

        Assert.Equal(24, grid.Width);
        Assert.False(grid.IsWalkable(new Vector3(0f, 0f, 0f)), "inside the wall");
        // The wall's face is at x = 0.5. This cell's centre is 0.25 from it, less than the radius
        // of 0.4; the next centre, at 1.25, is 0.75 away and stays free.
        Assert.False(grid.IsWalkable(new Vector3(0.75f, 0f, 0f)), "within the agent's radius of the wall");
        Assert.True(grid.IsWalkable(new Vector3(1.25f, 0f, 0f)), "clear of the wall");
        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, 4.25f)), "beyond the wall's end");
        Assert.True(grid.IsWalkable(new Vector3(3f, 0f, 3f)), "a step lower than the step height");
        Assert.True(grid.IsWalkable(new Vector3(-3f, 0f, -3f)), "a moving body does not block");
        Assert.False(grid.IsWalkable(new Vector3(5.75f, 0f, 0f)), "no floor under it");

        var path = new List<Vector3>();
        Assert.True(grid.FindPath(new Vector3(-2f, 0f, 0f), new Vector3(2f, 0f, 0f), path));
        AssertWalkable(grid, new Vector3(-2f, 0f, 0f), path);
    }

    [Fact]
    public void An_agent_walks_round_a_wall_stops_short_by_its_stopping_distance_and_forgets_its_path_when_disabled()
    {
        using var run = new HeadlessRunner();
        StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(12f, 1f, 12f));
        StaticBox("Wall", new Vector3(0f, 1f, -1f), new Vector3(1f, 2f, 8f));
        // The bake must follow the boxes and precede SetDestination, since the agent plans on the
        // grid it produces.
        NavigationSystem.Current!.Bake(new NavBakeSettings { CellSize = 0.25f, AgentRadius = 0.4f });

        var go = new GameObject("Walker");
        go.Transform.Position = new Vector3(-3f, 0f, -2f);
        var agent = go.AddComponent<NavAgent>();
        agent.Speed = 4f;
        agent.StoppingDistance = 0.5f;
        var goal = new Vector3(3f, 0f, -2f);
        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.HasPath);
        float planned = agent.RemainingDistance;
        // The straight line is 6 units. The wall's nearer end is at z = -5, and even hugging its
        // corners takes about 8.8, so anything over 8 shows a detour.
        Assert.True(planned > 8f, $"the walk goes round the wall's end, not through it ({planned})");

        var grid = NavigationSystem.Current!.Grid;
        // One frame at a time, so that each position along the way is checked. The cap of 400 ends
        // the loop if the agent never arrives, and the distance check below then fails.
        for (int i = 0; i < 400 && agent.RemainingDistance > agent.StoppingDistance + 0.01f; i++)
        {
            run.RunFrames(1);
            Assert.True(grid.IsWalkable(go.Transform.Position), $"the agent stepped off the walkable cells at {go.Transform.Position}");
        }

        float left = Vector3.Distance(go.Transform.Position, goal);
        Assert.InRange(left, 0.4f, 0.6f);
        // The last leg comes in at a slant from the wall's end, so the agent need not face
        // straight along +X.
        Assert.InRange(MathUtil.Angle(go.Transform.Forward, Vector3.UnitX), 0f, 60f);

        agent.Enabled = false;
        Assert.False(agent.HasPath);
        Assert.False(agent.SetDestination(goal), "a disabled agent finds no path");

        agent.Enabled = true;
        // No frame runs after the warp: the new position must show at once, and no path may come
        // back with re-enabling.
        agent.Warp(new Vector3(-3f, 0f, 4f));
        Assert.Equal(new Vector3(-3f, 0f, 4f), go.Transform.Position);
        Assert.False(agent.HasPath);
    }
}
