using System.Numerics;
using Platform;
using Platform.Curves;
using Platform.Scenes;

namespace GameModules.LevelFolder.ScriptsFolder;

/// <summary>A point that chases its target at a speed that depends on how far it is, keeping a fixed x unless told to follow it.</summary>
public class CameraPoint : Behaviour
{
    public bool _moveX;
    public Transform? _targetPoint;

    /// <summary>Distance to the target to speed in units per second (authored).</summary>
    public AnimationCurve _speed = AnimationCurve.Constant(5f);

    public float _startX;

    /// <summary>Follows <paramref name="target"/> from now on, starting on it.</summary>
    public void SetTarget(Transform target, bool moveX)
    {
        _targetPoint = target;
        _moveX = moveX;
        Transform.Position = WithX(target.Position);
    }

    protected override void Update()
    {
        if (!Object.IsAlive(_targetPoint))
        {
            return;
        }

        var position = Transform.Position;
        var target = _targetPoint.Position;
        float speed = _speed.Evaluate(Vector3.Distance(position, target));
        Transform.Position = WithX(MathUtil.MoveTowards(position, target, speed * Time.DeltaTime));
    }

    private Vector3 WithX(Vector3 p) => _moveX ? p : p with { X = _startX };
}
