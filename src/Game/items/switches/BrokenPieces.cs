using System.Numerics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>The pieces of a broken post: released, they fly apart with a puff of dust and are cleared away after a while.</summary>
public class BrokenPieces : Behaviour
{
    /// <summary>The push that scatters the pieces.</summary>
    public float _force = 4f;

    public float _radius = 1.5f;

    /// <summary>Seconds before the pieces are cleared away.</summary>
    public float _lifetime = 2.5f;

    public ParticleSystem? _dust;

    protected override void OnEnable()
    {
        var at = Transform.Position;
        foreach (var rb in GameObject.GetComponentsInChildren<Rigidbody>())
        {
            rb.IsKinematic = false;
            rb.AddExplosionForce(_force, at - new Vector3(0f, 0.3f, 0f), _radius, 1f, ForceMode.Impulse);
        }

        _dust?.Play();
        Object.Destroy(GameObject, _lifetime);
    }
}
