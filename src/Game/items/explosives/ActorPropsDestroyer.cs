using Platform.Physics;
using Platform.Scenes;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>On an object that breaks the breakable props it bumps into.</summary>
public class ActorPropsDestroyer : Behaviour
{
    public LayerMask _layerMask;

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider;
        if (other.Layer.CompareWithLayerMask(_layerMask)
            && (other.GetComponent<InitializerPropsDestroyer>() ?? other.GetComponentInParent<InitializerPropsDestroyer>()) is { } prop)
        {
            prop.DestroyProps();
        }
    }
}
