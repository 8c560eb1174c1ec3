/*
 * Turns the static colliders of a scene into the walkable cells of a NavGrid. Bake checks the
 * settings, picks the area and a cell size that keeps the grid within MaxCells, then starts from
 * an all-walkable grid and clears each cell that fails a physics query at its centre. The grid is
 * a snapshot: colliders moved afterwards do not change it until the next bake.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Navigation;

/// <summary>
/// Bakes a <see cref="NavGrid"/> through the physics queries: a cell is blocked when a static collider on the
/// obstacle layers touches a sphere of the agent's radius standing on it (low, above the step height, and high,
/// at the agent's head), or, when ground is required, when no collider lies just under it.
/// </summary>
internal static class NavGridBaker
{
    public static NavGrid Bake(NavBakeSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        var area = settings.Area ?? StaticBounds(settings.ObstacleMask | settings.GroundMask);
        float cell = settings.CellSize;
        float sizeX = MathF.Max(area.Size.X, cell), sizeZ = MathF.Max(area.Size.Z, cell);
        // Growing cells by half trades detail for size: a 200 x 200 area at 0.25 needs 800 x 800
        // cells, so the size goes to 0.375 (534 x 534, still over 262,144), then 0.5625 (356 x
        // 356).
        while (MathF.Ceiling(sizeX / cell) * MathF.Ceiling(sizeZ / cell) > NavBakeSettings.MaxCells)
        {
            cell *= 1.5f;
        }

        int width = (int)MathF.Ceiling(sizeX / cell), depth = (int)MathF.Ceiling(sizeZ / cell);
        var origin = new Vector3(area.Min.X, settings.WalkHeight, area.Min.Z);
        var grid = new NavGrid(origin, width, depth, cell);

        // At least half a cell, so the spheres of side-by-side cells leave no gap between their
        // centres.
        float r = MathF.Max(settings.AgentRadius, cell * 0.5f);
        // The low sphere's bottom rests at step height. By default the centres are at 0.6 and 1.4,
        // spanning 0.2 to 1.8; for a short agent both coincide and the second query is skipped.
        float low = settings.WalkHeight + settings.StepHeight + r;
        float high = MathF.Max(low, settings.WalkHeight + settings.AgentHeight - r);
        var hits = new Collider[16];
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = grid.CellCenter(x, z);
                bool free = !Blocked(new Vector3(c.X, low, c.Z), r, settings.ObstacleMask, hits)
                    && (high == low || !Blocked(new Vector3(c.X, high, c.Z), r, settings.ObstacleMask, hits))
                    && (!settings.RequireGround || HasGround(c, settings));
                if (!free)
                {
                    grid.SetWalkable(x, z, false);
                }
            }
        }

        return grid;
    }

    private static bool Blocked(Vector3 centre, float radius, int mask, Collider[] hits)
    {
        int n = Physics3D.OverlapSphereNonAlloc(centre, radius, hits, mask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            if (IsStatic(hits[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool HasGround(Vector3 cellCentre, NavBakeSettings settings)
    {
        // The ray starts this far above the walk plane and ends as far below it.
        float probe = MathF.Max(settings.StepHeight, 0.05f);
        var from = cellCentre + new Vector3(0f, probe, 0f);
        return Physics3D.Raycast(from, -Vector3.UnitY, out var hit, probe * 2f, settings.GroundMask, QueryTriggerInteraction.Ignore)
            && IsStatic(hit.Collider);
    }

    private static bool IsStatic(Collider c) => c.AttachedRigidbody is null;

    private static Bounds StaticBounds(int mask)
    {
        var colliders = new List<Collider>();
        EngineObject.FindObjectsOfType(colliders);
        Bounds? all = null;
        foreach (var c in colliders)
        {
            if (!c.IsActiveAndEnabled || c.IsTrigger || (mask & (1 << c.Layer)) == 0 || !IsStatic(c))
            {
                continue;
            }

            all = all is { } b ? b.Encapsulate(c.Bounds) : c.Bounds;
        }

        // With no matching collider, Bake widens this empty box to a single cell.
        return all ?? new Bounds(Vector3.Zero, Vector3.Zero);
    }
}
