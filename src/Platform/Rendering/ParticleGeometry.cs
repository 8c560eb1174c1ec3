using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// A particle system's live particles as quads facing the camera, each turned by its own rotation, sized
/// and coloured by its age. The mesh is filled in place (world space, coloured) and drawn as it is.
/// </summary>
public static class ParticleGeometry
{
    /// <summary>Fills <paramref name="mesh"/> with one quad a particle (as many as one mesh holds).</summary>
    public static void Quads(ParticleSystem system, Mesh mesh, RenderView view)
    {
        ArgumentNullException.ThrowIfNull(system);
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(view);
        var particles = system.Particles;
        int n = Math.Min(particles.Length, Mesh.MaxVertices / 4);
        mesh.Resize(n * 4, n * 6);
        var pos = mesh.Positions;
        var uv = mesh.Uvs;
        var col = mesh.Colors;
        var nrm = mesh.Normals;
        var idx = mesh.Indices;
        var right = view.Right;
        var up = view.Up;
        for (int i = 0; i < n; i++)
        {
            ref readonly var q = ref particles[i];
            float t = q.NormalizedAge;
            float half = q.Size * MathUtil.LerpUnclamped(1f, system.EndSizeMultiplier, t) * 0.5f;
            float a = q.Rotation * MathUtil.Deg2Rad;
            var r = ((right * MathF.Cos(a)) + (up * MathF.Sin(a))) * half;
            var u = ((up * MathF.Cos(a)) - (right * MathF.Sin(a))) * half;
            var c = Color.LerpUnclamped(system.StartColor, system.EndColor, t);
            int v = i * 4;
            pos[v] = q.Position - r + u;
            pos[v + 1] = q.Position + r + u;
            pos[v + 2] = q.Position + r - u;
            pos[v + 3] = q.Position - r - u;
            uv[v] = new Vector2(0, 0);
            uv[v + 1] = new Vector2(1, 0);
            uv[v + 2] = new Vector2(1, 1);
            uv[v + 3] = new Vector2(0, 1);
            col[v] = col[v + 1] = col[v + 2] = col[v + 3] = c;
            nrm[v] = nrm[v + 1] = nrm[v + 2] = nrm[v + 3] = Vector3.UnitY;
            int k = i * 6;
            idx[k] = v;
            idx[k + 1] = v + 1;
            idx[k + 2] = v + 2;
            idx[k + 3] = v;
            idx[k + 4] = v + 2;
            idx[k + 5] = v + 3;
        }

        mesh.HasColors = true;
        mesh.MarkChanged();
    }
}
