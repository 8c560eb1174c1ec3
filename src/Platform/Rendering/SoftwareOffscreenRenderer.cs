/*
 * Projects triangles and fills pixels on the CPU to make a still picture. Render clears the target
 * and the depth buffer, then gives each mesh that passes the mask to Draw, which projects and
 * shades one triangle at a time and leaves the depth test and pixel writes to Fill. Whether a
 * pixel was written travels back up as Render's result. The depth buffer belongs to the instance,
 * so one Render must end before the next starts on it.
 */
using System.Numerics;
using Platform.Hosting;

namespace Platform.Rendering;

/// <summary>
/// The offscreen drawing of a backend with no graphics device: every enabled mesh in the camera's
/// culling mask, rasterised on the CPU with a depth buffer, in its vertex and material colours lit by
/// the main light. Enough to tell one picture from another; particles and outlines are left out.
/// </summary>
public sealed class SoftwareOffscreenRenderer : IOffscreenRenderer
{
    /// <summary>The one instance backends share.</summary>
    public static SoftwareOffscreenRenderer Shared { get; } = new();

    /// <summary>
    /// Nearest depth so far for each pixel, at y * width + x. It grows but never shrinks, so
    /// entries past the current picture may be left from a larger one.
    /// </summary>
    private float[] _depth = [];

    /// <summary>Draws what the camera sees into <paramref name="target"/> on the CPU and applies it; false when nothing could be drawn.</summary>
    public bool Render(Camera camera, Texture2D target)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(target);
        int w = target.Width, h = target.Height;
        if (_depth.Length < w * h)
        {
            _depth = new float[w * h];
        }

        Array.Fill(_depth, float.MaxValue, 0, w * h);
        // Alpha 0 here against alpha 1 in Draw leaves the background see-through around the
        // shapes.
        target.Fill(camera.ClearColor.WithAlpha(0f));
        var list = RenderList.Current;
        var viewProj = camera.GetViewMatrix(includeShake: false) * camera.GetProjectionMatrix(w / (float)Math.Max(1, h));
        var light = MathUtil.NormalizedOrZero(list.MainLight?.Direction ?? Light.DefaultDirection);
        bool drew = false;
        foreach (var renderer in list.MeshRenderers.Items)
        {
            if (renderer.Mesh is not { } mesh || (camera.CullingMask & (1 << renderer.GameObject.Layer)) == 0)
            {
                continue;
            }

            // The |= calls Draw even when drew is already true; a short-circuiting || would stop
            // at the first visible mesh.
            drew |= Draw(mesh, renderer.Transform.LocalToWorldMatrix, renderer.SharedMaterial?.Color ?? Color.White, viewProj, light, target);
        }

        target.Apply();
        return drew;
    }

    private bool Draw(Mesh mesh, Matrix4x4 world, Color tint, Matrix4x4 viewProj, Vector3 light, Texture2D target)
    {
        var positions = mesh.Positions;
        var colors = mesh.HasColors ? mesh.Colors : default;
        var indices = mesh.Indices;
        int w = target.Width, h = target.Height;
        bool drew = false;
        Span<Vector3> screen = stackalloc Vector3[3];
        Span<Vector3> worldPoints = stackalloc Vector3[3];
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            bool inFront = true;
            for (int k = 0; k < 3; k++)
            {
                var p = Vector3.Transform(positions[indices[t + k]], world);
                worldPoints[k] = p;
                var clip = Vector4.Transform(new Vector4(p, 1f), viewProj);
                // A corner at or behind the eye cannot be divided by W, so the whole triangle is
                // dropped, not clipped.
                if (clip.W <= 1e-5f)
                {
                    inFront = false;
                    break;
                }

                // Y is turned over because rows run from the top: with w = 200, X/W = 0 lands at
                // 100, and Y/W = 1 lands at row 0.
                screen[k] = new Vector3(((clip.X / clip.W) + 1f) * 0.5f * w, (1f - (clip.Y / clip.W)) * 0.5f * h, clip.Z / clip.W);
            }

            if (!inFront)
            {
                continue;
            }

            var normal = MathUtil.NormalizedOrZero(Vector3.Cross(worldPoints[1] - worldPoints[0], worldPoints[2] - worldPoints[0]));
            // Abs lights both faces alike; the factor runs from 0.55 to 1, and a zero normal gives
            // 0.55.
            float lambert = 0.55f + (0.45f * MathF.Abs(Vector3.Dot(normal, -light)));
            var c = (colors.IsEmpty ? Color.White : colors[indices[t]]) * tint;
            var shaded = new Color(c.R * lambert, c.G * lambert, c.B * lambert, 1f);
            drew |= Fill(screen[0], screen[1], screen[2], shaded, target);
        }

        return drew;
    }

    private bool Fill(Vector3 a, Vector3 b, Vector3 c, Color color, Texture2D target)
    {
        int w = target.Width, h = target.Height;
        // Twice the signed area. Dividing the weights by it cancels the sign, so either winding
        // fills.
        float area = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (MathF.Abs(area) < 1e-6f)
        {
            return false;
        }

        int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int maxX = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int maxY = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        bool any = false;
        for (int y = minY; y <= maxY; y++)
        {
            for (int x = minX; x <= maxX; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Weights of the corners at the pixel's centre; a negative one means outside. For
                // (0,0), (4,0), (0,4) the area is 16, and pixel 0,0 gets 0.75, 0.125 and 0.125.
                float w0 = (((b.X - px) * (c.Y - py)) - ((b.Y - py) * (c.X - px))) / area;
                float w1 = (((c.X - px) * (a.Y - py)) - ((c.Y - py) * (a.X - px))) / area;
                float w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f)
                {
                    continue;
                }

                float z = (w0 * a.Z) + (w1 * b.Z) + (w2 * c.Z);
                int i = (y * w) + x;
                // At equal depth the pixel drawn first stays.
                if (z >= _depth[i])
                {
                    continue;
                }

                _depth[i] = z;
                target.SetPixel(x, y, color);
                any = true;
            }
        }

        return any;
    }
}
