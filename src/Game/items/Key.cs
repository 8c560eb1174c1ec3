using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform.Physics;
using Platform.Scenes;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>
/// A key: carried into its door, it opens it and is used up. The door check runs on solid collisions, and a
/// key lying free is a trigger, so only a carried key opens anything.
/// </summary>
public class Key : Item
{
    /// <summary>Layers of the doors' leaves.</summary>
    public LayerMask _dorLayer;

    public override bool TryStartSelected(PlayerRoot playerRoot)
    {
        ArgumentNullException.ThrowIfNull(playerRoot);
        if (playerRoot.HanVisual is { } visual)
        {
            StartFollowing(visual.Transform);
        }

        OnTakeObject();
        PlaySound(ItemSounds.Take);
        return true;
    }

    public override void EndSelected()
    {
        OnLeaveObject();
        PlaySound(ItemSounds.Drop);
        StopFollowing();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider;
        if (!GameObject.ActiveSelf || !_dorLayer.Contains(other.Layer))
        {
            return;
        }

        var dor = other.GetComponent<Dor>() ?? other.GetComponentInParent<Dor>();
        if (dor is null)
        {
            return;
        }

        OnLeaveObject();
        DestroyedItem();
        dor.Open();
        Destroy();
    }
}
