using System.Numerics;
using Platform;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>
/// A sled that shuttles between where it starts and an offset from there, without pause, while it is active.
/// Stopping it leaves it where it is; started again it carries on toward the same end.
/// </summary>
public class Sled : SwitchItem
{
    /// <summary>How close to an end counts as there.</summary>
    public const float TurnDistance = 0.1f;

    /// <summary>The far end, from the start point.</summary>
    public Vector3 _offset = new(0f, 0f, 4f);

    /// <summary>Units a second.</summary>
    public float _speed = 2f;

    internal Vector3 _startPoint;
    internal Vector3 _endPosition;
    public bool _canMove;

    /// <summary>True while heading for the far end.</summary>
    public bool _go = true;

    public bool IsMoving => _canMove;

    public Vector3 StartPoint => _startPoint;

    public Vector3 EndPosition => _endPosition;

    public override void Activate() => _canMove = true;

    public override void Deactivate() => _canMove = false;

    protected override void Start()
    {
        _startPoint = Transform.Position;
        _endPosition = _startPoint + _offset;
    }

    protected override void Update()
    {
        if (!_canMove)
        {
            return;
        }

        var goal = _go ? _endPosition : _startPoint;
        var p = Transform.Position;
        var to = goal - p;
        float d = to.Length();
        float step = _speed * Time.DeltaTime;
        p = d <= step ? goal : p + (to * (step / d));
        Transform.Position = p;
        if (Vector3.Distance(p, goal) < TurnDistance)
        {
            _go = !_go;
        }
    }
}
