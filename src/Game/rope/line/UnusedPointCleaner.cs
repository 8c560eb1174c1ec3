using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace GameModules.RopeFolder;

/// <summary>Removes the wrap points at the end of the path that the start can see again (two or more at a time).</summary>
public sealed class UnusedPointCleaner
{
    private readonly Transform _ropeStart;
    private readonly LineRendererUpdater? _renderer;
    private readonly float _minDistance;
    private readonly int _layerMask;

    public UnusedPointCleaner(Transform ropeStart, float minDistance, LineRendererUpdater? renderer, int layerMask = Physics3D.DefaultRaycastLayers)
    {
        _ropeStart = ropeStart;
        _minDistance = minDistance;
        _renderer = renderer;
        _layerMask = layerMask;
    }

    public void Clean(List<RopePoint> points)
    {
        int n = points.Count;
        if (n < 2)
        {
            return;
        }

        // Count the pairs, from the newest back, whose both points the start reaches in a straight line.
        int count = 0;
        for (int k = 0; k <= n - 2; k++)
        {
            if (!Reachable(points[n - 1 - k].Point) || !Reachable(points[n - 2 - k].Point))
            {
                break;
            }

            count++;
        }

        if (count < 2)
        {
            return;
        }

        for (int i = 0; i < count && points.Count > 1; i++)
        {
            points.RemoveAt(points.Count - 1);
            _renderer?.RemoveLastPoint();
        }
    }

    private bool Reachable(Vector3 point)
    {
        var start = _ropeStart.Position;
        var dir = start.Dir(point);
        float distance = dir.Length();
        return distance <= 1e-5f
            || (Physics3D.Raycast(start, dir / distance, out var hit, distance, _layerMask) && Vector3.Distance(hit.Point, point) <= _minDistance);
    }
}
