using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Main.Level;
using ContentFormatException = Platform.Content.ContentFormatException;
using JsonContent = Platform.Content.JsonContent;
using JsonValue = System.Text.Json.Nodes.JsonValue;

namespace Main.Editor;

/// <summary>What a piece of a layout is.</summary>
public enum ElementKind
{
    Floor,
    Wall,
    Player,
    Enemy,
    Object,
}

/// <summary>One piece of the layout: the floor, the spawn point, or the n-th wall, guard or placed object.</summary>
public readonly record struct ElementRef(ElementKind Kind, int Index = 0);

/// <summary>
/// The layout being edited, kept as the layout file's own JSON so that what is saved is exactly what
/// was edited, fields the editor does not know included. Every edit goes through here; the game's own
/// layout reader judges it (<see cref="Validate"/>), so the editor never calls fine what the game refuses.
/// </summary>
public sealed partial class LevelDocument
{
    private static readonly JsonSerializerOptions s_write = new() { WriteIndented = true };

    public LevelDocument(JsonObject root, string fileName)
    {
        Root = root;
        FileName = fileName;
    }

    /// <summary>The layout's JSON.</summary>
    public JsonObject Root { get; private set; }

    /// <summary>The layout's file name, as the game's messages name it.</summary>
    public string FileName { get; }

    public JsonArray Walls => ArrayOf("walls");

    public JsonArray Enemies => ArrayOf("enemies");

    public JsonArray Objects => ArrayOf("objects");

    /// <summary>A small level to start from: a floor with its border and the character's spawn point.</summary>
    public static LevelDocument New(string fileName) => new(new JsonObject
    {
        ["name"] = "New level",
        ["floor"] = new JsonObject { ["size"] = Numbers(10, 16), ["border"] = new JsonObject { ["height"] = 1.2 } },
        ["player"] = new JsonObject { ["position"] = Numbers(0, 0, -5) },
    }, fileName);

    /// <summary>Reads a layout file's JSON (comments and trailing commas allowed, as the game reads them); a fault throws <see cref="ContentFormatException"/>.</summary>
    public static LevelDocument Parse(string text, string fileName)
    {
        using var doc = JsonContent.Parse(text, $"{LevelLayoutReader.Folder}/{fileName}");
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new ContentFormatException($"{LevelLayoutReader.Folder}/{fileName}", string.Empty, "a layout is a JSON object");
        }

        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = JsonContent.MaxDepth };
        return new LevelDocument(JsonNode.Parse(text, null, options)!.AsObject(), fileName);
    }

    /// <summary>The layout as the file is written.</summary>
    public string Text => Root.ToJsonString(s_write) + "\n";

    /// <summary>Puts back a state of the layout (undo, redo).</summary>
    public void Restore(string text) => Root = JsonNode.Parse(text)!.AsObject();

    /// <summary>Every piece of the layout, the floor first and the placed objects last (the order a click looks through, backwards).</summary>
    public IEnumerable<ElementRef> Elements()
    {
        yield return new ElementRef(ElementKind.Floor);
        for (int i = 0; i < Walls.Count; i++)
        {
            yield return new ElementRef(ElementKind.Wall, i);
        }

        yield return new ElementRef(ElementKind.Player);
        for (int i = 0; i < Enemies.Count; i++)
        {
            yield return new ElementRef(ElementKind.Enemy, i);
        }

        for (int i = 0; i < Objects.Count; i++)
        {
            yield return new ElementRef(ElementKind.Object, i);
        }
    }

    /// <summary>True while the reference still names a piece of the layout.</summary>
    public bool Exists(ElementRef e) => e.Kind switch
    {
        ElementKind.Wall => e.Index < Walls.Count,
        ElementKind.Enemy => e.Index < Enemies.Count,
        ElementKind.Object => e.Index < Objects.Count,
        _ => true,
    };

    /// <summary>The JSON object of a piece.</summary>
    public JsonObject Node(ElementRef e) => e.Kind switch
    {
        ElementKind.Floor => ObjectOf(Root, "floor"),
        ElementKind.Player => ObjectOf(Root, "player"),
        ElementKind.Wall => Walls[e.Index]!.AsObject(),
        ElementKind.Enemy => Enemies[e.Index]!.AsObject(),
        _ => Objects[e.Index]!.AsObject(),
    };

    /// <summary>What the panel and messages call a piece.</summary>
    public string Describe(ElementRef e) => e.Kind switch
    {
        ElementKind.Floor => "Floor",
        ElementKind.Player => "Spawn point",
        ElementKind.Wall => $"Wall {e.Index + 1}",
        ElementKind.Enemy => $"Guard {e.Index + 1}",
        _ => IdOf(e) is { } id ? $"{TemplateOf(e)} \"{id}\"" : $"{TemplateOf(e)} {e.Index + 1}",
    };

    public string? TemplateOf(ElementRef e) => e.Kind == ElementKind.Object ? Node(e)["template"]?.GetValue<string>() : null;

    public string? IdOf(ElementRef e) => e.Kind is ElementKind.Floor or ElementKind.Player ? null : (Node(e)["id"] as JsonValue)?.TryGetValue<string>(out var id) == true ? id : null;

    /// <summary>Where a piece stands on the floor (the floor's own centre is the origin).</summary>
    public Vector3 PositionOf(ElementRef e) => e.Kind == ElementKind.Floor ? Vector3.Zero : Vec3(Node(e)["position"], Vector3.Zero);

    public void SetPosition(ElementRef e, Vector3 position)
    {
        if (e.Kind != ElementKind.Floor)
        {
            Node(e)["position"] = Numbers(position.X, position.Y, position.Z);
        }
    }

    /// <summary>The heading about the vertical axis, in degrees (0 faces +Z).</summary>
    public float HeadingOf(ElementRef e)
    {
        if (e.Kind == ElementKind.Floor)
        {
            return 0f;
        }

        return Node(e)["rotation"] switch
        {
            JsonValue v when AsNumber(v) is double d => (float)d,
            JsonArray a when a.Count == 3 => (float)Number(a[1]),
            _ => 0f,
        };
    }

    public void SetHeading(ElementRef e, float degrees)
    {
        if (e.Kind == ElementKind.Floor)
        {
            return;
        }

        degrees = Round(((degrees % 360f) + 360f) % 360f);
        var node = Node(e);
        if (node["rotation"] is JsonArray a && a.Count == 3)
        {
            a[1] = degrees;
        }
        else
        {
            node["rotation"] = degrees;
        }
    }

    /// <summary>The size of a wall ([x, y, z]) or of the floor ([x, 0, z]); other pieces have none.</summary>
    public Vector3? SizeOf(ElementRef e)
    {
        if (e.Kind == ElementKind.Floor)
        {
            var size = Node(e)["size"] as JsonArray;
            return size is { Count: 2 } ? new Vector3((float)Number(size[0]), 0f, (float)Number(size[1])) : new Vector3(10f, 0f, 16f);
        }

        return e.Kind == ElementKind.Wall ? Vec3(Node(e)["size"], Vector3.One) : null;
    }

    public void SetSize(ElementRef e, Vector3 size)
    {
        if (e.Kind == ElementKind.Floor)
        {
            Node(e)["size"] = Numbers(MathF.Max(1f, size.X), MathF.Max(1f, size.Z));
        }
        else if (e.Kind == ElementKind.Wall)
        {
            Node(e)["size"] = Numbers(MathF.Max(0.1f, size.X), MathF.Max(0.1f, size.Y), MathF.Max(0.1f, size.Z));
            var p = PositionOf(e);
            SetPosition(e, p with { Y = MathF.Max(0.1f, size.Y) / 2f }); // a wall stands on the floor
        }
    }

    /// <summary>The footprint of a piece on the floor, for clicks and outlines.</summary>
    public Vector2 FootprintOf(ElementRef e) => e.Kind switch
    {
        ElementKind.Floor or ElementKind.Wall => SizeOf(e) is { } s ? new Vector2(s.X, s.Z) : Vector2.One,
        ElementKind.Object => new Vector2(1.2f, 1.2f),
        _ => new Vector2(1f, 1f),
    };

    public ElementRef AddWall(Vector3 at)
    {
        Walls.Add(new JsonObject { ["id"] = NewId("wall"), ["position"] = Numbers(at.X, 0.75f, at.Z), ["size"] = Numbers(3, 1.5, 0.5) });
        return new ElementRef(ElementKind.Wall, Walls.Count - 1);
    }

    public ElementRef AddEnemy(Vector3 at)
    {
        Enemies.Add(new JsonObject
        {
            ["id"] = NewId("guard"),
            ["position"] = Numbers(at.X, 0, at.Z),
            ["rotation"] = 180,
            ["fieldOfView"] = new JsonObject { ["viewRadius"] = 5, ["viewAngle"] = 50 },
        });
        return new ElementRef(ElementKind.Enemy, Enemies.Count - 1);
    }

    public ElementRef MovePlayer(Vector3 at)
    {
        var player = new ElementRef(ElementKind.Player);
        SetPosition(player, at with { Y = 0f });
        return player;
    }

    public ElementRef AddObject(string template, Vector3 at)
    {
        Objects.Add(new JsonObject { ["template"] = template, ["id"] = NewId(template.ToLowerInvariant()), ["position"] = Numbers(at.X, 0, at.Z) });
        return new ElementRef(ElementKind.Object, Objects.Count - 1);
    }

    /// <summary>Takes a wall, guard or object out (refs to it go too); the floor and the spawn point stay: a level needs them.</summary>
    public bool Delete(ElementRef e)
    {
        if (e.Kind is ElementKind.Floor or ElementKind.Player || !Exists(e))
        {
            return false;
        }

        string? id = IdOf(e);
        ListOf(e.Kind).RemoveAt(e.Index);
        if (id is not null)
        {
            foreach (var node in Objects)
            {
                if (node?["refs"] is JsonObject refs)
                {
                    foreach (var (_, list) in refs.ToList())
                    {
                        if (list is JsonArray ids)
                        {
                            foreach (var hit in ids.Where(n => n?.GetValue<string>() == id).ToList())
                            {
                                ids.Remove(hit);
                            }
                        }
                    }
                }
            }
        }

        return true;
    }

    /// <summary>A copy of a piece's JSON, for the clipboard.</summary>
    public JsonObject? Copy(ElementRef e) => e.Kind is ElementKind.Floor or ElementKind.Player ? null : Node(e).DeepClone().AsObject();

    /// <summary>Adds a copy from the clipboard at <paramref name="at"/>, with an id of its own.</summary>
    public ElementRef Paste(ElementKind kind, JsonObject copy, Vector3 at)
    {
        var node = copy.DeepClone().AsObject();
        var p = Vec3(node["position"], Vector3.Zero);
        node["position"] = Numbers(at.X, p.Y, at.Z);
        string stem = node["id"]?.GetValue<string>() is { } id ? TrailingNumber().Replace(id, string.Empty) : kind.ToString().ToLowerInvariant();
        node["id"] = NewId(stem.Length > 0 ? stem : "copy");
        var list = ListOf(kind);
        list.Add(node);
        return new ElementRef(kind, list.Count - 1);
    }

    /// <summary>Adds <paramref name="to"/> to the named refs list of the object <paramref name="from"/>; false when that makes no sense.</summary>
    public bool Link(ElementRef from, string refName, ElementRef to)
    {
        if (from.Kind != ElementKind.Object || to.Kind is ElementKind.Floor or ElementKind.Player || from == to)
        {
            return false;
        }

        string id = IdOf(to) ?? AssignId(to);
        var refs = Node(from)["refs"] as JsonObject ?? new JsonObject();
        Node(from)["refs"] = refs;
        var list = refs[refName] switch
        {
            JsonArray a => a,
            JsonValue v => new JsonArray(v.GetValue<string>()),
            _ => new JsonArray(),
        };
        refs[refName] = list;
        if (list.All(n => n?.GetValue<string>() != id))
        {
            list.Add(id);
        }

        return true;
    }

    /// <summary>Every link from an object to another it refers to, by refs list.</summary>
    public IEnumerable<(ElementRef From, string Ref, ElementRef To)> Links()
    {
        var byId = new Dictionary<string, ElementRef>(StringComparer.Ordinal);
        foreach (var e in Elements())
        {
            if (IdOf(e) is { } id)
            {
                byId.TryAdd(id, e);
            }
        }

        for (int i = 0; i < Objects.Count; i++)
        {
            if (Objects[i]?["refs"] is not JsonObject refs)
            {
                continue;
            }

            foreach (var (name, list) in refs)
            {
                var ids = list switch
                {
                    JsonArray a => a.Select(n => (n as JsonValue)?.TryGetValue<string>(out var s) == true ? s : null),
                    JsonValue v when v.TryGetValue<string>(out var s) => [s],
                    _ => [],
                };
                foreach (var id in ids)
                {
                    if (id is not null && byId.TryGetValue(id, out var to))
                    {
                        yield return (new ElementRef(ElementKind.Object, i), name, to);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Judges the layout with the game's own reader. On a refusal gives its one-line message (naming
    /// the file and the field) and, when the message names one, the piece at fault.
    /// </summary>
    public bool Validate(out string? message, out ElementRef? culprit)
    {
        message = null;
        culprit = null;
        try
        {
            LevelLayoutReader.FromJson(Text, FileName);
            return true;
        }
        catch (ContentFormatException ex)
        {
            message = ex.Message;
            culprit = CulpritOf(ex.Place.Length > 0 ? ex.Place : ex.Problem);
            return false;
        }
    }

    /// <summary>The layout as the game reads it; throws <see cref="ContentFormatException"/> as <see cref="Validate"/> reports.</summary>
    public LevelLayout Read() => LevelLayoutReader.FromJson(Text, FileName);

    /// <summary>The piece a reader's message starts with ("walls[2].size ...", "player.position ..."), if any.</summary>
    internal ElementRef? CulpritOf(string message)
    {
        var m = Where().Match(message);
        if (!m.Success)
        {
            return message.Contains("player", StringComparison.Ordinal) ? new ElementRef(ElementKind.Player)
                : message.StartsWith("floor", StringComparison.Ordinal) ? new ElementRef(ElementKind.Floor) : null;
        }

        var kind = m.Groups[1].Value switch
        {
            "walls" => ElementKind.Wall,
            "enemies" => ElementKind.Enemy,
            _ => ElementKind.Object,
        };
        var e = new ElementRef(kind, int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        return Exists(e) ? e : null;
    }

    /// <summary>A number a piece's property holds (position, size, a value), by a path such as "fieldOfView.viewRadius".</summary>
    public double? GetNumber(ElementRef e, string path) => Walk(e, path, create: false) is (JsonObject parent, string key) ? AsNumber(parent[key]) : null;

    public void SetValue(ElementRef e, string path, JsonNode? value)
    {
        if (Walk(e, path, create: true) is (JsonObject parent, string key))
        {
            if (value is null)
            {
                parent.Remove(key);
            }
            else
            {
                parent[key] = value;
            }
        }
    }

    public JsonNode? GetValue(ElementRef e, string path) => Walk(e, path, create: false) is (JsonObject parent, string key) ? parent[key] : null;

    internal static JsonArray Numbers(params double[] values)
    {
        var a = new JsonArray();
        foreach (double v in values)
        {
            a.Add(Round((float)v));
        }

        return a;
    }

    private static float Round(float v) => MathF.Round(v * 100f) / 100f;

    private (JsonObject, string)? Walk(ElementRef e, string path, bool create)
    {
        var parts = path.Split('.');
        JsonObject node = Node(e);
        for (int i = 0; i < parts.Length - 1; i++)
        {
            if (node[parts[i]] is JsonObject child)
            {
                node = child;
            }
            else if (create)
            {
                child = new JsonObject();
                node[parts[i]] = child;
                node = child;
            }
            else
            {
                return null;
            }
        }

        return (node, parts[^1]);
    }

    private string AssignId(ElementRef e)
    {
        string id = NewId(e.Kind == ElementKind.Object ? (TemplateOf(e) ?? "object").ToLowerInvariant() : e.Kind.ToString().ToLowerInvariant());
        Node(e)["id"] = id;
        return id;
    }

    private string NewId(string stem)
    {
        var taken = Elements().Select(IdOf).OfType<string>().ToHashSet(StringComparer.Ordinal);
        for (int n = 1; ; n++)
        {
            string id = stem + "_" + n.ToString(CultureInfo.InvariantCulture);
            if (!taken.Contains(id))
            {
                return id;
            }
        }
    }

    private JsonArray ListOf(ElementKind kind) => kind switch
    {
        ElementKind.Wall => Walls,
        ElementKind.Enemy => Enemies,
        _ => Objects,
    };

    private JsonArray ArrayOf(string name)
    {
        if (Root[name] is JsonArray a)
        {
            return a;
        }

        var made = new JsonArray();
        Root[name] = made;
        return made;
    }

    private static JsonObject ObjectOf(JsonObject parent, string name)
    {
        if (parent[name] is JsonObject o)
        {
            return o;
        }

        var made = new JsonObject();
        parent[name] = made;
        return made;
    }

    private static double Number(JsonNode? n) => AsNumber(n) ?? 0.0;

    /// <summary>A JSON number however it was made (read from text, or set from an int or a float), or null.</summary>
    internal static double? AsNumber(JsonNode? n) =>
        n is JsonValue v && v.GetValueKind() == JsonValueKind.Number && double.TryParse(v.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : null;

    private static Vector3 Vec3(JsonNode? n, Vector3 fallback) =>
        n is JsonArray { Count: 3 } a ? new Vector3((float)Number(a[0]), (float)Number(a[1]), (float)Number(a[2])) : fallback;

    [GeneratedRegex(@"^(walls|enemies|objects)\[(\d+)\]")]
    private static partial Regex Where();

    [GeneratedRegex(@"_\d+$")]
    private static partial Regex TrailingNumber();
}
