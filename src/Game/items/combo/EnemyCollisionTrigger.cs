using Platform.Physics;
using Platform.Scenes;

namespace GameModules.DamageMultipliersFolder;

/// <summary>On a body part of a flying guard: reports its collisions with what it knocks out.</summary>
public class EnemyCollisionTrigger : Behaviour
{
    public LayerMask _layerMask;

    public event Action<Collision>? CollisionEnter;

    public void Initialization(LayerMask layerMask) => _layerMask = layerMask;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.Layer.CompareWithLayerMask(_layerMask))
        {
            CollisionEnter?.Invoke(collision);
        }
    }
}
