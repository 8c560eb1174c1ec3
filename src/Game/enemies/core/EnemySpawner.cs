/*
 * Builds the level's enemies from its spawn points. CreateEnemy walks the points in order,
 * instantiates a template under one shared parent, passes the point's patrol, cone and shooting
 * settings to the enemy's parts, then announces the enemy through the point. It doesn't start the
 * patrols; EnemyContainer does that after the returned list has been handed to its listeners.
 */
using Platform;
using Platform.Scenes;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;

namespace GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;

/// <summary>Creates one enemy per spawn point, from a random template, and sets it up from its point.</summary>
public class EnemySpawner : Behaviour
{
    public const string RootName = "EnemyRoot";

    public EnemyPrefabsContainer? _prefabsContainer;
    public List<EnemySpawnPoint> _points = new();

    /// <summary>Fills the point list with every spawn point among the children, in order.</summary>
    public void AddAllEnemyPoints()
    {
        _points.Clear();
        GameObject.GetComponentsInChildren(_points, includeInactive: true);
    }

    public List<Enemy> CreateEnemy()
    {
        var enemies = new List<Enemy>();
        var parent = new GameObject(RootName).Transform;
        for (int i = 0; i < _points.Count; i++)
        {
            var point = _points[i];
            if (!Object.IsAlive(point))
            {
                continue;
            }

            var template = _prefabsContainer?.GetRandomEnemy();
            if (template is null)
            {
                // Without a template every later point would fail the same way, so the loop stops
                // after one message.
                Log.Error($"{Name}: there is no enemy template to spawn at '{point.Name}'; the level has no enemies");
                break;
            }

            var go = Object.Instantiate(template, point.Transform.Position, point.Transform.Rotation, parent);
            var root = go.GetComponent<EnemyRoot>();
            var enemy = root?.Enemy;
            if (root is null || enemy is null)
            {
                Log.Error($"{Name}: the template '{template.Name}' made no enemy");
                Object.Destroy(go);
                continue;
            }

            root.EnemyMover?.Initialization(point.TargetPosition, point.CanMove);
            var view = point.FieldOfViewInfo;
            root.FieldOfView?.Initialization(view);
            if (point.CanShoot)
            {
                // The shot reaches 2 units less than the cone, but at least 1: a view radius of 50
                // gives 48, and 2.5 gives 1. A point without cone settings has radius 0 and also
                // gets 1.
                root.CharacterFinder?.SetMaxDistance(MathF.Max(view.ViewRadius - 2f, 1f));
            }
            else
            {
                if (root.FieldOfView is { } cone)
                {
                    cone.GameObject.SetActive(false);
                }

                if (root.CharacterFinder is { } finder)
                {
                    finder.Enabled = false;
                }

                if (root.Weapon is { } weapon)
                {
                    weapon.GameObject.SetActive(false);
                }

                // No gun, no line of fire.
                if (root.FilScaler is { } lane)
                {
                    lane.GameObject.SetActive(false);
                }
            }

            // The id is the point's index, not the position in the list: if point 1 is skipped,
            // the ids run 0, 2. It is set before Spawned so that subscribers can read it.
            enemy.SetId(i);
            enemies.Add(enemy);
            point.Spawned(enemy);
            point.GameObject.SetActive(false);
        }

        return enemies;
    }
}
