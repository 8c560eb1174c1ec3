using System.Numerics;
using Platform.Rendering;

namespace Platform.Rope;

/// <summary>
/// Sweeps a tube along a line of points into a mesh: one ring of the cross-section per point, turned
/// along the line without twisting (parallel transport), with texture coordinates running around the
/// tube (u) and along it (v). The mesh's storage and the builder's own only grow, so rebuilding every
/// frame allocates nothing once the rope has been at its longest.
/// </summary>
internal sealed class RopeTubeBuilder
{
    private Vector3[] _frameNormal = Array.Empty<Vector3>();
    private Vector3[] _tangent = Array.Empty<Vector3>();
    private float[] _arc = Array.Empty<float>();

    /// <summary>Makes room for a tube through <paramref name="points"/> points with <paramref name="segments"/> per ring.</summary>
    public void Reserve(Mesh mesh, int points, int segments)
    {
        int rings = Math.Max(points, 2);
        int before = mesh.VertexCount, beforeIndices = mesh.IndexCount;
        mesh.Resize(Math.Min(rings * (segments + 1), Mesh.MaxVertices), (rings - 1) * segments * 6);
        mesh.Resize(before, beforeIndices);
        if (_frameNormal.Length < rings)
        {
            ReleaseStorage();
            _frameNormal = SpareArrays<Vector3>.Take(rings);
            _tangent = SpareArrays<Vector3>.Take(rings);
            _arc = SpareArrays<float>.Take(rings);
        }
    }

    /// <summary>Leaves the builder's arrays for the next builder of the same size.</summary>
    public void ReleaseStorage()
    {
        SpareArrays<Vector3>.Give(ref _frameNormal);
        SpareArrays<Vector3>.Give(ref _tangent);
        SpareArrays<float>.Give(ref _arc);
    }

    /// <summary>Builds the tube into <paramref name="mesh"/>; fewer than two points leaves it empty.</summary>
    public void Build(Mesh mesh, ReadOnlySpan<Vector3> points, ReadOnlySpan<float> radii, RopeSection section, Vector2 uvScale, bool normalizeV, float uvAnchor, float thicknessScale)
    {
        int segments = section.SegmentCount;
        int ringSize = segments + 1;

        // A mesh holds at most so many vertices; a longer rope draws its first part.
        int count = Math.Min(points.Length, Mesh.MaxVertices / ringSize);
        if (count < 2)
        {
            mesh.Clear();
            return;
        }

        Reserve(mesh, count, segments);
        mesh.Resize(count * ringSize, (count - 1) * segments * 6);
        Frames(points[..count]);

        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var indices = mesh.Indices;
        float total = _arc[count - 1];
        float anchor = Math.Clamp(uvAnchor, 0f, 1f) * total;
        var outline = section.Vertices;
        var outlineNormals = section.Normals;
        int vertex = 0;
        for (int i = 0; i < count; i++)
        {
            var t = _tangent[i];
            var n = _frameNormal[i];
            var b = Vector3.Cross(t, n);
            float radius = radii[i] * thicknessScale;
            float v = (normalizeV ? (total > 1e-6f ? (_arc[i] - anchor) / total : 0f) : _arc[i] - anchor) * uvScale.Y;
            var centre = points[i];
            for (int k = 0; k < ringSize; k++)
            {
                int s = k == segments ? 0 : k;
                var o = outline[s];
                var on = outlineNormals[s];
                positions[vertex] = centre + (((n * o.X) + (b * o.Y)) * radius);
                normals[vertex] = (n * on.X) + (b * on.Y);
                uvs[vertex] = new Vector2(k / (float)segments * uvScale.X, v);
                vertex++;
            }
        }

        // Triangles face out of the tube (the mesh's rule: Cross(b - a, c - a) points out).
        int index = 0;
        for (int i = 0; i + 1 < count; i++)
        {
            int ring = i * ringSize;
            for (int k = 0; k < segments; k++)
            {
                int a = ring + k, c = a + ringSize;
                indices[index++] = a;
                indices[index++] = a + 1;
                indices[index++] = c;
                indices[index++] = a + 1;
                indices[index++] = c + 1;
                indices[index++] = c;
            }
        }

        mesh.MarkChanged();
    }

    // Tangents, untwisted normals (the double-reflection rule) and arc lengths along the points.
    private void Frames(ReadOnlySpan<Vector3> points)
    {
        int count = points.Length;
        var last = Vector3.UnitZ;
        for (int i = 0; i < count; i++)
        {
            var d = points[Math.Min(i + 1, count - 1)] - points[Math.Max(i - 1, 0)];
            last = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : last;
            _tangent[i] = last;
            _arc[i] = i == 0 ? 0f : _arc[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }

        // Start with the side of the first tangent that faces up (or forward, for a vertical rope).
        var t0 = _tangent[0];
        var up = MathF.Abs(t0.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ;
        _frameNormal[0] = Vector3.Normalize(up - (t0 * Vector3.Dot(up, t0)));
        for (int i = 1; i < count; i++)
        {
            var previous = _frameNormal[i - 1];
            var v1 = points[i] - points[i - 1];
            float c1 = Vector3.Dot(v1, v1);
            Vector3 normal;
            if (c1 < 1e-12f)
            {
                normal = previous;
            }
            else
            {
                var rl = previous - (v1 * (2f / c1 * Vector3.Dot(v1, previous)));
                var tl = _tangent[i - 1] - (v1 * (2f / c1 * Vector3.Dot(v1, _tangent[i - 1])));
                var v2 = _tangent[i] - tl;
                float c2 = Vector3.Dot(v2, v2);
                normal = c2 < 1e-12f ? rl : rl - (v2 * (2f / c2 * Vector3.Dot(v2, rl)));
            }

            // Keep it exactly across the tangent, whatever rounding crept in.
            var t = _tangent[i];
            normal -= t * Vector3.Dot(normal, t);
            _frameNormal[i] = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : previous;
        }
    }
}
