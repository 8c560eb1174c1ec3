using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Scenes;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>
/// The pre-broken version of a prop or of a wall section: its pieces lie still until blown apart, stay solid for
/// a while (less when the frame rate sinks to 15 a second or lower), then drop through the floor and are removed.
/// </summary>
/// <remarks>
/// Pieces are either rigid bodies (<see cref="_rigidbodies"/>, pushed by the physics) or plain objects
/// (<see cref="_pieces"/>) that it throws itself: they fall, bounce on the floor and tumble without a body of
/// their own. A blast throws dozens of pieces at once, packed tight; as bodies every pair of them would be
/// looked at each physics step, so the templates break into plain pieces.
/// </remarks>
public class PropsDestroyer : Behaviour
{
    /// <summary>The lift every blast gives the pieces.</summary>
    public const float UpwardsModifier = 10f;

    /// <summary>The smoothed frame rate at or under which the pieces are cleared at once.</summary>
    public const float LowFrameRate = 15f;

    public Rigidbody[] _rigidbodies = [];
    public Collider[] _colliders = [];

    /// <summary>Pieces without a body, thrown by this component.</summary>
    public Transform[] _pieces = [];

    /// <summary>How far each plain piece reaches under its middle: where it rests on the floor.</summary>
    public float[] _pieceHeights = [];

    /// <summary>Speed, units a second, a plain piece at the blast's heart gets per unit of <see cref="_force"/>.</summary>
    public float _pieceSpeedPerForce = 1f;
    public float _force = 6f;
    public float _range = 3f;

    /// <summary>Seconds the pieces stay solid.</summary>
    public float _timeToDestroy = 2.5f;

    public bool _canDestroy;
    public float _deltaTime = 1f / 60f;
    public bool _isRemove;

    /// <summary>Seconds from the pieces dropping through the floor to the object's removal.</summary>
    public float _isRemoveTime = 2f;

    private Vector3[] _velocities = [];
    private Vector3[] _spins = [];

    // Plain pieces lying still on the floor: left alone until they drop through it.
    private bool[] _resting = [];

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

    /// <summary>Takes the direct children as plain pieces, each resting <paramref name="heights"/>[i] over the floor.</summary>
    public void SetPieces(float[] heights)
    {
        ArgumentNullException.ThrowIfNull(heights);
        var t = Transform;
        _pieces = new Transform[t.ChildCount];
        for (int i = 0; i < _pieces.Length; i++)
        {
            _pieces[i] = t.GetChild(i);
        }

        if (heights.Length != _pieces.Length)
        {
            throw new ArgumentException($"{heights.Length} heights for {_pieces.Length} pieces", nameof(heights));
        }

        _pieceHeights = heights;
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

        ThrowPieces(position, range);
        _canDestroy = true;
    }

    /// <summary>Switches the pieces' colliders off: they drop through the floor.</summary>
    public void Remove()
    {
        // Plain pieces stop resting on the floor (see MovePieces) and drop through it.
        foreach (var c in _colliders)
        {
            if (Object.IsAlive(c))
            {
                c.Enabled = false;
            }
        }

        _isRemove = true;
        Array.Clear(_resting);
    }

    protected override void Update()
    {
        if (!_canDestroy)
        {
            return;
        }

        float dt = Time.DeltaTime;
        MovePieces(dt);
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

    // Each plain piece flies off from the blast's point lowered by the lift, as fast as the blast is near, with a
    // tumble of its own.
    private void ThrowPieces(Vector3 position, float range)
    {
        int n = _pieces.Length;
        if (n == 0)
        {
            return;
        }

        if (_velocities.Length != n)
        {
            _velocities = new Vector3[n];
            _spins = new Vector3[n];
            _resting = new bool[n];
        }

        Array.Clear(_resting);

        var centre = position - new Vector3(0f, UpwardsModifier * 0.1f, 0f);
        for (int i = 0; i < n; i++)
        {
            var piece = _pieces[i];
            if (!Object.IsAlive(piece))
            {
                continue;
            }

            var p = piece.Position;
            float strength = range > 0f ? MathUtil.Clamp01(1f - (Vector3.Distance(p, position) / range)) : 1f;
            var away = p - centre;
            var direction = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitY;
            float speed = _force * _pieceSpeedPerForce * strength * Platform.Random.Range(0.7f, 1.15f);
            _velocities[i] = (direction * speed) + new Vector3(Platform.Random.Range(-1f, 1f), Platform.Random.Range(1f, 2.5f), Platform.Random.Range(-1f, 1f));
            _spins[i] = new Vector3(Platform.Random.Range(-540f, 540f), Platform.Random.Range(-540f, 540f), Platform.Random.Range(-540f, 540f));
        }
    }

    // Gravity, a bounce off the floor that takes most of the speed, and the tumble slowing with each bounce.
    private void MovePieces(float dt)
    {
        int n = _pieces.Length;
        if (n == 0 || _velocities.Length != n || dt <= 0f)
        {
            return;
        }

        var gravity = Physics3D.Gravity * dt;
        for (int i = 0; i < n; i++)
        {
            var piece = _pieces[i];
            if (_resting[i] || !Object.IsAlive(piece))
            {
                continue;
            }

            var v = _velocities[i] + gravity;
            var p = piece.Position + (v * dt);
            float rest = _pieceHeights[i];
            var spin = _spins[i];
            if (!_isRemove && p.Y < rest)
            {
                p.Y = rest;
                v = new Vector3(v.X * 0.6f, v.Y < -1f ? -v.Y * 0.3f : 0f, v.Z * 0.6f);
                spin *= 0.55f;

                // Slid and spun down to under a millimetre and a degree a second: it lies still from here on.
                _resting[i] = v.Y == 0f && ((v.X * v.X) + (v.Z * v.Z)) < 1e-6f && spin.LengthSquared() < 1f;
            }

            _velocities[i] = v;
            _spins[i] = spin;
            var turn = spin * (dt * MathF.PI / 180f);
            piece.SetPositionAndRotation(p, Quaternion.CreateFromYawPitchRoll(turn.Y, turn.X, turn.Z) * piece.Rotation);
        }
    }
}
