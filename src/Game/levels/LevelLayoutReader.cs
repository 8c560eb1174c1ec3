using System.Numerics;
using System.Text.Json;
using Main.Content;
using Main.Templates;
using Platform.Storage;

namespace Main.Level;

/// <summary>
/// Reads level layout files (<c>content/levels/*.json</c>, described in the README there) and checks
/// them: known fields, sizes that make sense, spawn points on the floor, templates that exist, ids
/// that are unique and references to ids that exist. Every fault is one line naming the file.
/// </summary>
public static class LevelLayoutReader
{
    /// <summary>The folder of the layouts inside the content folder.</summary>
    public const string Folder = "levels";

    private const float MinSize = 0.01f;

    private static readonly string[] s_rootFields = ["name", "category", "floor", "walls", "player", "enemies", "objects"];
    private static readonly string[] s_floorFields = ["size", "color", "border"];
    private static readonly string[] s_borderFields = ["height", "thickness", "color"];
    private static readonly string[] s_wallFields = ["id", "position", "size", "rotation", "color"];
    private static readonly string[] s_playerFields = ["position", "rotation"];
    private static readonly string[] s_enemyFields = ["id", "position", "rotation", "offsetMovement", "canMove", "canShoot", "fieldOfView"];
    private static readonly string[] s_fovFields =
    [
        "viewRadius", "viewAngle", "hasPeripheralVision", "viewRadiusPeripheralVision", "edgeResolveIterations", "edgeDstThreshold",
        "visualizeFieldOfView", "meshResolution", "rayResolution", "meshResolutionPeripheralVision", "canChangeColour", "changeColourOnAwake",
    ];

    private static readonly string[] s_objectFields = ["template", "id", "position", "rotation", "scale", "values", "refs"];

    public static readonly Platform.Color DefaultFloorColor = Platform.Color.FromHex("#FFE6BF");
    public static readonly Platform.Color DefaultWallColor = Platform.Color.FromHex("#6F82FF");

    /// <summary>Reads a layout from the levels folder; throws <see cref="ContentException"/> whose message starts with the file.</summary>
    public static LevelLayout Load(string fileName)
    {
        string shown = $"{Folder}/{fileName}";
        try
        {
            return ContentJson.ReadFile(FullPath(fileName), root => Read(root, fileName));
        }
        catch (ContentException ex)
        {
            throw new ContentException($"{shown}: {ex.Message}", ex);
        }
    }

    /// <summary>
    /// The file of a layout named relative to the levels folder; a name that is empty, absolute or
    /// leads out of the folder (through "..") is refused, so a level list can only ever open layouts.
    /// </summary>
    public static string FullPath(string fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName))
        {
            throw new ContentException("a layout's file name must not be empty");
        }

        string folder = Path.GetFullPath(ContentFolder.GetPath(Folder));
        string full = Path.GetFullPath(Path.Combine(folder, fileName));
        if (Path.IsPathRooted(fileName) || !full.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ContentException($"\"{fileName}\" is not a file of the levels folder");
        }

        return full;
    }

    /// <summary>Reads a layout from its parsed root. Faults name the place in the file, not the file.</summary>
    public static LevelLayout Read(JsonElement root, string fileName)
    {
        ContentJson.CheckFields(root, string.Empty, s_rootFields);
        var floor = ReadFloor(ContentJson.Required(root, "floor", string.Empty));
        if (!ContentJson.Has(root, "player"))
        {
            throw new ContentException("no player spawn point (\"player\")");
        }

        var player = ReadPlayer(root.GetProperty("player"));
        CheckOnFloor(floor, player.Position, "player.position");

        var walls = ContentJson.Array(root, "walls", string.Empty).Select(w => ReadWall(w.Item, w.Where)).ToList();
        var enemies = ContentJson.Array(root, "enemies", string.Empty).Select(e => ReadEnemy(e.Item, e.Where, floor)).ToList();
        var objects = ContentJson.Array(root, "objects", string.Empty).Select(o => ReadObject(o.Item, o.Where)).ToList();

        CheckIds(walls, enemies, objects);
        var layout = new LevelLayout
        {
            FileName = fileName,
            Name = ContentJson.String(root, "name", string.Empty),
            Category = ContentJson.Enum(root, "category", string.Empty, Level.LevelCategory.Standard),
            Floor = floor,
            Walls = walls,
            Player = player,
            Enemies = enemies,
            Objects = objects,
        };
        LevelLayoutLimits.Check(layout);
        return layout;
    }

    private static FloorLayout ReadFloor(JsonElement e)
    {
        ContentJson.CheckFields(e, "floor", s_floorFields);
        var size = ContentJson.Vector2(ContentJson.Required(e, "size", "floor"), "floor.size");
        if (size.X < MinSize || size.Y < MinSize)
        {
            throw new ContentException("floor.size must be positive");
        }

        BorderLayout? border = null;
        if (ContentJson.Has(e, "border"))
        {
            var b = e.GetProperty("border");
            ContentJson.CheckFields(b, "floor.border", s_borderFields);
            border = new BorderLayout(
                Positive(ContentJson.Float(b, "height", "floor.border", 1f), "floor.border.height"),
                Positive(ContentJson.Float(b, "thickness", "floor.border", 0.4f), "floor.border.thickness"),
                ContentJson.Color(b, "color", "floor.border", DefaultWallColor));
        }

        return new FloorLayout(size, ContentJson.Color(e, "color", "floor", DefaultFloorColor), border);
    }

    private static SpawnLayout ReadPlayer(JsonElement e)
    {
        ContentJson.CheckFields(e, "player", s_playerFields);
        return new SpawnLayout(ContentJson.RequiredVector3(e, "position", "player"), ContentJson.Rotation(e, "rotation", "player"));
    }

    private static BoxLayout ReadWall(JsonElement e, string where)
    {
        ContentJson.CheckFields(e, where, s_wallFields);
        var size = ContentJson.RequiredVector3(e, "size", where);
        if (size.X < MinSize || size.Y < MinSize || size.Z < MinSize)
        {
            throw new ContentException($"{where}.size must be positive on every axis");
        }

        return new BoxLayout(
            Id(e, where),
            ContentJson.RequiredVector3(e, "position", where),
            size,
            ContentJson.Rotation(e, "rotation", where),
            ContentJson.Color(e, "color", where, DefaultWallColor));
    }

    private static EnemySpawnLayout ReadEnemy(JsonElement e, string where, FloorLayout floor)
    {
        ContentJson.CheckFields(e, where, s_enemyFields);
        var position = ContentJson.RequiredVector3(e, "position", where);
        CheckOnFloor(floor, position, $"{where}.position");
        var offset = ContentJson.Vector3(e, "offsetMovement", where, Vector3.Zero);
        bool canMove = ContentJson.Bool(e, "canMove", where, false);
        if (canMove)
        {
            CheckOnFloor(floor, position + offset, $"{where}.offsetMovement (the far end of the patrol)");
        }

        return new EnemySpawnLayout(
            Id(e, where),
            position,
            ContentJson.Rotation(e, "rotation", where),
            offset,
            canMove,
            ContentJson.Bool(e, "canShoot", where, true),
            ReadFieldOfView(e, $"{where}.fieldOfView"));
    }

    private static FieldOfViewInfo ReadFieldOfView(JsonElement enemy, string where)
    {
        // The defaults are those of a spawn point nobody has tuned.
        var d = FieldOfViewInfo.Default;
        if (!ContentJson.Has(enemy, "fieldOfView"))
        {
            return d;
        }

        var e = enemy.GetProperty("fieldOfView");
        ContentJson.CheckFields(e, where, s_fovFields);
        float angle = ContentJson.Float(e, "viewAngle", where, d.ViewAngle);
        if (angle <= 0f || angle > 360f)
        {
            throw new ContentException($"{where}.viewAngle must be above 0 and at most 360 degrees");
        }

        return d with
        {
            ViewRadius = NotNegative(ContentJson.Float(e, "viewRadius", where, d.ViewRadius), $"{where}.viewRadius"),
            ViewAngle = angle,
            HasPeripheralVision = ContentJson.Bool(e, "hasPeripheralVision", where, d.HasPeripheralVision),
            ViewRadiusPeripheralVision = NotNegative(ContentJson.Float(e, "viewRadiusPeripheralVision", where, d.ViewRadiusPeripheralVision), $"{where}.viewRadiusPeripheralVision"),
            EdgeResolveIterations = ContentJson.Int(e, "edgeResolveIterations", where, d.EdgeResolveIterations),
            EdgeDstThreshold = ContentJson.Float(e, "edgeDstThreshold", where, d.EdgeDstThreshold),
            VisualizeFieldOfView = ContentJson.Bool(e, "visualizeFieldOfView", where, d.VisualizeFieldOfView),
            MeshResolution = AtLeastOne(ContentJson.Int(e, "meshResolution", where, d.MeshResolution), $"{where}.meshResolution"),
            RayResolution = AtLeastOne(ContentJson.Int(e, "rayResolution", where, d.RayResolution), $"{where}.rayResolution"),
            MeshResolutionPeripheralVision = AtLeastOne(ContentJson.Int(e, "meshResolutionPeripheralVision", where, d.MeshResolutionPeripheralVision), $"{where}.meshResolutionPeripheralVision"),
            CanChangeColour = ContentJson.Bool(e, "canChangeColour", where, d.CanChangeColour),
            ChangeColourOnAwake = ContentJson.Bool(e, "changeColourOnAwake", where, d.ChangeColourOnAwake),
        };
    }

    private static PlacedObject ReadObject(JsonElement e, string where)
    {
        ContentJson.CheckFields(e, where, s_objectFields);
        string name = ContentJson.RequiredString(e, "template", where);

        // The game's own templates are there whoever reads a layout first (the game, a tool, a test).
        GameTemplates.RegisterAll();
        var template = TemplateRegistry.Find(name)
            ?? throw new ContentException($"{where}: unknown template \"{name}\"");

        var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (ContentJson.Has(e, "values"))
        {
            var v = e.GetProperty("values");
            ContentJson.RequireObject(v, $"{where}.values");
            foreach (var p in v.EnumerateObject())
            {
                // Clone: the values outlive the document they were read from.
                values[p.Name] = p.Value.Clone();
            }
        }

        var refs = new Dictionary<string, string[]>(StringComparer.Ordinal);
        if (ContentJson.Has(e, "refs"))
        {
            var r = e.GetProperty("refs");
            ContentJson.RequireObject(r, $"{where}.refs");
            foreach (var p in r.EnumerateObject())
            {
                refs[p.Name] = ReadIds(p.Value, $"{where}.refs.{p.Name}");
            }
        }

        var scale = ContentJson.Vector3(e, "scale", where, Vector3.One);
        if (scale.X < MinSize || scale.Y < MinSize || scale.Z < MinSize)
        {
            throw new ContentException($"{where}.scale must be positive on every axis");
        }

        var placed = new PlacedObject(name, ContentJson.RequiredVector3(e, "position", where), ContentJson.Rotation(e, "rotation", where))
        {
            Id = Id(e, where),
            Scale = scale,
            Values = values,
            Refs = refs,
            Where = where,
        };

        if (template is IPlacedTemplate placedTemplate)
        {
            string? problem;
            try
            {
                problem = placedTemplate.Validate(placed);
            }
            catch (ContentException ex)
            {
                problem = ex.Message;
            }

            if (problem is not null)
            {
                throw new ContentException(problem.StartsWith(where, StringComparison.Ordinal) ? problem : $"{where} ({name}): {problem}");
            }
        }
        else if (values.Count > 0 || refs.Count > 0)
        {
            throw new ContentException($"{where}: template \"{name}\" takes no values or refs");
        }

        return placed;
    }

    private static string[] ReadIds(JsonElement e, string where)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            return [e.GetString()!];
        }

        if (e.ValueKind != JsonValueKind.Array || e.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.String))
        {
            throw new ContentException($"{where} must be an id or a list of ids");
        }

        return e.EnumerateArray().Select(x => x.GetString()!).ToArray();
    }

    private static string? Id(JsonElement e, string where)
    {
        var id = ContentJson.String(e, "id", where);
        if (id is not null && string.IsNullOrWhiteSpace(id))
        {
            throw new ContentException($"{where}.id must not be empty");
        }

        return id;
    }

    private static void CheckIds(List<BoxLayout> walls, List<EnemySpawnLayout> enemies, List<PlacedObject> objects)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var id in walls.Select(w => w.Id).Concat(enemies.Select(e => e.Id)).Concat(objects.Select(o => o.Id)))
        {
            if (id is not null && !ids.Add(id))
            {
                throw new ContentException($"the id \"{id}\" is used twice");
            }
        }

        foreach (var o in objects)
        {
            foreach (var (list, targets) in o.Refs)
            {
                foreach (var target in targets)
                {
                    if (!ids.Contains(target))
                    {
                        throw new ContentException($"{o.Where}.refs.{list} names \"{target}\", which no object of the level has as its id");
                    }
                }
            }
        }
    }

    private static void CheckOnFloor(FloorLayout floor, Vector3 p, string where)
    {
        if (MathF.Abs(p.X) > floor.Size.X / 2f || MathF.Abs(p.Z) > floor.Size.Y / 2f)
        {
            throw new ContentException(
                $"{where} ({ContentJson.Text(p.X)}, {ContentJson.Text(p.Z)}) is off the floor, which spans ±{ContentJson.Text(floor.Size.X / 2f)} on x and ±{ContentJson.Text(floor.Size.Y / 2f)} on z");
        }
    }

    private static float Positive(float v, string where) => v >= MinSize ? v : throw new ContentException($"{where} must be positive");

    private static float NotNegative(float v, string where) => v >= 0f ? v : throw new ContentException($"{where} must not be negative");

    private static int AtLeastOne(int v, string where) => v >= 1 ? v : throw new ContentException($"{where} must be at least 1");
}
