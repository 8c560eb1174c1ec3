/*
 * Turns one layout's JSON into a LevelLayout, or throws at the first fault found. Load resolves a
 * file through FullPath and FromJson takes text; both end in Read, which reads the floor first
 * because spawn points are measured against it, then the player, walls, enemies and objects.
 * Checks that need the whole layout come last: CheckIds for ids and references, CheckAsked for
 * unknown fields, LevelLayoutLimits for ranges. ReadObject also relies on the template registry,
 * which it has filled before looking a name up. The class itself keeps no state between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Main.Content;
using Main.Templates;
using Platform.Content;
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

    /// <summary>
    /// Lowest value allowed for floor and wall sizes, object scales and border measures: 0.01
    /// passes, while 0.005 is refused as not positive.
    /// </summary>
    private const float MinSize = 0.01f;

    public static readonly Platform.Color DefaultFloorColor = Platform.Color.FromHex("#FFE6BF");
    /// <summary>
    /// Serves the border as well as the walls when either gives no colour.
    /// </summary>
    public static readonly Platform.Color DefaultWallColor = Platform.Color.FromHex("#6F82FF");

    /// <summary>
    /// Reads a layout from the levels folder; throws <see cref="ContentFormatException"/> whose message
    /// starts with the file ("levels/a.json: walls[2].size: expected 3 numbers").
    /// </summary>
    public static LevelLayout Load(string fileName)
    {
        string shown = $"{Folder}/{fileName}";
        string full;
        try
        {
            full = FullPath(fileName);
        }
        catch (ContentException ex)
        {
            // FullPath's message does not say which layout was being loaded, so it is wrapped with
            // the shown path to keep the "levels/..." start that Load promises.
            throw new ContentFormatException(shown, string.Empty, ex.Message, ex);
        }

        return JsonContent.ReadFile(full, shown, root => Read(root, fileName));
    }

    /// <summary>
    /// The file of a layout named relative to the levels folder; a name that is empty, absolute or
    /// leads out of the folder (through "..") is refused, so a level list can only ever open layouts.
    /// </summary>
    public static string FullPath(string fileName)
    {
        // Combining the folder with an empty name would give the folder itself, so this case gets
        // its own message.
        if (string.IsNullOrWhiteSpace(fileName))
        {
            throw new ContentException("a layout's file name must not be empty");
        }

        string folder = Path.GetFullPath(ContentFolder.GetPath(Folder));
        // GetFullPath resolves ".." before the comparison, so "sub/../a.json" is accepted while
        // "../a.json" is refused.
        string full = Path.GetFullPath(Path.Combine(folder, fileName));
        // Path.Combine drops the folder when the name is rooted, so rooted names are refused even
        // if they point into the folder. The separator is part of the prefix because a sibling
        // folder such as "levels2" also starts with "levels". Whether the file exists is not
        // tested here.
        if (Path.IsPathRooted(fileName) || !full.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ContentException($"\"{fileName}\" is not a file of the levels folder");
        }

        return full;
    }

    /// <summary>Reads a layout from its text, as <see cref="Load"/> reads a file.</summary>
    public static LevelLayout FromJson(string json, string fileName) =>
        JsonContent.Read(json, $"{Folder}/{fileName}", root => Read(root, fileName));

    private static LevelLayout Read(JsonFields root, string fileName)
    {
        var floor = ReadFloor(root.Object("floor"));
        if (!root.Has("player"))
        {
            throw root.Fail("no player spawn point (\"player\")");
        }

        var player = ReadPlayer(root.Object("player"));
        CheckOnFloor(floor, player.Position, root, "player.position");

        // ToList makes the lazy Select run now. Without it the entries would be read only when
        // enumerated, and again at each enumeration, so faults would surface out of order.
        var walls = root.Objects("walls").Select(ReadWall).ToList();
        var enemies = root.Objects("enemies").Select(e => ReadEnemy(e, floor)).ToList();
        var objects = root.Objects("objects").Select(ReadObject).ToList();

        // Needs all three lists, since an object may refer to a wall, an enemy or an object listed
        // after it.
        CheckIds(root, walls, enemies, objects);
        // Name and category are first asked for in this initializer, so CheckAsked must stay after
        // it or it would take them for unknown fields.
        var layout = new LevelLayout
        {
            FileName = fileName,
            Name = root.String("name"),
            Category = root.Enum("category", Level.LevelCategory.Standard),
            Floor = floor,
            Walls = walls,
            Player = player,
            Enemies = enemies,
            Objects = objects,
        };
        // A misspelt field is the likelier fault, and may be why a limit is crossed: say it first.
        root.CheckAsked();
        try
        {
            LevelLayoutLimits.Check(layout);
        }
        catch (ContentException ex)
        {
            // The limits know only the layout and not its file; root.Fail adds that.
            throw root.Fail(ex.Message);
        }

        return layout;
    }

    private static FloorLayout ReadFloor(JsonFields e)
    {
        // The second number is the extent along z, held in Y: [10, 20] spans 5 either way on x and
        // 10 either way on z.
        var size = e.Required("size").Vector2();
        if (size.X < MinSize || size.Y < MinSize)
        {
            throw e.Fail("size", "must be positive");
        }

        BorderLayout? border = null;
        // The presence of the object turns the border on: an empty "border" gives walls 1 high and
        // 0.4 thick in the default colour, and leaving it out gives none.
        if (e.Has("border"))
        {
            var b = e.Object("border");
            border = new BorderLayout(
                Positive(b, "height", 1f),
                Positive(b, "thickness", 0.4f),
                b.Color("color", DefaultWallColor));
        }

        return new FloorLayout(size, e.Color("color", DefaultFloorColor), border);
    }

    private static SpawnLayout ReadPlayer(JsonFields e) => new(e.RequiredVector3("position"), e.Rotation("rotation"));

    private static BoxLayout ReadWall(JsonFields e)
    {
        var size = e.RequiredVector3("size");
        if (size.X < MinSize || size.Y < MinSize || size.Z < MinSize)
        {
            throw e.Fail("size", "must be positive on every axis");
        }

        return new BoxLayout(
            Id(e),
            e.RequiredVector3("position"),
            size,
            e.Rotation("rotation"),
            e.Color("color", DefaultWallColor));
    }

    private static EnemySpawnLayout ReadEnemy(JsonFields e, FloorLayout floor)
    {
        var position = e.RequiredVector3("position");
        CheckOnFloor(floor, position, e, "position");
        var offset = e.Vector3("offsetMovement", Vector3.Zero);
        // The patrol's far end is position plus offset, with the spawn rotation not applied. On a
        // floor 10 wide, x 3 with an offset of 3 ends at 6, beyond 5, and is refused. An enemy
        // that cannot move keeps its offset unchecked.
        bool canMove = e.Bool("canMove", false);
        if (canMove)
        {
            CheckOnFloor(floor, position + offset, e, "offsetMovement (the far end of the patrol)");
        }

        return new EnemySpawnLayout(
            Id(e),
            position,
            e.Rotation("rotation"),
            offset,
            canMove,
            e.Bool("canShoot", true),
            ReadFieldOfView(e));
    }

    private static FieldOfViewInfo ReadFieldOfView(JsonFields enemy)
    {
        // The defaults are those of a spawn point nobody has tuned.
        var d = FieldOfViewInfo.Default;
        // Without the object the defaults are used whole; with it, each omitted field falls back
        // to its own default.
        if (!enemy.Has("fieldOfView"))
        {
            return d;
        }

        var e = enemy.Object("fieldOfView");
        float angle = e.Float("viewAngle", d.ViewAngle);
        // The angle's range is enforced only here, as LevelLayoutLimits does not look at it; upper
        // bounds for radii and resolutions are left to that class. 360 is allowed and 0 is not.
        if (angle <= 0f || angle > 360f)
        {
            throw e.Fail("viewAngle", "must be above 0 and at most 360 degrees");
        }

        return d with
        {
            ViewRadius = e.Float("viewRadius", d.ViewRadius, min: 0f),
            ViewAngle = angle,
            HasPeripheralVision = e.Bool("hasPeripheralVision", d.HasPeripheralVision),
            ViewRadiusPeripheralVision = e.Float("viewRadiusPeripheralVision", d.ViewRadiusPeripheralVision, min: 0f),
            EdgeResolveIterations = e.Int("edgeResolveIterations", d.EdgeResolveIterations),
            EdgeDstThreshold = e.Float("edgeDstThreshold", d.EdgeDstThreshold),
            VisualizeFieldOfView = e.Bool("visualizeFieldOfView", d.VisualizeFieldOfView),
            MeshResolution = e.Int("meshResolution", d.MeshResolution, min: 1),
            RayResolution = e.Int("rayResolution", d.RayResolution, min: 1),
            MeshResolutionPeripheralVision = e.Int("meshResolutionPeripheralVision", d.MeshResolutionPeripheralVision, min: 1),
            CanChangeColour = e.Bool("canChangeColour", d.CanChangeColour),
            ChangeColourOnAwake = e.Bool("changeColourOnAwake", d.ChangeColourOnAwake),
        };
    }

    private static PlacedObject ReadObject(JsonFields e)
    {
        // Kept in the placed object too, because CheckIds and LevelLayoutLimits start their
        // messages with it after this reader is gone.
        string where = e.Path;
        string name = e.RequiredString("template");

        // The game's own templates are there whoever reads a layout first (the game, a tool, a test).
        GameTemplates.RegisterAll();
        var template = TemplateRegistry.Find(name)
            ?? throw e.Fail($"unknown template \"{name}\"");

        // The values are the template's to check (it knows its own); clone them, as they outlive the document.
        var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var (valueName, value) in e.Entries("values"))
        {
            values[valueName] = value.Element.Clone();
        }

        var refs = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var (list, value) in e.Entries("refs"))
        {
            // Only the shape is checked here; whether the ids exist is settled in CheckIds, after
            // every object is read.
            refs[list] = ReadIds(value);
        }

        var scale = e.Vector3("scale", Vector3.One);
        if (scale.X < MinSize || scale.Y < MinSize || scale.Z < MinSize)
        {
            throw e.Fail("scale", "must be positive on every axis");
        }

        var placed = new PlacedObject(name, e.RequiredVector3("position"), e.Rotation("rotation"))
        {
            Id = Id(e),
            Scale = scale,
            Values = values,
            Refs = refs,
            Where = where,
        };

        // Only a template of this kind can judge values and refs. For any other they are refused
        // below, rather than silently ignored. Validate runs before CheckIds, so it cannot count
        // on the referenced ids existing.
        if (template is IPlacedTemplate placedTemplate)
        {
            string? problem;
            try
            {
                problem = placedTemplate.Validate(placed);
            }
            catch (ContentFormatException ex)
            {
                // A thrown fault becomes text like a returned one, so both get the same file and
                // prefix below; null means the template accepts the object.
                problem = ex.Message;
            }

            if (problem is not null)
            {
                // The path is added only when the message does not already start with it, so it is
                // not shown twice. The field argument stays empty because the text carries the
                // path.
                throw new ContentFormatException(e.File, string.Empty, problem.StartsWith(where, StringComparison.Ordinal) ? problem : $"{where} ({name}): {problem}");
            }
        }
        else if (values.Count > 0 || refs.Count > 0)
        {
            throw e.Fail($"template \"{name}\" takes no values or refs");
        }

        return placed;
    }

    /// <summary>
    /// A lone string becomes a list of one, and an empty array gives an empty list. The kind is
    /// tested first, so Items runs only on arrays.
    /// </summary>
    private static string[] ReadIds(JsonValue e)
    {
        if (e.Kind == JsonValueKind.String)
        {
            return [e.String()];
        }

        if (e.Kind != JsonValueKind.Array || e.Items().Any(x => x.Kind != JsonValueKind.String))
        {
            throw e.Fail("expected an id or a list of ids");
        }

        return e.Items().Select(x => x.String()).ToArray();
    }

    /// <summary>
    /// An absent id gives null, which is allowed: the object just cannot be referred to. A blank
    /// one is refused.
    /// </summary>
    private static string? Id(JsonFields e)
    {
        var id = e.String("id");
        if (id is not null && string.IsNullOrWhiteSpace(id))
        {
            throw e.Fail("id", "must not be empty");
        }

        return id;
    }

    /// <summary>
    /// Walls, enemies and objects share one set of ids, compared by exact case, so "Door" and
    /// "door" are different. Entries without an id are skipped.
    /// </summary>
    private static void CheckIds(JsonFields root, List<BoxLayout> walls, List<EnemySpawnLayout> enemies, List<PlacedObject> objects)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var id in walls.Select(w => w.Id).Concat(enemies.Select(e => e.Id)).Concat(objects.Select(o => o.Id)))
        {
            if (id is not null && !ids.Add(id))
            {
                throw root.Fail($"the id \"{id}\" is used twice");
            }
        }

        // Runs after the set is complete, so references may point forwards, and an object may name
        // itself.
        foreach (var o in objects)
        {
            foreach (var (list, targets) in o.Refs)
            {
                foreach (var target in targets)
                {
                    if (!ids.Contains(target))
                    {
                        throw root.Fail($"{o.Where}.refs.{list}", $"names \"{target}\", which no object of the level has as its id");
                    }
                }
            }
        }
    }

    /// <summary>
    /// Tests only x and z, and the edge counts as on the floor: with a width of 10, x 5 passes and
    /// 5.1 fails. Height and overlap with walls are checked in LevelLayoutLimits.
    /// </summary>
    private static void CheckOnFloor(FloorLayout floor, Vector3 p, JsonFields e, string name)
    {
        if (MathF.Abs(p.X) > floor.Size.X / 2f || MathF.Abs(p.Z) > floor.Size.Y / 2f)
        {
            throw e.Fail(name, $"({Text(p.X)}, {Text(p.Z)}) is off the floor, which spans ±{Text(floor.Size.X / 2f)} on x and ±{Text(floor.Size.Y / 2f)} on z");
        }
    }

    /// <summary>
    /// The fallback goes through the same test as a given value, so it must be at least MinSize
    /// too.
    /// </summary>
    private static float Positive(JsonFields e, string name, float fallback)
    {
        float v = e.Float(name, fallback);
        return v >= MinSize ? v : throw e.Fail(name, "must be positive");
    }

    /// <summary>
    /// Keeps a point as the decimal mark under any system language, so 2.5 is not shown as "2,5"
    /// inside a list of coordinates.
    /// </summary>
    private static string Text(float v) => v.ToString(CultureInfo.InvariantCulture);
}
