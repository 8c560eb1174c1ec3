using System.Numerics;

namespace Platform.Rope;

/// <summary>
/// Bends a rope's drawn points round the upright capsules it would otherwise be drawn through (the bodies
/// of characters the rope does not collide with). Only the picture moves: the simulation is untouched.
/// <para>
/// Where a run of points lies inside a capsule's reach, the rope near it is lifted sideways, to the side
/// it passes on, onto a smooth bump over the body, keeping its order along the rope, so the tube goes
/// round the body like a rope pulled across it. A run that holds either end of the rope is left alone:
/// that end is pinned to something (the hand holding the body, say) and must stay there.
/// </para>
/// </summary>
internal sealed class RopeDrawnBend
{
    // An axis leaning further from the vertical than this is not a standing body; its capsule is skipped.
    private const float UprightCos = 0.9f;

    // How far along the rope the bump over a body reaches, in body radii: the squared cosine over this
    // span stays outside the circle everywhere but a hair near its widest.
    private const float BumpSpan = 2.2f;

    private readonly List<RopeCapsule> _capsules = new();

    /// <summary>Bends <paramref name="points"/> (world space, with their tube radii) round the capsules of <paramref name="layerMask"/> near them.</summary>
    public void Apply(Span<Vector3> points, ReadOnlySpan<float> radii, int layerMask, PhysicsRopeColliders world)
    {
        if (points.Length < 3 || layerMask == 0)
        {
            return;
        }

        var min = points[0];
        var max = points[0];
        float thickest = 0f;
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
            thickest = MathF.Max(thickest, radii[i]);
        }

        _capsules.Clear();
        world.CollectCapsules(min - new Vector3(thickest), max + new Vector3(thickest), layerMask, _capsules);
        foreach (var capsule in _capsules)
        {
            var axis = capsule.Top - capsule.Bottom;
            float length = axis.Length();
            if (length > 1e-5f && MathF.Abs(axis.Y) / length < UprightCos)
            {
                continue;
            }

            BendRound(points, radii, capsule);
        }
    }

    private static void BendRound(Span<Vector3> points, ReadOnlySpan<float> radii, in RopeCapsule capsule)
    {
        int last = points.Length - 1;
        int i = 0;
        while (i <= last)
        {
            if (!Inside(points[i], radii[i], capsule))
            {
                i++;
                continue;
            }

            int start = i;
            while (i <= last && Inside(points[i], radii[i], capsule))
            {
                i++;
            }

            int end = i - 1;
            if (start > 0 && end < last)
            {
                Wrap(points, radii, start, end, capsule);
            }
        }
    }

    // Within the capsule's radius (plus the tube's) of its axis, horizontally, and within its height.
    private static bool Inside(Vector3 p, float tube, in RopeCapsule capsule)
    {
        if (!WithinHeight(p.Y, capsule))
        {
            return false;
        }

        float reach = capsule.Radius + tube;
        var d = Flat(p - capsule.Bottom);
        return d.LengthSquared() < reach * reach;
    }

    private static void Wrap(Span<Vector3> points, ReadOnlySpan<float> radii, int start, int end, in RopeCapsule capsule)
    {
        // The chord the rope would take past the body, from the point before the run to the one after.
        var before = Flat(points[start - 1]);
        var after = Flat(points[end + 1]);
        var centre = Flat(capsule.Bottom);
        var along = after - before;
        along = along.LengthSquared() > 1e-10f ? Vector3.Normalize(along) : Vector3.UnitX;

        // The side the chord passes on; straight through the middle, the rope's own right-hand side.
        var nearest = before + (along * Vector3.Dot(centre - before, along));
        var side = nearest - centre;
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along));

        // Every point near the chord and within the bump's span is lifted sideways onto a smooth bump
        // over the body (never pulled in), so the rope eases round it instead of kinking where it meets it.
        float reach = capsule.Radius + radii[start];
        float span = BumpSpan * reach;
        for (int k = 1; k < points.Length - 1; k++)
        {
            if (!WithinHeight(points[k].Y, capsule))
            {
                continue;
            }

            var d = Flat(points[k]) - centre;
            float u = Vector3.Dot(d, along);
            float l = Vector3.Dot(d, side);
            if (MathF.Abs(u) >= span || l <= -reach)
            {
                continue;
            }

            float c = MathF.Cos(MathF.PI * 0.5f * u / span);
            float lift = reach * c * c;
            if (l < lift)
            {
                var flat = centre + (along * u) + (side * lift);
                points[k] = new Vector3(flat.X, points[k].Y, flat.Z);
            }
        }
    }

    private static bool WithinHeight(float y, in RopeCapsule capsule) =>
        y >= MathF.Min(capsule.Bottom.Y, capsule.Top.Y) - capsule.Radius && y <= MathF.Max(capsule.Bottom.Y, capsule.Top.Y) + capsule.Radius;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

/// <summary>A capsule as the drawn rope sees it: its axis from <see cref="Bottom"/> to <see cref="Top"/> and its radius.</summary>
internal readonly record struct RopeCapsule(Vector3 Bottom, Vector3 Top, float Radius);
