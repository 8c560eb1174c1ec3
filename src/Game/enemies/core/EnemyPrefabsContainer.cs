using Platform.Scenes;

namespace GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;

/// <summary>The enemy templates a level's enemies are drawn from.</summary>
public class EnemyPrefabsContainer
{
    private readonly List<Template> _enemies = new();
    private Func<IEnumerable<Template>>? _source;

    public EnemyPrefabsContainer()
    {
    }

    /// <summary>A container filled from <paramref name="source"/> the first time it is used (when the level spawns, not when it is built).</summary>
    public EnemyPrefabsContainer(Func<IEnumerable<Template>> source)
    {
        _source = source ?? throw new ArgumentNullException(nameof(source));
    }

    public List<Template> Enemies
    {
        get
        {
            if (_source is { } source)
            {
                _source = null;
                _enemies.AddRange(source());
            }

            return _enemies;
        }
    }

    /// <summary>A template drawn uniformly at random, or null when there is none.</summary>
    public Template? GetRandomEnemy()
    {
        var enemies = Enemies;
        return enemies.Count == 0 ? null : enemies[Random.Range(0, enemies.Count)];
    }
}
