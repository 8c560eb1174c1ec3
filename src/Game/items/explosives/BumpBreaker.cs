using Platform.Physics;
using Platform.Scenes;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>On an object that breaks the breakables of kind <typeparamref name="T"/> it bumps into, on the layers of <see cref="_layerMask"/>.</summary>
public abstract class BumpBreaker<T> : Behaviour
    where T : Component
{
    public LayerMask _layerMask;

    protected abstract void Break(T breakable);

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider;
        if (other.Layer.CompareWithLayerMask(_layerMask) && (other.GetComponent<T>() ?? other.GetComponentInParent<T>()) is { } breakable)
        {
            Break(breakable);
        }
    }
}
