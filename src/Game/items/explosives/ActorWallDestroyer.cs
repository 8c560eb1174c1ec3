using Platform.Physics;
using Platform.Scenes;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>On an object that breaks the breakable walls it bumps into.</summary>
public class ActorWallDestroyer : Behaviour
{
    public LayerMask _layerMask;

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider;
        if (other.Layer.CompareWithLayerMask(_layerMask)
            && (other.GetComponent<WallDestroyer>() ?? other.GetComponentInParent<WallDestroyer>()) is { } wall)
        {
            wall.DestroyWall();
        }
    }
}
