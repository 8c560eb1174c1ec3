using System.Numerics;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform.Physics;
using Platform.Scenes;

namespace GameModules.PlayerFolder.ScriptsFolder.MoverFolder;

/// <summary>
/// Lets the body fly limp to the anchored hand (a dynamic rigid body with the skin's ragdoll on, pulled
/// by the reeling arm) and lands it upright when the move is over.
/// </summary>
public class BodyMover : Behaviour
{
    public Rigidbody? _rigidbody;
    public Collider? _collider;
    public PlayerRoot? _root;

    /// <summary>Upward speed the body leaves with, so it flies to the hand in an arc (authored).</summary>
    public float _launchSpeed;

    /// <summary>Layers a landing body is pushed out of (level walls).</summary>
    public int _landingBlockers = 1;

    private readonly Collider[] _overlaps = new Collider[8];
    private float _y;
    private Quaternion _restRotation = Quaternion.Identity;

    /// <summary>Raised when the body lands.</summary>
    public event Action? Landing;

    /// <summary>The body's resting height.</summary>
    public float RestHeight => _y;

    public void StartBodyMove()
    {
        if (_rigidbody is not null)
        {
            _rigidbody.IsKinematic = false;
            if (_launchSpeed > 0f)
            {
                _rigidbody.Velocity += new Vector3(0f, _launchSpeed, 0f);
            }
        }

        _root?.RagdollActivator?.Activate();
        if (_collider is not null)
        {
            _collider.Enabled = false;
        }
    }

    public void StopBodyMove()
    {
        if (_rigidbody is null || _rigidbody.IsKinematic)
        {
            return;
        }

        _rigidbody.IsKinematic = true;
        Transform.LocalRotation = _restRotation;
        _root?.RagdollActivator?.Deactivate();
        if (_collider is not null)
        {
            _collider.Enabled = true;
        }

        var p = Transform.Position;
        Transform.Position = StandClear(new Vector3(p.X, _y, p.Z));
        _root?.PlayerAnimator?.StartLanding();
        Landing?.Invoke();
    }

    /// <summary>True while the body rests (its rigid body is kinematic).</summary>
    public bool BodyIsStill() => _rigidbody is null || _rigidbody.IsKinematic;

    protected override void Awake()
    {
        _y = Transform.Position.Y;
        _restRotation = Transform.LocalRotation;
    }

    // The body flies without its collider and may cut a corner the arm wraps around: a body that comes
    // down inside a wall steps out of it to the nearest side, so the next drag starts from open floor.
    private Vector3 StandClear(Vector3 position)
    {
        if (_collider is not CapsuleCollider capsule || !Object.IsAlive(capsule))
        {
            return position;
        }

        float radius = capsule.Radius * MathF.Max(Transform.LossyScale.X, Transform.LossyScale.Z);
        for (int pass = 0; pass < 3; pass++)
        {
            int count = Physics3D.OverlapSphereNonAlloc(position, radius, _overlaps, _landingBlockers, QueryTriggerInteraction.Ignore);
            bool moved = false;
            for (int i = 0; i < count; i++)
            {
                var other = _overlaps[i];
                _overlaps[i] = null!;
                if (other is null || other.AttachedRigidbody is not null)
                {
                    continue;
                }

                var closest = other.ClosestPoint(position);
                var away = new Vector3(position.X - closest.X, 0f, position.Z - closest.Z);
                float distance = away.Length();
                if (distance >= radius)
                {
                    continue;
                }

                var bounds = other.Bounds;
                if (distance < 1e-4f)
                {
                    // Centre inside the wall: leave by the nearer side along x or z.
                    away = NearestWayOut(position, bounds.Min, bounds.Max, out distance);
                    position += away * (distance + radius);
                }
                else
                {
                    position += away / distance * (radius - distance);
                }

                moved = true;
            }

            if (!moved)
            {
                break;
            }
        }

        return position;
    }

    private static Vector3 NearestWayOut(Vector3 p, Vector3 min, Vector3 max, out float distance)
    {
        float left = p.X - min.X, right = max.X - p.X, back = p.Z - min.Z, front = max.Z - p.Z;
        distance = MathF.Min(MathF.Min(left, right), MathF.Min(back, front));
        if (distance == left)
        {
            return -Vector3.UnitX;
        }

        if (distance == right)
        {
            return Vector3.UnitX;
        }

        return distance == back ? -Vector3.UnitZ : Vector3.UnitZ;
    }
}
