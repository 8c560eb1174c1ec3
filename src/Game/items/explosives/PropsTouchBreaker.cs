using Platform.Physics;
using Platform.Scenes;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>On a breakable prop that breaks as soon as the hand touches it (the bonus boxes).</summary>
public class PropsTouchBreaker : Behaviour
{
    public LayerMask _layerMask;
    public InitializerPropsDestroyer? _destroyer;

    protected override void OnTriggerEnter(Collider other) => Touched(other);

    protected override void OnCollisionEnter(Collision collision) => Touched(collision.Collider);

    private void Touched(Collider other)
    {
        if (other.Layer.CompareWithLayerMask(_layerMask) && _destroyer is { IsBroken: false } prop)
        {
            prop.DestroyProps();
        }
    }
}
