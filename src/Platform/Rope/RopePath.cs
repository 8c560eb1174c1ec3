using System.Numerics;

namespace Platform.Rope;

/// <summary>
/// The line a rope blueprint lays its particles along: control points joined by cubic curves. Edits
/// collect until <see cref="FlushEvents"/> reports them, so a caller can rebuild a path in several calls
/// and the blueprint hears of it once.
/// </summary>
public sealed class RopePath
{
    private readonly List<RopeControlPoint> _points = new();
    private bool _changed;

    /// <summary>Raised by <see cref="FlushEvents"/> when the path changed since the last flush.</summary>
    public event Action? Changed;

    /// <summary>Points on the path.</summary>
    public int ControlPointCount => _points.Count;

    /// <summary>The control point at that position along the path.</summary>
    public RopeControlPoint this[int index] => _points[index];

    /// <summary>Removes every control point.</summary>
    public void Clear()
    {
        if (_points.Count > 0)
        {
            _points.Clear();
            _changed = true;
        }
    }

    /// <summary>Adds a point at the end of the path and returns its index.</summary>
    public int AddControlPoint(Vector3 position, Vector3 inTangent, Vector3 outTangent, Vector3 normal, float mass, float rotationalMass, float thickness, int phase, Color color, string name) =>
        AddControlPoint(new RopeControlPoint(position, inTangent, outTangent, normal, mass, rotationalMass, thickness, phase, color, name));

    /// <summary>Adds a point at the end of the path and returns its index; the position and tangents must be finite.</summary>
    public int AddControlPoint(in RopeControlPoint point)
    {
        if (!Finite(point.Position) || !Finite(point.InTangent) || !Finite(point.OutTangent))
        {
            throw new ArgumentException("A rope control point needs a finite position and tangents.", nameof(point));
        }

        if (!float.IsFinite(point.Mass) || !float.IsFinite(point.Thickness))
        {
            throw new ArgumentException("A rope control point needs a finite mass and thickness.", nameof(point));
        }

        _points.Add(point);
        _changed = true;
        return _points.Count - 1;
    }

    /// <summary>Reports the edits made since the last flush through <see cref="Changed"/>.</summary>
    public void FlushEvents()
    {
        if (_changed)
        {
            _changed = false;
            Changed?.Invoke();
        }
    }

    /// <summary>The point at <paramref name="t"/> (0 to 1) along the curve from point <paramref name="span"/> to the next.</summary>
    public Vector3 Evaluate(int span, float t)
    {
        var a = _points[span];
        var b = _points[span + 1];
        var p0 = a.Position;
        var p1 = a.Position + a.OutTangent;
        var p2 = b.Position + b.InTangent;
        var p3 = b.Position;
        float u = 1f - t;
        return (p0 * (u * u * u)) + (p1 * (3f * u * u * t)) + (p2 * (3f * u * t * t)) + (p3 * (t * t * t));
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
