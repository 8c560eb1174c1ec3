using System.Numerics;

namespace Platform.Rope;

/// <summary>
/// The cross-section a rope's tube is extruded with: a closed outline of unit size around the rope's
/// centre line, in the plane across it (x along the tube's side, y along its up).
/// </summary>
public sealed class RopeSection
{
    private readonly Vector2[] _vertices;
    private readonly Vector2[] _normals;

    /// <param name="vertices">The outline, counter-clockwise, at least three points.</param>
    public RopeSection(IReadOnlyList<Vector2> vertices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        if (vertices.Count < 3)
        {
            throw new ArgumentException("A rope section needs at least three vertices.", nameof(vertices));
        }

        _vertices = new Vector2[vertices.Count];
        for (int i = 0; i < _vertices.Length; i++)
        {
            var v = vertices[i];
            _vertices[i] = float.IsFinite(v.X) && float.IsFinite(v.Y)
                ? v
                : throw new ArgumentException("A rope section's vertices must be finite.", nameof(vertices));
        }

        // Smooth normals: the average of the two edges' outward normals at each vertex.
        _normals = new Vector2[_vertices.Length];
        for (int i = 0; i < _vertices.Length; i++)
        {
            var prev = _vertices[(i + _vertices.Length - 1) % _vertices.Length];
            var next = _vertices[(i + 1) % _vertices.Length];
            var edge = next - prev;
            var n = new Vector2(edge.Y, -edge.X);
            _normals[i] = n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.UnitY;
        }
    }

    /// <summary>Outline points around the tube.</summary>
    public int SegmentCount => _vertices.Length;

    /// <summary>Outline points around the tube, in its cross-section plane.</summary>
    public ReadOnlySpan<Vector2> Vertices => _vertices;

    /// <summary>Outward normal at each outline point.</summary>
    public ReadOnlySpan<Vector2> Normals => _normals;

    /// <summary>A round section of <paramref name="segments"/> points (at least three).</summary>
    public static RopeSection Circle(int segments = 8)
    {
        segments = Math.Clamp(segments, 3, 64);
        var points = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        return new RopeSection(points);
    }
}
