using Platform.Scenes;

namespace GameModules.EnemyFolder.ScriptsFolder.RootFolder;

/// <summary>A part of the enemy that leaves an effect behind when the enemy is removed.</summary>
public class EnemyBodyPart : Behaviour
{
    public GameObject? _fx;

    protected override void OnDestroy()
    {
        if (_fx is null || _fx.IsDestroyed)
        {
            return;
        }

        _fx.Transform.SetParent(null, worldPositionStays: true);
        _fx.SetActive(true);
    }
}
