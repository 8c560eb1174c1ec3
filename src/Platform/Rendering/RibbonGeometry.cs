using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Lines and trails as ribbons: two vertices a point, one each side of the path, turned to face the eye,
/// with widths and colours blended along the way. The mesh is filled in place (world space, coloured) and
/// drawn as it is.
/// </summary>
public static class RibbonGeometry
{
    /// <summary>Fills <paramref name="mesh"/> with the line's ribbon (a loop closes on its first point).</summary>
    public static void Line(LineRenderer line, Mesh mesh, RenderView view)
    {
        ArgumentNullException.ThrowIfNull(line);
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(view);
        int n = line.PositionCount + (line.Loop ? 1 : 0);
        if (line.PositionCount < 2)
        {
            mesh.Resize(0, 0);
            mesh.MarkChanged();
            return;
        }

        mesh.Resize(n * 2, (n - 1) * 6);
        float total = 0f;
        for (int i = 1; i < n; i++)
        {
            total += Vector3.Distance(LinePoint(line, i), LinePoint(line, i - 1));
        }

        float along = 0f;
        var pos = mesh.Positions;
        var uv = mesh.Uvs;
        var col = mesh.Colors;
        var nrm = mesh.Normals;
        for (int i = 0; i < n; i++)
        {
            var p = LinePoint(line, i);
            if (i > 0)
            {
                along += Vector3.Distance(p, LinePoint(line, i - 1));
            }

            float t = total > 0f ? along / total : 0f;
            var prev = LinePoint(line, Math.Max(0, i - 1));
            var next = LinePoint(line, Math.Min(n - 1, i + 1));
            var side = view.RibbonSide(next - prev, p) * (MathUtil.LerpUnclamped(line.StartWidth, line.EndWidth, t) * 0.5f);
            var c = Color.LerpUnclamped(line.StartColor, line.EndColor, t);
            float u = (line.TextureMode == LineTextureMode.Tile ? along : t) + line.TextureOffset.X;
            pos[i * 2] = p - side;
            pos[(i * 2) + 1] = p + side;
            uv[i * 2] = new Vector2(u, 1f + line.TextureOffset.Y);
            uv[(i * 2) + 1] = new Vector2(u, line.TextureOffset.Y);
            col[i * 2] = col[(i * 2) + 1] = c;
            nrm[i * 2] = nrm[(i * 2) + 1] = Vector3.UnitY;
        }

        FillStrip(mesh, n);
    }

    /// <summary>
    /// Fills <paramref name="mesh"/> with the trail's ribbon: its points oldest first, then the object's
    /// own position as the head, narrowing and fading towards the end of the points' lives.
    /// </summary>
    public static void Trail(TrailRenderer trail, Mesh mesh, RenderView view)
    {
        ArgumentNullException.ThrowIfNull(trail);
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(view);
        int n = trail.PointCount + 1;
        mesh.Resize(n * 2, (n - 1) * 6);
        var pos = mesh.Positions;
        var uv = mesh.Uvs;
        var col = mesh.Colors;
        var nrm = mesh.Normals;
        for (int i = 0; i < n; i++)
        {
            var p = TrailPoint(trail, i, n);
            float age = i < n - 1 ? trail.GetPointAge(i) : 0f;
            float k = 1f - age; // 1 at the head, 0 at the tail end of life
            var prev = TrailPoint(trail, Math.Max(0, i - 1), n);
            var next = TrailPoint(trail, Math.Min(n - 1, i + 1), n);
            var side = view.RibbonSide(next - prev, p) * (MathUtil.LerpUnclamped(trail.EndWidth, trail.StartWidth, k) * 0.5f);
            var c = Color.LerpUnclamped(trail.EndColor, trail.StartColor, k);
            float u = i / (float)Math.Max(1, n - 1);
            pos[i * 2] = p - side;
            pos[(i * 2) + 1] = p + side;
            uv[i * 2] = new Vector2(u, 1f);
            uv[(i * 2) + 1] = new Vector2(u, 0f);
            col[i * 2] = col[(i * 2) + 1] = c;
            nrm[i * 2] = nrm[(i * 2) + 1] = Vector3.UnitY;
        }

        FillStrip(mesh, n);
    }

    private static Vector3 LinePoint(LineRenderer l, int i) => l.GetWorldPosition(i % l.PositionCount);

    private static Vector3 TrailPoint(TrailRenderer t, int i, int n) => i < n - 1 ? t.GetPoint(i) : t.Transform.Position;

    // Two triangles between each pair of points' vertex pairs.
    private static void FillStrip(Mesh mesh, int n)
    {
        var idx = mesh.Indices;
        for (int i = 0; i + 1 < n; i++)
        {
            int a = i * 2, k = i * 6;
            idx[k] = a;
            idx[k + 1] = a + 1;
            idx[k + 2] = a + 3;
            idx[k + 3] = a;
            idx[k + 4] = a + 3;
            idx[k + 5] = a + 2;
        }

        mesh.HasColors = true;
        mesh.MarkChanged();
    }
}
