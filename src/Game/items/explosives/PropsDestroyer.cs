using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Scenes;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>
/// The pre-broken version of a prop or of a wall section: its pieces lie still until blown apart, stay solid for
/// a while (less when the frame rate sinks to 15 a second or lower), then drop through the floor and are removed.
/// </summary>
public class PropsDestroyer : Behaviour
{
    /// <summary>The lift every blast gives the pieces.</summary>
    public const float UpwardsModifier = 10f;

    /// <summary>The smoothed frame rate at or under which the pieces are cleared at once.</summary>
    public const float LowFrameRate = 15f;

    public Rigidbody[] _rigidbodies = [];
    public Collider[] _colliders = [];
    public float _force = 6f;
    public float _range = 3f;

    /// <summary>Seconds the pieces stay solid.</summary>
    public float _timeToDestroy = 2.5f;

    public bool _canDestroy;
    public float _deltaTime = 1f / 60f;
    public bool _isRemove;

    /// <summary>Seconds from the pieces dropping through the floor to the object's removal.</summary>
    public float _isRemoveTime = 2f;

    /// <summary>True once blown apart.</summary>
    public bool IsBlown => _canDestroy;

    /// <summary>True once the pieces have dropped through the floor.</summary>
    public bool IsRemoved => _isRemove;

    /// <summary>Fills the piece lists with every rigid body and collider among the children, hidden ones too.</summary>
    public void FindObjects()
    {
        _rigidbodies = GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true).ToArray();
        _colliders = GameObject.GetComponentsInChildren<Collider>(includeInactive: true).ToArray();
    }

    /// <summary>Blown apart from its own position with its own radius.</summary>
    public void DestroyProps() => DestroyProps(Transform.Position, _range);

    /// <summary>Blown apart from <paramref name="position"/>; a <paramref name="range"/> of -1 means its own radius.</summary>
    public void DestroyProps(Vector3 position, float range)
    {
        if (range == -1f)
        {
            range = _range;
        }

        foreach (var piece in _rigidbodies)
        {
            if (!Object.IsAlive(piece))
            {
                continue;
            }

            piece.IsKinematic = false;
            piece.AddExplosionForce(_force, position, range, UpwardsModifier, ForceMode.Force);
        }

        _canDestroy = true;
    }

    /// <summary>Switches the pieces' colliders off: they drop through the floor.</summary>
    public void Remove()
    {
        foreach (var c in _colliders)
        {
            if (Object.IsAlive(c))
            {
                c.Enabled = false;
            }
        }

        _isRemove = true;
    }

    protected override void Update()
    {
        if (!_canDestroy)
        {
            return;
        }

        float dt = Time.DeltaTime;
        _timeToDestroy -= dt;
        if (_timeToDestroy > 0f)
        {
            _deltaTime += (dt - _deltaTime) * 0.1f;
            if (_deltaTime <= 0f || 1f / _deltaTime > LowFrameRate)
            {
                return;
            }
        }

        if (!_isRemove)
        {
            Remove();
            return;
        }

        if (_isRemoveTime < 0f)
        {
            Object.Destroy(GameObject);
        }
        else
        {
            _isRemoveTime -= dt;
        }
    }
}
