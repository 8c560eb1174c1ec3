using Platform.Scenes;

namespace GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;

/// <summary>The enemy templates a level's enemies are drawn from.</summary>
public class EnemyPrefabsContainer
{
    public List<Template> Enemies { get; } = new();

    /// <summary>A template drawn uniformly at random, or null when there is none.</summary>
    public Template? GetRandomEnemy() => Enemies.Count == 0 ? null : Enemies[Random.Range(0, Enemies.Count)];
}
