using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform.Physics;
using Platform.Scenes;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>
/// A blade: while the hand carries it the hand's own model is hidden, and any guard it bumps into is cut
/// down. A blade lying free has a trigger collider, so it cuts nothing until it is taken again.
/// </summary>
public abstract class EnemyKillerTool : Item
{
    /// <summary>Layers of the guards' colliders.</summary>
    public LayerMask _enemyLayer;

    /// <summary>The character holding the blade, or null.</summary>
    public PlayerRoot? _playerRoot;

    public sealed override bool TryStartSelected(PlayerRoot playerRoot)
    {
        ArgumentNullException.ThrowIfNull(playerRoot);
        _playerRoot = playerRoot;
        playerRoot.HanVisual?.DisableVisual();
        return OnTryStartSelected(playerRoot);
    }

    public sealed override void EndSelected()
    {
        if (_playerRoot is { } root && Object.IsAlive(root))
        {
            root.HanVisual?.EnableVisual();
        }

        _playerRoot = null;
        OnEndSelected();
    }

    protected abstract void OnEndSelected();

    protected abstract bool OnTryStartSelected(PlayerRoot playerRoot);

    /// <summary>The kind's own check on a solid collision, before the cut.</summary>
    protected virtual void CollisionEnter(Collision collision)
    {
    }

    /// <summary>Takes the hand's model's heading, so the blade points the way the hand does.</summary>
    protected void TurnWithHand()
    {
        if (Target is not null)
        {
            Transform.Rotation = Target.Rotation;
        }
    }

    /// <summary>What the blades share when the hand takes them: follow the hand's model, feedback, the "Key" sound.</summary>
    protected bool TakeInHand(PlayerRoot playerRoot)
    {
        if (playerRoot.HanVisual is { } visual)
        {
            StartFollowing(visual.Transform);
        }

        OnTakeObject();
        PlaySound(ItemSounds.Take);
        return true;
    }

    /// <summary>What the blades share when the hand lets go: feedback, the "KeyDrop" sound, lie down.</summary>
    protected void LetGo()
    {
        OnLeaveObject();
        PlaySound(ItemSounds.Drop);
        StopFollowing();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        CollisionEnter(collision);
        var other = collision.Collider;
        if (!_enemyLayer.Contains(other.Layer))
        {
            return;
        }

        var enemy = other.GetComponent<Enemy>() ?? other.GetComponentInParent<Enemy>();
        enemy?.Root?.EnemyDeathCutting?.Kill();
    }
}
