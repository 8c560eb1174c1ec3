using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace GameModules.PlayerFolder.ScriptsFolder.MoverFolder;

/// <summary>Knocks loose props out of the way when they enter its trigger.</summary>
public class PropsMover : Behaviour
{
    public LayerMask _propsLayer;

    /// <summary>The impulse given to a prop.</summary>
    public float _force = 2f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_propsLayer.Contains(other.Layer) || other.AttachedRigidbody is not { } body)
        {
            return;
        }

        var away = other.Transform.Position - Transform.Position;
        if (away.LengthSquared() < 1e-8f)
        {
            return;
        }

        body.AddForce(Vector3.Normalize(away) * _force, ForceMode.Impulse);
    }
}
