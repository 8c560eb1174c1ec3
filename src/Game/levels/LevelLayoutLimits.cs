using System.Numerics;
using Main.Content;

namespace Main.Level;

/// <summary>
/// The ranges a layout's numbers must keep to and the most walls, guards and objects a layout may
/// hold (documented in <c>content/levels/README.md</c>). Beyond them a level loads but hangs, stalls
/// or cannot be played (a cone of a million rays, a floor wider than physics can hold, a spawn point
/// inside a wall or far above the floor), so such a layout is refused with one line saying which
/// number is out of bounds.
/// </summary>
public static class LevelLayoutLimits
{
    public const float MaxFloorSize = 200f;
    public const float MaxBorderHeight = 20f;
    public const float MaxBorderThickness = 10f;
    public const float MaxWallSize = 200f;

    /// <summary>How far from the origin a wall's or an object's centre may be, on x and z.</summary>
    public const float MaxReach = 200f;

    /// <summary>The lowest and highest a wall's or an object's centre may be.</summary>
    public const float MinHeight = -50f, MaxHeight = 50f;

    /// <summary>The lowest and highest a spawn point may be: the floor's top is 0.</summary>
    public const float MinSpawnHeight = -1f, MaxSpawnHeight = 10f;

    public const float MaxObjectScale = 50f;
    public const int MaxWalls = 500;
    public const int MaxEnemies = 50;
    public const int MaxObjects = 500;

    public const float MaxViewRadius = 100f;
    public const int MaxMeshResolution = 20;
    public const int MaxRayResolution = 100;
    public const int MaxPeripheralMeshResolution = 1000;
    public const int MaxEdgeResolveIterations = 10;
    public const float MaxEdgeDstThreshold = 100f;

    /// <summary>The height of the band above a spawn point that must be clear of walls (a standing character).</summary>
    private const float StandingHeight = 1f;

    /// <summary>Refuses a layout with a number out of its range, too many parts, or a spawn point inside a wall.</summary>
    /// <exception cref="ContentException">The first fault, in one line.</exception>
    public static void Check(LevelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var floor = layout.Floor;
        InRange(floor.Size.X, 0f, MaxFloorSize, "floor.size x");
        InRange(floor.Size.Y, 0f, MaxFloorSize, "floor.size z");
        if (floor.Border is { } border)
        {
            InRange(border.Height, 0f, MaxBorderHeight, "floor.border.height");
            InRange(border.Thickness, 0f, MaxBorderThickness, "floor.border.thickness");
        }

        AtMost(layout.Walls.Count, MaxWalls, "walls");
        AtMost(layout.Enemies.Count, MaxEnemies, "enemies");
        AtMost(layout.Objects.Count, MaxObjects, "objects");

        for (int i = 0; i < layout.Walls.Count; i++)
        {
            var w = layout.Walls[i];
            Placed(w.Position, $"walls[{i}].position");
            for (int axis = 0; axis < 3; axis++)
            {
                InRange(w.Size[axis], 0f, MaxWallSize, $"walls[{i}].size {"xyz"[axis]}");
            }
        }

        for (int i = 0; i < layout.Objects.Count; i++)
        {
            var o = layout.Objects[i];
            Placed(o.Position, $"{o.Where}.position");
            for (int axis = 0; axis < 3; axis++)
            {
                InRange(o.Scale[axis], 0f, MaxObjectScale, $"{o.Where}.scale {"xyz"[axis]}");
            }
        }

        var solids = Solids(layout);
        Spawn(layout.Player.Position, "player.position", solids);
        for (int i = 0; i < layout.Enemies.Count; i++)
        {
            var e = layout.Enemies[i];
            string where = e.Id is null ? $"enemies[{i}]" : $"enemies[{i}] (\"{e.Id}\")";
            Spawn(e.Position, $"{where}.position", solids);
            FieldOfView(e.FieldOfView, $"enemies[{i}].fieldOfView");
        }
    }

    private static void FieldOfView(FieldOfViewInfo f, string where)
    {
        InRange(f.ViewRadius, 0f, MaxViewRadius, $"{where}.viewRadius", inclusiveLow: true);
        InRange(f.ViewRadiusPeripheralVision, 0f, MaxViewRadius, $"{where}.viewRadiusPeripheralVision", inclusiveLow: true);
        Whole(f.MeshResolution, 1, MaxMeshResolution, $"{where}.meshResolution");
        Whole(f.RayResolution, 1, MaxRayResolution, $"{where}.rayResolution");
        Whole(f.MeshResolutionPeripheralVision, 1, MaxPeripheralMeshResolution, $"{where}.meshResolutionPeripheralVision");
        Whole(f.EdgeResolveIterations, 0, MaxEdgeResolveIterations, $"{where}.edgeResolveIterations");
        InRange(f.EdgeDstThreshold, 0f, MaxEdgeDstThreshold, $"{where}.edgeDstThreshold", inclusiveLow: true);
    }

    private static void Placed(Vector3 p, string where)
    {
        InRange(MathF.Abs(p.X), 0f, MaxReach, $"{where} x", inclusiveLow: true);
        InRange(MathF.Abs(p.Z), 0f, MaxReach, $"{where} z", inclusiveLow: true);
        if (p.Y < MinHeight || p.Y > MaxHeight)
        {
            throw new ContentException($"{where} y is {Text(p.Y)}, outside {Text(MinHeight)} to {Text(MaxHeight)}");
        }
    }

    // The floor check is the reader's; here: not far above or below it, and not inside a wall.
    private static void Spawn(Vector3 p, string where, List<(string Name, Vector3 Centre, Vector3 Size, Quaternion Rotation)> solids)
    {
        if (p.Y < MinSpawnHeight || p.Y > MaxSpawnHeight)
        {
            throw new ContentException($"{where} is at a height of {Text(p.Y)}, not on the floor (from {Text(MinSpawnHeight)} to {Text(MaxSpawnHeight)})");
        }

        foreach (var (name, centre, size, rotation) in solids)
        {
            // In the box's own frame: inside its footprint, and the box overlaps the height a character stands in.
            var local = Vector3.Transform(p - centre, Quaternion.Inverse(rotation));
            var half = size / 2f;
            bool footprint = MathF.Abs(local.X) < half.X && MathF.Abs(local.Z) < half.Z;
            bool height = local.Y < half.Y && local.Y + StandingHeight > -half.Y;
            if (footprint && height)
            {
                throw new ContentException($"{where} ({Text(p.X)}, {Text(p.Z)}) is inside {name}");
            }
        }
    }

    private static List<(string Name, Vector3 Centre, Vector3 Size, Quaternion Rotation)> Solids(LevelLayout layout)
    {
        var solids = new List<(string, Vector3, Vector3, Quaternion)>();
        if (layout.Floor.Border is { } border)
        {
            foreach (var (name, centre, size) in LevelGeometry.BorderBoxes(layout.Floor, border))
            {
                solids.Add(($"the floor's border ({name})", centre, size, Quaternion.Identity));
            }
        }

        for (int i = 0; i < layout.Walls.Count; i++)
        {
            var w = layout.Walls[i];
            solids.Add((w.Id is null ? $"walls[{i}]" : $"the wall \"{w.Id}\"", w.Position, w.Size, w.Rotation));
        }

        return solids;
    }

    private static void InRange(float v, float low, float high, string where, bool inclusiveLow = false)
    {
        bool tooLow = inclusiveLow ? v < low : v <= low;
        if (tooLow || v > high || !float.IsFinite(v))
        {
            string from = inclusiveLow ? $"from {Text(low)}" : $"above {Text(low)}";
            throw new ContentException($"{where} is {Text(v)}; it must be {from} to {Text(high)}");
        }
    }

    private static void Whole(int v, int low, int high, string where)
    {
        if (v < low || v > high)
        {
            throw new ContentException($"{where} is {v}; it must be from {low} to {high}");
        }
    }

    private static string Text(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void AtMost(int count, int max, string where)
    {
        if (count > max)
        {
            throw new ContentException($"{where}: {count} of them, more than the {max} a layout may hold");
        }
    }
}
