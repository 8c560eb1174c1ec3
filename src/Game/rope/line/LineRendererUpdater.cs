using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace GameModules.RopeFolder;

/// <summary>
/// Draws the line rope: the line's positions are the authored ones (the far anchor), then the wrap
/// points, and last the start point, which follows <see cref="_startPoint"/> after every frame.
/// </summary>
public sealed class LineRendererUpdater : Behaviour
{
    public LineRenderer? _lineRenderer;
    public Transform? _startPoint;

    public void CheckInitialization()
    {
        if (_lineRenderer is not null && _lineRenderer.PositionCount == 0)
        {
            _lineRenderer.PositionCount = 1;
        }
    }

    /// <summary>Adds a wrap point before the last position, which stays the start point's.</summary>
    public void AddPoint(Vector3 position)
    {
        CheckInitialization();
        if (_lineRenderer is null)
        {
            return;
        }

        _lineRenderer.PositionCount++;
        _lineRenderer.SetPosition(_lineRenderer.PositionCount - 2, position);
    }

    /// <summary>Drops the last wrap point and keeps the slot for the start point.</summary>
    public void RemoveLastPoint()
    {
        if (_lineRenderer is null)
        {
            return;
        }

        _lineRenderer.PositionCount = Math.Max(0, _lineRenderer.PositionCount - 2);
        _lineRenderer.PositionCount++;
    }

    protected override void LateUpdate()
    {
        CheckInitialization();
        if (_lineRenderer is not null && _startPoint is not null)
        {
            _lineRenderer.SetPosition(_lineRenderer.PositionCount - 1, _startPoint.Position);
        }
    }
}
