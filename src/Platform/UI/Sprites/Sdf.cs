using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Signed distances to simple shapes (negative inside), for drawing icons in code with
/// <see cref="SdfPainter"/>. Points are in whatever units the caller draws in (the painter uses 0..1
/// across the image, y down).
/// </summary>
public static class Sdf
{
    [ThreadStatic]
    private static Vector2[]? s_starPoints;

    [ThreadStatic]
    private static (Vector2, float, float, int) s_starKey;

    /// <summary>A circle's signed distance: negative inside, zero on the edge.</summary>
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A box of half size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke from a to b with round ends (a capsule).</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        float h = MathUtil.Clamp01(Vector2.Dot(pa, ba) / MathF.Max(1e-9f, Vector2.Dot(ba, ba)));
        return (pa - (ba * h)).Length() - radius;
    }

    /// <summary>A circle's outline of the given thickness.</summary>
    public static float Ring(Vector2 p, Vector2 centre, float radius, float thickness) =>
        MathF.Abs(Vector2.Distance(p, centre) - radius) - (thickness * 0.5f);

    /// <summary>Part of a ring: from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> counter-clockwise on screen (0 is right), with round ends.</summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float thickness, float fromDegrees, float toDegrees)
    {
        var d = p - centre;
        float angle = MathF.Atan2(-d.Y, d.X) * MathUtil.Rad2Deg;
        float span = MathUtil.Repeat(toDegrees - fromDegrees, 360f);
        float rel = MathUtil.Repeat(angle - fromDegrees, 360f);
        if (rel <= span)
        {
            return Ring(p, centre, radius, thickness);
        }

        var a = centre + (Direction(fromDegrees) * radius);
        var b = centre + (Direction(toDegrees) * radius);
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - (thickness * 0.5f);
    }

    /// <summary>Any simple polygon (points in order, either winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * MathUtil.Clamp01(Vector2.Dot(w, e) / MathF.Max(1e-12f, Vector2.Dot(e, e))));
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }

        return s * MathF.Sqrt(d);
    }

    /// <summary>A star with <paramref name="points"/> tips, the first pointing up.</summary>
    public static float Star(Vector2 p, Vector2 centre, float outer, float inner, int points = 5)
    {
        // Painting asks for the same star at every pixel: keep its corners from the last call.
        var key = (centre, outer, inner, points);
        if (s_starKey != key || s_starPoints is null)
        {
            var v = new Vector2[points * 2];
            for (int i = 0; i < v.Length; i++)
            {
                float r = (i & 1) == 0 ? outer : inner;
                float a = (-90f + (i * 180f / points)) * MathUtil.Deg2Rad;
                v[i] = centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            }

            s_starPoints = v;
            s_starKey = key;
        }

        return Polygon(p, s_starPoints);
    }

    /// <summary>A heart of about <paramref name="size"/> across, centred.</summary>
    public static float Heart(Vector2 p, Vector2 centre, float size)
    {
        float r = size * 0.27f;
        var left = centre + new Vector2(-size * 0.22f, -size * 0.12f);
        var right = centre + new Vector2(size * 0.22f, -size * 0.12f);
        Span<Vector2> tip = [left + new Vector2(-r * 0.93f, r * 0.38f), right + new Vector2(r * 0.93f, r * 0.38f), centre + new Vector2(0f, size * 0.42f)];
        return MathF.Min(MathF.Min(Circle(p, left, r), Circle(p, right, r)), Polygon(p, tip));
    }

    /// <summary>A gear: a disc with teeth and a hole.</summary>
    public static float Gear(Vector2 p, Vector2 centre, float radius, int teeth, float hole)
    {
        float body = Circle(p, centre, radius * 0.78f);
        var d = p - centre;
        float angle = MathF.Atan2(d.Y, d.X);
        float sector = MathF.Tau / teeth;
        float a = MathUtil.Repeat(angle + (sector * 0.5f), sector) - (sector * 0.5f);
        var local = new Vector2(MathF.Cos(a), MathF.Sin(a)) * d.Length();
        float tooth = RoundedBox(local, new Vector2(radius * 0.85f, 0f), new Vector2(radius * 0.17f, radius * 0.14f), radius * 0.05f);
        return Subtract(MathF.Min(body, tooth), Circle(p, centre, hole));
    }

    /// <summary>Both shapes together.</summary>
    public static float Union(float a, float b) => MathF.Min(a, b);

    /// <summary>Shape a with shape b cut out of it.</summary>
    public static float Subtract(float a, float b) => MathF.Max(a, -b);

    /// <summary>Only where both shapes overlap.</summary>
    public static float Intersect(float a, float b) => MathF.Max(a, b);

    /// <summary>The outline of a shape, <paramref name="thickness"/> wide.</summary>
    public static float Outline(float d, float thickness) => MathF.Abs(d) - (thickness * 0.5f);

    /// <summary>A unit vector at an angle counter-clockwise on screen from the right.</summary>
    public static Vector2 Direction(float degrees)
    {
        float a = degrees * MathUtil.Deg2Rad;
        return new Vector2(MathF.Cos(a), -MathF.Sin(a));
    }
}
