using Platform.Scenes;

namespace GameModules.EnemyFolder.ScriptsFolder.RootFolder;

/// <summary>Marks a zone as belonging to an enemy.</summary>
public class EnemyKillZone : Behaviour
{
    public Enemy? _enemy;

    public Enemy? Enemy => _enemy;
}
