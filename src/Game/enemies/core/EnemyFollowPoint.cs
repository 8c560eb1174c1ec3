using System.Numerics;
using Platform;
using Platform.Curves;
using Platform.Rendering;
using Platform.Scenes;

namespace GameModules.LevelFolder.ScriptsFolder;

/// <summary>The point the kill camera looks at: it chases its target at a speed that depends on how far behind it is.</summary>
public class EnemyFollowPoint : Behaviour
{
    /// <summary>Speed in units a second by the distance left to the target.</summary>
    public AnimationCurve _speed = AnimationCurve.Linear(0f, 2f, 10f, 30f);
    public TrailRenderer? _trailRenderer;
    public bool _moveX;
    public Transform? _targetPoint;
    public float _startX;

    public Transform? Target => Object.IsAlive(_targetPoint) ? _targetPoint : null;

    public void SetTarget(Transform target, bool moveX)
    {
        ArgumentNullException.ThrowIfNull(target);
        _targetPoint = target;
        _startX = target.Position.X;
        _moveX = moveX;
        Transform.Position = target.Position;
        if (_trailRenderer is not null)
        {
            _trailRenderer.Clear();
            _trailRenderer.Enabled = true;
        }
    }

    public void Stop()
    {
        if (_trailRenderer is not null && !_trailRenderer.IsDestroyed)
        {
            _trailRenderer.Enabled = false;
        }

        _targetPoint = null;
    }

    protected override void Update()
    {
        if (Target is not { } target)
        {
            return;
        }

        var t = Transform;
        var here = t.Position;
        var there = target.Position;
        float d = Vector3.Distance(here, there);
        var next = MathUtil.MoveTowards(here, there, MathF.Max(0f, _speed.Evaluate(d)) * Time.DeltaTime);
        if (!_moveX)
        {
            next.X = _startX;
        }

        t.Position = next;
    }
}
