using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using Platform.Scenes;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>A guard that turns where it stands, its view sweeping round, until it is hit.</summary>
public class EnemyTurner : SpinAround
{
    public Enemy? _enemy;

    protected override void Update()
    {
        if (_enemy is null || !Object.IsAlive(_enemy) || _enemy.IsHit)
        {
            Enabled = false;
            return;
        }

        base.Update();
    }
}
