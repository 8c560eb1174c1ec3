using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace GameModules.RopeFolder;

/// <summary>
/// A rope drawn as a line from its start to its end that bends round obstacles: where the straight way
/// from the start is blocked, a wrap point goes on the obstacle's surface; wrap points the start can see
/// past again are taken away. Used by the level's cables, not by the character's arm.
/// </summary>
public sealed class RopeCreator : Behaviour
{
    public Transform? _ropeStart;
    public Transform? _ropeEnd;
    public LineRendererUpdater? _renderer;
    public List<RopePoint> _points = new();
    public float _minDistance = 0.1f;
    public bool _drawGizmo;

    /// <summary>What the rope wraps round (every layer but the ignored one unless set).</summary>
    public int _layerMask = Physics3D.DefaultRaycastLayers;

    private UnusedPointCleaner? _pointCleaner;

    public IReadOnlyList<RopePoint> Points => _points;

    protected override void Start() => _pointCleaner = _ropeStart is null ? null : new UnusedPointCleaner(_ropeStart, _minDistance, _renderer, _layerMask);

    protected override void Update()
    {
        if (_ropeStart is null || _ropeEnd is null || !Object.IsAlive(_ropeStart) || !Object.IsAlive(_ropeEnd))
        {
            return;
        }

        _pointCleaner ??= new UnusedPointCleaner(_ropeStart, _minDistance, _renderer, _layerMask);
        _pointCleaner.Clean(_points);
        if (_points.Count == 0)
        {
            FindFirstPoint();
        }
        else
        {
            FindFurtherPoint();
        }
    }

    private void FindFirstPoint()
    {
        if (Cast(_ropeStart!.Position, _ropeEnd!.Position, out var hit))
        {
            Add(hit);
        }
    }

    private void FindFurtherPoint()
    {
        var last = _points[^1];
        var start = _ropeStart!.Position;
        if (!Cast(start, last.Point, out var h) || Vector3.Distance(h.Point, last.Point) <= _minDistance)
        {
            return;
        }

        // Something stands between the start and the last bend: find where the rope leaves the last
        // bend's obstacle toward it, and bend there too.
        if (Cast(last.RayPos, h.Point, out var g))
        {
            Add(g);
            Add(h);
        }
    }

    private bool Cast(Vector3 from, Vector3 to, out RaycastHit hit)
    {
        var dir = from.Dir(to);
        float distance = dir.Length();
        if (distance <= 1e-5f)
        {
            hit = default;
            return false;
        }

        return Physics3D.Raycast(from, dir / distance, out hit, distance, _layerMask);
    }

    private void Add(RaycastHit hit)
    {
        var point = new RopePoint(hit);
        _points.Add(point);
        _renderer?.AddPoint(point.RayPos2);
    }
}
