using Platform.Physics;
using Platform.Scenes;

namespace GameModules.DamageMultipliersFolder;

/// <summary>On a body part whose slams count toward the combo: reports its collisions with what the actor counts.</summary>
public class DamageMultipliersTrigger : Behaviour
{
    public LayerMask _layerMask;
    public Rigidbody? _rigidbody;

    /// <summary>The part hit something that counts: the collision, this part and its rigid body.</summary>
    public event Action<Collision, DamageMultipliersTrigger, Rigidbody?>? CollisionEnter;

    public void Initialization(LayerMask layerMask)
    {
        _layerMask = layerMask;
        _rigidbody ??= GetComponent<Rigidbody>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // The floor it lands and rolls on is no slam: only walls, props and other guards count.
        var other = collision.Collider;
        if (other.Layer.CompareWithLayerMask(_layerMask) && other.GetComponent<Main.Level.LevelFloor>() is null)
        {
            CollisionEnter?.Invoke(collision, this, _rigidbody);
        }
    }
}
