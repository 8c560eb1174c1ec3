/*
 * Turns a layout into a live object tree when Build runs; constructing the template only stores
 * the layout. Build creates the root and its Level component first, because the later steps
 * register authored ids on that component. Floor, walls, player spawn point, enemies and objects
 * follow, and placed objects are linked only once all of them exist. If a step throws, the partial
 * tree is destroyed and the exception goes on to the caller.
 */
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Main.Templates;
using Platform.Scenes;

namespace Main.Level;

/// <summary>
/// The template of one level: builds the <see cref="Level"/> tree of a layout. The tree is
/// <c>Level</c> with the children Floor, Walls, PlayerSpawnPoint, Enemies (one spawn point each) and
/// Objects (the placed templates), all in the level's own frame.
/// </summary>
public sealed class LevelTemplate : Template
{
    public LevelTemplate(LevelLayout layout)
    {
        Layout = layout ?? throw new ArgumentNullException(nameof(layout));
    }

    public LevelLayout Layout { get; }

    /// <summary>The layout's file name: it is what identifies a layout in messages.</summary>
    public override string Name => Layout.FileName;

    public Level.LevelCategory Category => Layout.Category;

    public override GameObject Build()
    {
        var layout = Layout;
        var root = new GameObject(layout.Name is null ? $"Level {layout.FileName}" : $"Level {layout.Name}");
        try
        {
            var level = root.AddComponent<Level>();
            level._category = layout.Category;
            level.layoutName = layout.Name;
            level.fileName = layout.FileName;

            LevelGeometry.Floor(root.Transform, layout.Floor);
            var walls = new GameObject("Walls", root.Transform);
            // Without a border the Walls object still exists and holds just the layout's own
            // walls.
            if (layout.Floor.Border is { } border)
            {
                LevelGeometry.Border(walls.Transform, layout.Floor, border);
            }

            for (int i = 0; i < layout.Walls.Count; i++)
            {
                var w = layout.Walls[i];
                // A wall without an id is named by its index, so the third one becomes "Wall 2";
                // that name is not registered, because AddId receives the null id.
                var go = LevelGeometry.Wall(walls.Transform, w.Id ?? $"Wall {i}", w.Position, w.Size, w.Rotation, w.Color);
                AddId(level, w.Id, go);
            }

            var spawn = new GameObject("PlayerSpawnPoint", root.Transform);
            spawn.Transform.LocalPosition = layout.Player.Position;
            spawn.Transform.LocalRotation = layout.Player.Rotation;
            spawn.AddComponent<PlayerSpawnPoint>();

            BuildEnemies(level, root.Transform, layout);
            BuildObjects(level, root.Transform, layout);
            return root;
        }
        catch
        {
            // Leave nothing half-built behind.
            Object.Destroy(root);
            throw;
        }
    }

    private static void BuildEnemies(Level level, Transform root, LevelLayout layout)
    {
        var enemies = new GameObject("Enemies", root);
        for (int i = 0; i < layout.Enemies.Count; i++)
        {
            var e = layout.Enemies[i];
            var go = new GameObject(e.Id ?? $"EnemySpawnPoint {i}", enemies.Transform);
            go.Transform.LocalPosition = e.Position;
            go.Transform.LocalRotation = e.Rotation;
            var fov = go.AddComponent<FieldOfViewGizmos>();
            fov.SetInfo(e.FieldOfView);
            // Setup receives the field of view component, which has already been given the
            // layout's values by then.
            go.AddComponent<EnemySpawnPoint>().Setup(e.OffsetMovement, e.CanMove, e.CanShoot, fov);
            AddId(level, e.Id, go);
        }

        // The container spawns the guards at these points when the level starts.
        EnemyTemplates.AddContainer(enemies);
    }

    private static void BuildObjects(Level level, Transform root, LevelLayout layout)
    {
        var parent = new GameObject("Objects", root);
        var built = new List<(GameObject Go, PlacedObject Placed, IPlacedTemplate? Template)>(layout.Objects.Count);
        foreach (var placed in layout.Objects)
        {
            // A template that cannot be found aborts the whole level: the exception reaches the
            // catch in Build, which destroys the tree and rethrows.
            var template = TemplateRegistry.Find(placed.Template)
                ?? throw new InvalidOperationException($"{placed.Where}: the template \"{placed.Template}\" is no longer registered");
            var go = Object.Instantiate(template, parent.Transform);
            go.Transform.LocalPosition = placed.Position;
            go.Transform.LocalRotation = placed.Rotation;
            go.Transform.LocalScale = placed.Scale;
            // A template that doesn't implement IPlacedTemplate gets only the transform here; the
            // placement's values and refs are not handed to it.
            var placedTemplate = template as IPlacedTemplate;
            placedTemplate?.Apply(go, placed);
            AddId(level, placed.Id, go);
            built.Add((go, placed, placedTemplate));
        }

        // Linking waits for a second pass so that a placement can refer to one listed after it:
        // objects[0] may name the id of objects[3], which is registered only when the first loop
        // reaches that entry.
        foreach (var (go, placed, template) in built)
        {
            template?.Link(go, placed, level);
        }
    }

    private static void AddId(Level level, string? id, GameObject go)
    {
        if (id is not null)
        {
            level.AddId(id, go);
        }
    }
}
