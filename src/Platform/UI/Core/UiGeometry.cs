using System.Numerics;

namespace Platform.UI;

/// <summary>Screen-space geometry of interface rectangles: quads, containment, and back to element space.</summary>
internal static class UiGeometry
{
    /// <summary>
    /// The element's corners on the screen (pixels, y down), counter-clockwise in element space from
    /// the lower left. False when a world canvas has no camera or a corner is behind it.
    /// </summary>
    public static bool TryGetScreenQuad(RectTransform rt, Span<Vector2> quad)
    {
        var projection = CanvasProjection.For(rt);
        return TryGetScreenQuad(rt, rt.Rect, projection, quad);
    }

    public static bool TryGetScreenQuad(RectTransform rt, Rect r, in CanvasProjection projection, Span<Vector2> quad)
    {
        var m = rt.Transform.LocalToWorldMatrix;
        return projection.Project(Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m), out quad[0])
            & projection.Project(Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m), out quad[1])
            & projection.Project(Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m), out quad[2])
            & projection.Project(Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m), out quad[3]);
    }

    public static Rect Bounds(ReadOnlySpan<Vector2> points)
    {
        var min = points[0];
        var max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }

        return Rect.FromMinMax(min, max);
    }

    /// <summary>Point in a convex quad of either winding (edges count as inside).</summary>
    public static bool QuadContains(ReadOnlySpan<Vector2> q, Vector2 p)
    {
        bool anyPos = false, anyNeg = false;
        for (int i = 0; i < 4; i++)
        {
            var a = q[i];
            var b = q[(i + 1) & 3];
            float cross = ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
            if (cross > 0f)
            {
                anyPos = true;
            }
            else if (cross < 0f)
            {
                anyNeg = true;
            }
        }

        // With no area (an element scaled to nothing) every edge passes through the point: nothing is inside.
        return (anyPos || anyNeg) && !(anyPos && anyNeg);
    }

    /// <summary>The element-space point under a screen point, through the projective map of its quad.</summary>
    public static bool ScreenToLocal(RectTransform rt, Vector2 screen, out Vector2 local)
    {
        local = default;
        Span<Vector2> q = stackalloc Vector2[4];
        var r = rt.Rect;
        if (r.Width == 0f || r.Height == 0f)
        {
            // A zero-size element still has a pivot: use a unit square about it.
            r = new Rect(-0.5f, -0.5f, 1f, 1f);
        }

        if (!TryGetScreenQuad(rt, r, CanvasProjection.For(rt), q))
        {
            return false;
        }

        // Unit square to quad: (0,0) lower left, (1,0) lower right, (1,1) upper right, (0,1) upper left.
        if (!SquareToQuadInverse(q[0], q[3], q[2], q[1], screen, out var uv))
        {
            return false;
        }

        local = r.Min + (uv * r.Size);
        return true;
    }

    private static bool SquareToQuadInverse(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 s, out Vector2 uv)
    {
        uv = default;
        float dx1 = p1.X - p2.X, dx2 = p3.X - p2.X, dx3 = p0.X - p1.X + p2.X - p3.X;
        float dy1 = p1.Y - p2.Y, dy2 = p3.Y - p2.Y, dy3 = p0.Y - p1.Y + p2.Y - p3.Y;
        float a, b, c, d, e, f, g, h;
        if (MathF.Abs(dx3) < 1e-5f && MathF.Abs(dy3) < 1e-5f)
        {
            a = p1.X - p0.X;
            b = p3.X - p0.X;
            c = p0.X;
            d = p1.Y - p0.Y;
            e = p3.Y - p0.Y;
            f = p0.Y;
            g = 0f;
            h = 0f;
        }
        else
        {
            float det = (dx1 * dy2) - (dx2 * dy1);
            if (MathF.Abs(det) < 1e-12f)
            {
                return false;
            }

            g = ((dx3 * dy2) - (dx2 * dy3)) / det;
            h = ((dx1 * dy3) - (dx3 * dy1)) / det;
            a = p1.X - p0.X + (g * p1.X);
            b = p3.X - p0.X + (h * p3.X);
            c = p0.X;
            d = p1.Y - p0.Y + (g * p1.Y);
            e = p3.Y - p0.Y + (h * p3.Y);
            f = p0.Y;
        }

        // Invert [[a b c] [d e f] [g h 1]] through its adjugate.
        float A = e - (f * h), B = (c * h) - b, C = (b * f) - (c * e);
        float D = (f * g) - d, E = a - (c * g), F = (c * d) - (a * f);
        float G = (d * h) - (e * g), H = (b * g) - (a * h), I = (a * e) - (b * d);
        float w = (G * s.X) + (H * s.Y) + I;
        if (MathF.Abs(w) < 1e-12f)
        {
            return false;
        }

        uv = new Vector2(((A * s.X) + (B * s.Y) + C) / w, ((D * s.X) + (E * s.Y) + F) / w);
        return true;
    }
}
