using System.Numerics;

namespace Platform.Rope;

/// <summary>An oriented solid box the rope collides with, with its world-space bounding box.</summary>
internal readonly struct RopeBox
{
    public readonly Vector3 Center;
    public readonly Vector3 AxisX;
    public readonly Vector3 AxisY;
    public readonly Vector3 AxisZ;
    public readonly Vector3 HalfExtents;
    public readonly Vector3 Min;
    public readonly Vector3 Max;

    public RopeBox(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        Center = center;
        rotation = rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        HalfExtents = Vector3.Abs(halfExtents);
        var reach = (Vector3.Abs(AxisX) * HalfExtents.X) + (Vector3.Abs(AxisY) * HalfExtents.Y) + (Vector3.Abs(AxisZ) * HalfExtents.Z);
        Min = center - reach;
        Max = center + reach;
    }

    public Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public Vector3 ToWorldDirection(Vector3 local) => (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    /// <summary>True when a sphere around <paramref name="center"/> reaches the box's bounding box.</summary>
    public bool BoundsTouch(Vector3 center, float radius) =>
        center.X + radius >= Min.X && center.X - radius <= Max.X &&
        center.Y + radius >= Min.Y && center.Y - radius <= Max.Y &&
        center.Z + radius >= Min.Z && center.Z - radius <= Max.Z;

    /// <summary>
    /// How far a sphere overlaps the box and the world direction that pushes it out. A centre inside the
    /// box leaves through the nearest face.
    /// </summary>
    public bool Penetration(Vector3 center, float radius, out Vector3 normal, out float depth)
    {
        var q = ToLocal(center);
        var h = HalfExtents;
        var clamped = Vector3.Clamp(q, -h, h);
        var outside = q - clamped;
        float d2 = outside.LengthSquared();
        if (d2 > 1e-12f)
        {
            if (d2 >= radius * radius)
            {
                normal = default;
                depth = 0f;
                return false;
            }

            float d = MathF.Sqrt(d2);
            normal = ToWorldDirection(outside / d);
            depth = radius - d;
            return true;
        }

        // Inside: the face with the least way out.
        float px = h.X - MathF.Abs(q.X), py = h.Y - MathF.Abs(q.Y), pz = h.Z - MathF.Abs(q.Z);
        Vector3 localNormal;
        float face;
        if (px <= py && px <= pz)
        {
            localNormal = new Vector3(q.X >= 0f ? 1f : -1f, 0f, 0f);
            face = px;
        }
        else if (py <= pz)
        {
            localNormal = new Vector3(0f, q.Y >= 0f ? 1f : -1f, 0f);
            face = py;
        }
        else
        {
            localNormal = new Vector3(0f, 0f, q.Z >= 0f ? 1f : -1f);
            face = pz;
        }

        normal = ToWorldDirection(localNormal);
        depth = face + radius;
        return true;
    }

    /// <summary>
    /// The deepest contact of a capsule (the segment <paramref name="a"/>–<paramref name="b"/> grown by
    /// <paramref name="radius"/>) with the box: the fraction along the segment, the world direction out
    /// and the overlap. A segment may touch while both its ends are clear, as across a wall's corner.
    /// </summary>
    public bool SegmentContact(Vector3 a, Vector3 b, float radius, out float t, out Vector3 normal, out float depth)
    {
        var la = ToLocal(a);
        var lb = ToLocal(b);
        var h = HalfExtents;
        float da = SignedDistance(la, h, out var na);
        float db = SignedDistance(lb, h, out var nb);
        var d = lb - la;
        t = 0f;
        normal = default;
        depth = 0f;

        // Distance to a box changes no faster than the point moves, so the closest the segment comes is at
        // least this: most segments are ruled out without a search.
        if ((da + db - d.Length()) * 0.5f >= radius)
        {
            return false;
        }

        // Signed distance to a convex box is convex along a line. Where it falls on leaving one end and
        // rises on reaching the other, its least lies between (a segment over a corner): a golden-section
        // search finds it. Otherwise the nearer end is the closest.
        float best;
        Vector3 localNormal;
        if (Vector3.Dot(na, d) < 0f && Vector3.Dot(nb, d) > 0f)
        {
            const float Golden = 0.618034f;
            float lo = 0f, hi = 1f;
            float x1 = hi - (Golden * (hi - lo)), x2 = lo + (Golden * (hi - lo));
            float f1 = SignedDistance(la + (d * x1), h, out _);
            float f2 = SignedDistance(la + (d * x2), h, out _);
            for (int k = 0; k < 10; k++)
            {
                if (f1 <= f2)
                {
                    hi = x2;
                    x2 = x1;
                    f2 = f1;
                    x1 = hi - (Golden * (hi - lo));
                    f1 = SignedDistance(la + (d * x1), h, out _);
                }
                else
                {
                    lo = x1;
                    x1 = x2;
                    f1 = f2;
                    x2 = lo + (Golden * (hi - lo));
                    f2 = SignedDistance(la + (d * x2), h, out _);
                }
            }

            t = 0.5f * (lo + hi);
            best = SignedDistance(la + (d * t), h, out localNormal);
        }
        else if (da <= db)
        {
            best = da;
            localNormal = na;
        }
        else
        {
            t = 1f;
            best = db;
            localNormal = nb;
        }

        if (best >= radius)
        {
            return false;
        }

        normal = ToWorldDirection(localNormal);
        depth = radius - best;
        return true;
    }

    /// <summary>Signed distance from a local point to the box (negative inside) and the outward direction.</summary>
    private static float SignedDistance(Vector3 q, Vector3 h, out Vector3 normal)
    {
        var d = Vector3.Abs(q) - h;
        var outside = Vector3.Max(d, Vector3.Zero);
        float o2 = outside.LengthSquared();
        if (o2 > 0f)
        {
            float o = MathF.Sqrt(o2);
            normal = new Vector3(MathF.CopySign(outside.X, q.X), MathF.CopySign(outside.Y, q.Y), MathF.CopySign(outside.Z, q.Z)) / o;
            return o;
        }

        if (d.X >= d.Y && d.X >= d.Z)
        {
            normal = new Vector3(MathF.CopySign(1f, q.X), 0f, 0f);
            return d.X;
        }

        if (d.Y >= d.Z)
        {
            normal = new Vector3(0f, MathF.CopySign(1f, q.Y), 0f);
            return d.Y;
        }

        normal = new Vector3(0f, 0f, MathF.CopySign(1f, q.Z));
        return d.Z;
    }

    /// <summary>
    /// Where a sphere moving from <paramref name="from"/> to <paramref name="to"/> first touches the box
    /// (taken as grown by the radius on every side): the fraction of the move, or -1 when it does not,
    /// or when it starts touching already (the overlap test handles that).
    /// </summary>
    public float Sweep(Vector3 from, Vector3 to, float radius)
    {
        var a = ToLocal(from);
        var b = ToLocal(to);
        var h = HalfExtents + new Vector3(radius);
        if (MathF.Abs(a.X) <= h.X && MathF.Abs(a.Y) <= h.Y && MathF.Abs(a.Z) <= h.Z)
        {
            return -1f;
        }

        var d = b - a;
        float enter = 0f, exit = 1f;
        if (!Slab(a.X, d.X, h.X, ref enter, ref exit) ||
            !Slab(a.Y, d.Y, h.Y, ref enter, ref exit) ||
            !Slab(a.Z, d.Z, h.Z, ref enter, ref exit))
        {
            return -1f;
        }

        return enter;
    }

    /// <summary>True when the segment passes through the box grown by <paramref name="radius"/>.</summary>
    public bool Crosses(Vector3 from, Vector3 to, float radius)
    {
        var a = ToLocal(from);
        var d = ToLocal(to) - a;
        var h = HalfExtents + new Vector3(radius);
        float enter = 0f, exit = 1f;
        return Slab(a.X, d.X, h.X, ref enter, ref exit) && Slab(a.Y, d.Y, h.Y, ref enter, ref exit) && Slab(a.Z, d.Z, h.Z, ref enter, ref exit);
    }

    private static bool Slab(float start, float dir, float half, ref float enter, ref float exit)
    {
        if (MathF.Abs(dir) < 1e-9f)
        {
            return start >= -half && start <= half;
        }

        float inv = 1f / dir;
        float t0 = (-half - start) * inv, t1 = (half - start) * inv;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }

        enter = MathF.Max(enter, t0);
        exit = MathF.Min(exit, t1);
        return enter <= exit;
    }
}
