using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Scenes;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>
/// A slider: while the hand grips its handle, the moving part follows the hand along the object's own z axis,
/// at a limited speed, within its travel, and stops short of anything in its way. A ram can lock it for good.
/// </summary>
public class TheEngineAxial : Behaviour
{
    /// <summary>The moving part's volume, measured on creation to find its front and back faces, then disabled.</summary>
    public BoxCollider? _mainCollider;

    /// <summary>The handle the hand grips.</summary>
    public BoxCollider? _handleCollider;

    public Transform? _movingPart;

    /// <summary>Travel forward from the object's origin.</summary>
    public float _forwardLimit = 3f;

    /// <summary>Travel back from the object's origin.</summary>
    public float _beckLimit;

    /// <summary>Units a second.</summary>
    public float _speed = 10f;

    /// <summary>The hand while it grips the handle.</summary>
    public Transform? _followingTarget;

    internal float _forwardOffsetPoint;
    internal float _beckOffsetPoint;
    internal float _handleOffset;
    internal bool _canMove = true;
    internal float _maxLimit;
    internal float _minLimit;

    // How near a wall the moving part may come.
    private const float Skin = 0.02f;

    private readonly RaycastHit[] _hits = new RaycastHit[8];

    public Vector3 Center => Transform.Position;

    public Vector3 ForwardEnd => Center + (Transform.Forward * _forwardLimit);

    public Vector3 BeckEnd => Center - (Transform.Forward * _beckLimit);

    /// <summary>The moving part's position in the object's own frame.</summary>
    public Vector3 MovingPartPosition => _movingPart is null ? Vector3.Zero : Transform.InverseTransformPoint(_movingPart.Position);

    public bool CanNotMove => _followingTarget is null || !_canMove;

    public bool IsLocked => !_canMove;

    public float MaxLimit => _maxLimit;

    public float MinLimit => _minLimit;

    /// <summary>Stops the slider for good (no game code unlocks it).</summary>
    public void Lock() => _canMove = false;

    public void Unlock() => _canMove = true;

    public void SetTarget(Transform hand) => _followingTarget = hand;

    public void ResetTarget() => _followingTarget = null;

    protected override void Awake()
    {
        if (_mainCollider is not null)
        {
            _mainCollider.Enabled = true;
            // Far points ahead of and behind the part find its front and back faces, measured from the part.
            var far = _mainCollider.Transform.Forward * 100f;
            var at = _movingPart?.Position ?? _mainCollider.Transform.Position;
            _forwardOffsetPoint = LocalZ(_mainCollider.ClosestPoint(at + far)) - LocalZ(at);
            _beckOffsetPoint = LocalZ(_mainCollider.ClosestPoint(at - far)) - LocalZ(at);
            _mainCollider.Enabled = false;
        }

        if (_handleCollider is not null)
        {
            _handleOffset = LocalZ(_handleCollider.Transform.Position);
        }

        _maxLimit = LocalZ(ForwardEnd);
        _minLimit = LocalZ(BeckEnd);
    }

    protected override void Update()
    {
        if (CanNotMove || _movingPart is null)
        {
            return;
        }

        var part = MovingPartPosition;
        var target = new Vector3(part.X, part.Y, LocalZ(_followingTarget!.Position) - _handleOffset);
        if (target == part)
        {
            return;
        }

        bool ahead = target.Z - part.Z > 0f;
        if (ahead && target.Z > _maxLimit)
        {
            target.Z = _maxLimit;
        }
        else if (target.Z < _minLimit)
        {
            target.Z = _minLimit;
        }

        var to = target - part;
        float d = to.Length();
        float step = _speed * Time.DeltaTime;
        var next = d <= step ? target : part + (to * (step / d));

        // Only this frame's move is checked, from the face that leads: the part runs up to a wall and stops
        // there, rather than stopping wherever it is as soon as the hand gets ahead of it past the wall.
        float face = ahead ? _forwardOffsetPoint : _beckOffsetPoint;
        var shift = Transform.Forward * face;
        var lead = Transform.Forward * (ahead ? Skin : -Skin);
        if (Blocked(_movingPart.Position + shift, Transform.TransformPoint(next) + shift + lead))
        {
            return;
        }

        _movingPart.Position = Transform.TransformPoint(next);
    }

    private float LocalZ(Vector3 world) => Transform.InverseTransformPoint(world).Z;

    // Anything solid on the way, other than the slider's own parts.
    private bool Blocked(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        if (length <= 0f)
        {
            return false;
        }

        int n = Physics3D.RaycastNonAlloc(from, d / length, _hits, length, Physics3D.AllLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            if (!_hits[i].Collider.Transform.IsChildOf(Transform))
            {
                return true;
            }
        }

        return false;
    }
}
