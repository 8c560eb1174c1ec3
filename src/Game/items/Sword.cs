using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform.Physics;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>A sword: cuts down guards, and breaks the posts it is swung into.</summary>
public class Sword : EnemyKillerTool
{
    /// <summary>Layers of the breakable posts.</summary>
    public LayerMask _bollLayer;

    protected override bool OnTryStartSelected(PlayerRoot playerRoot) => TakeInHand(playerRoot);

    protected override void OnEndSelected() => LetGo();

    protected override void OnLateUpdate() => TurnWithHand();

    protected override void CollisionEnter(Collision collision)
    {
        var other = collision.Collider;
        if (!_bollLayer.Contains(other.Layer))
        {
            return;
        }

        (other.GetComponent<Bol>() ?? other.GetComponentInParent<Bol>())?.StartDestroy();
    }
}
