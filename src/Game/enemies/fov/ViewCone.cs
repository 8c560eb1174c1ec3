using System.Numerics;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// The vision cone's geometry, shared by the enemy's cone and the spawn point's preview: rays fanned out from
/// an eye, bisection at the jumps of the outline, and the flat fan mesh through the outline points.
/// </summary>
internal static class ViewCone
{
    /// <summary>The horizontal unit vector of a global heading in degrees (0 is +Z, 90 is +X).</summary>
    public static Vector3 Direction(float globalAngle)
    {
        float a = globalAngle * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    /// <summary>
    /// One ray from <paramref name="eye"/>. Triggers never block a cone: they are invisible volumes. The caller
    /// has the transforms synchronised.
    /// </summary>
    public static ViewCastInfo Cast(Vector3 eye, float globalAngle, float radius, int obstacleMask)
    {
        var d = Direction(globalAngle);
        return Physics3D.Raycast(eye, d, out var hit, radius, obstacleMask, QueryTriggerInteraction.Ignore)
            ? new ViewCastInfo(true, hit.Point, hit.Distance, globalAngle)
            : new ViewCastInfo(false, eye + (d * radius), radius, globalAngle);
    }

    /// <summary>One ray of a fan begun at <paramref name="eye"/> on the obstacle layers.</summary>
    public static ViewCastInfo Cast(RaycastFan fan, Vector3 eye, float globalAngle, float radius) =>
        Cast(fan, eye, globalAngle, Direction(globalAngle), radius);

    private static ViewCastInfo Cast(RaycastFan fan, Vector3 eye, float globalAngle, Vector3 d, float radius)
    {
        return fan.CastPoint(d, out var point, out float distance, radius)
            ? new ViewCastInfo(true, point, distance, globalAngle)
            : new ViewCastInfo(false, eye + (d * radius), radius, globalAngle);
    }

    /// <summary>A fan of rays from <paramref name="eye"/> reaching as far as the cone's longest radius.</summary>
    public static void BeginFan(RaycastFan fan, Vector3 eye, in ViewConeShape shape) =>
        fan.Begin(eye, MathF.Max(shape.ViewRadius, shape.HasPeripheralVision ? shape.ViewRadiusPeripheralVision : 0f),
            shape.ObstacleMask, QueryTriggerInteraction.Ignore);

    /// <summary>Bisects between two rays across a jump, always comparing with <paramref name="minViewCast"/>.</summary>
    public static EdgeInfo FindEdge(RaycastFan fan, Vector3 eye, in ViewCastInfo minViewCast, in ViewCastInfo maxViewCast, float viewRadius, in ViewConeShape shape)
    {
        float lo = minViewCast.angle, hi = maxViewCast.angle;
        Vector3 a = Vector3.Zero, b = Vector3.Zero;
        for (int i = 0; i < shape.EdgeResolveIterations; i++)
        {
            float m = (lo + hi) / 2f;
            var c = Cast(fan, eye, m, viewRadius);
            if (c.hit == minViewCast.hit && MathF.Abs(minViewCast.distance - c.distance) <= shape.EdgeDstThreshold)
            {
                lo = m;
                a = c.point;
            }
            else
            {
                hi = m;
                b = c.point;
            }
        }

        return new EdgeInfo(a, b);
    }

    /// <summary>
    /// Fills <paramref name="points"/> (cleared first) with the outline seen from <paramref name="eye"/> facing
    /// <paramref name="heading"/> degrees: the main cone left to right, then the peripheral arc round the back.
    /// The rays share one fan, so the transforms are brought up to date once, not per ray.
    /// </summary>
    public static void Outline(RaycastFan fan, Vector3 eye, float heading, in ViewConeShape shape, List<Vector3> points)
    {
        points.Clear();
        BeginFan(fan, eye, shape);
        float angle = shape.ViewAngle;
        int n = Math.Max(1, (int)MathF.Round(angle * Math.Max(1, shape.MeshResolution)));
        int every = Math.Max(1, shape.RayResolution);
        float step = angle / n;
        float first = heading - (angle / 2f);
        var previous = default(ViewCastInfo);

        // The rays turn by the same angle each time: rotate the direction instead of taking a sine and a cosine per ray.
        double a = first * (Math.PI / 180.0), turn = step * every * (Math.PI / 180.0);
        double sin = Math.Sin(a), cos = Math.Cos(a), turnSin = Math.Sin(turn), turnCos = Math.Cos(turn);

        // Over open floor, with every wall out of the cone's way, each ray would reach its full length: the
        // points are those the misses would give, and no ray is cast.
        bool open = fan.MissesAllLevel(first, first + angle, shape.ViewRadius);
        for (int i = 0; i <= n; i += every)
        {
            var d = new Vector3((float)sin, 0f, (float)cos);
            var cast = open
                ? new ViewCastInfo(false, eye + (d * shape.ViewRadius), shape.ViewRadius, first + (step * i))
                : Cast(fan, eye, first + (step * i), d, shape.ViewRadius);
            (sin, cos) = ((sin * turnCos) + (cos * turnSin), (cos * turnCos) - (sin * turnSin));
            if (i > 0)
            {
                AddEdge(fan, eye, previous, cast, shape.ViewRadius, shape, points);
            }

            points.Add(cast.point);
            previous = cast;
        }

        if (shape.HasPeripheralVision && angle < 360f)
        {
            int m = Math.Max(1, shape.MeshResolutionPeripheralVision);
            float start = heading + (angle / 2f);
            float sweep = 360f - angle;
            for (int i = 0; i <= m; i++)
            {
                var cast = Cast(fan, eye, start + (sweep * i / m), shape.ViewRadiusPeripheralVision);
                if (i != 0)
                {
                    AddEdge(fan, eye, previous, cast, shape.ViewRadiusPeripheralVision, shape, points);
                }

                points.Add(cast.point);
                previous = cast;
            }
        }
    }

    /// <summary>Corners a cone's mesh keeps room for from the start: a cone seen in play has a few dozen.</summary>
    public const int CornerRoom = 128;

    /// <summary>
    /// Outline points a cone of this shape keeps room for: one a ray, main cone and peripheral arc, and the two
    /// an edge adds for as many as 32 edges (a cone seen in play finds a few). More still fit, the list grows.
    /// </summary>
    public static int PointRoom(in ViewConeShape shape)
    {
        float angle = shape.ViewAngle;
        int n = Math.Max(1, (int)MathF.Round(angle * Math.Max(1, shape.MeshResolution)));
        int rays = (n / Math.Max(1, shape.RayResolution)) + 1;
        if (shape.HasPeripheralVision && angle < 360f)
        {
            rays += Math.Max(1, shape.MeshResolutionPeripheralVision) + 1;
        }

        return Math.Min(rays + 64, Mesh.MaxVertices);
    }

    /// <summary>Gives the corners' room shared by every cone space for an outline of <paramref name="points"/>.</summary>
    public static void ReserveCorners(int points)
    {
        if (s_corners is null || s_corners.Length < points)
        {
            s_corners = new Vector3[points];
        }
    }

    /// <summary>An edge lies between two neighbouring rays when one hit and the other did not, or both hit at distances far apart.</summary>
    public static bool IsEdge(in ViewCastInfo oldCast, in ViewCastInfo newCast, float threshold) =>
        oldCast.hit != newCast.hit || (oldCast.hit && newCast.hit && MathF.Abs(oldCast.distance - newCast.distance) > threshold);

    // The corners of the cone being built; one room for every cone, grown to the longest outline.
    [ThreadStatic]
    private static Vector3[]? s_corners;

    /// <summary>How far the drawn fan's edge may stray from the outline, in world units (a third of a pixel or less at play distance).</summary>
    public const float MeshTolerance = 0.01f;

    /// <summary>
    /// Rebuilds <paramref name="mesh"/> as a fan from the local origin through the outline points, taken into
    /// local space by <paramref name="worldToLocal"/>. Points the fan's edge passes within
    /// <see cref="MeshTolerance"/> of anyway are left out: a cone's hundreds of rays mostly run along arcs and
    /// straight walls, which a few dozen corners draw as well. The first and last points always stay. The mesh
    /// keeps its storage from frame to frame.
    /// </summary>
    public static void BuildMesh(Mesh mesh, List<Vector3> points, in Matrix4x4 worldToLocal)
    {
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points);
        int count = Math.Min(all.Length, Mesh.MaxVertices - 1);
        var outline = all[..count];

        // One walk: the corners go to room shared by every cone, then into the mesh, which so holds the few
        // dozen corners and not room for the hundreds of points (the walk is most of a rebuild's cost, and a
        // walking guard rebuilds every frame).
        if (s_corners is null || s_corners.Length < count)
        {
            s_corners = new Vector3[Math.Max(count, (s_corners?.Length ?? 0) * 2)];
        }

        int k = Corners(outline, s_corners);
        int triangles = Math.Max(0, k - 1);
        mesh.Resize(k + 1, 3 * triangles);
        var positions = mesh.Positions;
        positions[0] = Vector3.Zero;
        for (int j = 1; j <= k; j++)
        {
            positions[j] = Vector3.Transform(s_corners[j - 1], worldToLocal);
        }

        var indices = mesh.Indices;
        for (int j = 0; j < triangles; j++)
        {
            indices[3 * j] = 0;
            indices[(3 * j) + 1] = j + 1;
            indices[(3 * j) + 2] = j + 2;
        }

        // A flat fan on the floor: every normal is the plane's, which is what recomputing them would give.
        mesh.Normals.Fill(Vector3.UnitY);
        mesh.MarkChanged();
    }

    /// <summary>
    /// The outline's corners: a point is left out when the straight edge from the last corner kept to a later
    /// point passes within the tolerance of it. Walks once, keeping the wedge of headings from the last corner
    /// that every point left out allows (as its two bounding directions, so that no angle is ever taken: a
    /// walking guard's cone is rebuilt every frame); writes the corners into <paramref name="into"/> (as long as
    /// the outline), and returns how many there are.
    /// </summary>
    private static int Corners(ReadOnlySpan<Vector3> outline, Span<Vector3> into)
    {
        int n = outline.Length;
        if (n <= 2)
        {
            for (int i = 0; i < n; i++)
            {
                into[i] = outline[i];
            }

            return n;
        }

        int kept = 0;
        Keep(outline[0], into, ref kept);
        int anchor = 0, last = -1;
        float farthest = 0f;

        // The wedge runs counter-clockwise from its right bound to its left one, never wider than a half turn
        // (a point's own allowance is at most a quarter turn either way); once it closes nothing more fits.
        Vector2 right = default, left = default;
        bool open = false;
        for (int i = 1; i < n; i++)
        {
            var a = outline[anchor];
            var d = new Vector2(outline[i].X - a.X, outline[i].Z - a.Z);
            float dist = d.Length();
            if (dist <= MeshTolerance && last < 0)
            {
                continue; // next to the corner: covered by whatever edge leaves it
            }

            if (last < 0)
            {
                Allowance(d, MeshTolerance / dist, out right, out left);
                open = true;
                farthest = dist;
                last = i;
                continue;
            }

            bool fits = open && dist >= farthest - MeshTolerance
                && MathF.Abs(outline[i].Y - a.Y) <= MeshTolerance
                && Cross(right, d) >= 0f && Cross(d, left) >= 0f;
            if (fits)
            {
                Allowance(d, MeshTolerance / MathF.Max(dist, MeshTolerance), out var r, out var l);
                if (Cross(right, r) > 0f)
                {
                    right = r;
                }

                if (Cross(l, left) > 0f)
                {
                    left = l;
                }

                open = Cross(right, left) >= 0f;
                farthest = MathF.Max(farthest, dist);
                last = i;
                continue;
            }

            // The edge cannot reach this point without straying from one left out: the last point that fitted
            // becomes a corner, and the walk starts again from it.
            Keep(outline[last], into, ref kept);
            anchor = last;
            last = -1;
            i = anchor;
        }

        if (anchor != n - 1)
        {
            Keep(outline[n - 1], into, ref kept);
        }

        return kept;
    }

    private static void Keep(Vector3 point, Span<Vector3> into, ref int kept) => into[kept++] = point;

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    // The directions that pass within the tolerance of a point seen along u, with the sine of their spread
    // (the tolerance over the point's distance, at most one): u turned clockwise and counter-clockwise. Only
    // which side of each other directions lie on is ever asked, so u need not be a unit vector.
    private static void Allowance(Vector2 u, float sine, out Vector2 right, out Vector2 left)
    {
        float s = MathF.Min(1f, sine);
        float c = MathF.Sqrt(MathF.Max(0f, 1f - (s * s)));
        right = new Vector2((u.X * c) + (u.Y * s), (u.Y * c) - (u.X * s));
        left = new Vector2((u.X * c) - (u.Y * s), (u.Y * c) + (u.X * s));
    }

    private static void AddEdge(RaycastFan fan, Vector3 eye, in ViewCastInfo previous, in ViewCastInfo cast, float radius, in ViewConeShape shape, List<Vector3> points)
    {
        if (!IsEdge(previous, cast, shape.EdgeDstThreshold))
        {
            return;
        }

        var e = FindEdge(fan, eye, previous, cast, radius, shape);
        if (e.pointA != Vector3.Zero)
        {
            points.Add(e.pointA);
        }

        if (e.pointB != Vector3.Zero)
        {
            points.Add(e.pointB);
        }
    }
}
