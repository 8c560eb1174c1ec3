using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Platform.Content;

/// <summary>
/// One object of an authored JSON file, read field by field: each accessor names the field, says what it
/// must hold and gives the value (or the fallback when the field is absent or null). Every name asked for,
/// with any accessor including <see cref="Has"/>, becomes a field the object may have; once the reading
/// code is done, <see cref="JsonContent.Read"/> reports the first field it never asked for. An optional
/// section that is absent reads as an empty object, so every accessor gives its fallback.
/// </summary>
public sealed class JsonFields
{
    /// <summary>The bound a number has when its reader gives none: far beyond any tuning value, well inside a float.</summary>
    public const float DefaultLimit = 1e9f;

    private readonly JsonElement _element;
    private readonly List<string> _asked = new();
    private List<JsonFields>? _children;
    private bool _checked;

    private JsonFields(JsonElement element, string file, string path, bool present)
    {
        _element = element;
        File = file;
        Path = path;
        IsPresent = present;
    }

    /// <summary>The file as shown in messages.</summary>
    public string File { get; }

    /// <summary>Where this object is in its file (<c>walls[2]</c>), empty for the root.</summary>
    public string Path { get; }

    /// <summary>False for an optional section the file leaves out.</summary>
    public bool IsPresent { get; }

    /// <summary>The names of the fields the object has, in file order (a map of named entries reads these).</summary>
    public IEnumerable<string> Names
    {
        get
        {
            if (!IsPresent)
            {
                yield break;
            }

            foreach (var property in _element.EnumerateObject())
            {
                yield return property.Name;
            }
        }
    }

    /// <summary>The root object of a parsed file; anything but an object is a fault.</summary>
    public static JsonFields Root(JsonElement element, string file) => Of(new JsonValue(element, file, string.Empty, null), null);

    /// <summary>True when the field is there and not null; the field becomes one the object may have.</summary>
    public bool Has(string name) => TryGet(name, out _);

    /// <summary>The field's value, to read as its own kind; a fault when it is absent.</summary>
    public JsonValue Required(string name) =>
        TryGet(name, out var value) ? value : throw Fail($"needs \"{name}\"");

    /// <summary>The field's value, or null when it is absent.</summary>
    public JsonValue? Optional(string name) => TryGet(name, out var value) ? value : null;

    /// <summary>A number field checked to lie in min..max, or the fallback when it is absent.</summary>
    public float Float(string name, float fallback, float min = -DefaultLimit, float max = DefaultLimit) =>
        TryGet(name, out var v) ? v.Float(min, max) : fallback;

    /// <summary>A number field that must be there, checked to lie in min..max.</summary>
    public float RequiredFloat(string name, float min = -DefaultLimit, float max = DefaultLimit) => Required(name).Float(min, max);

    /// <summary>A number above 0 (a speed, a size, a duration that must pass).</summary>
    public float Positive(string name, float fallback, float max = DefaultLimit)
    {
        float v = Float(name, fallback, 0f, max);
        return v > 0f ? v : throw Fail(name, "expected a number above 0");
    }

    /// <summary>A whole-number field checked to lie in min..max, or the fallback when it is absent.</summary>
    public int Int(string name, int fallback, int min = -(int)DefaultLimit, int max = (int)DefaultLimit) =>
        TryGet(name, out var v) ? v.Int(min, max) : fallback;

    /// <summary>A true/false field, or the fallback when it is absent.</summary>
    public bool Bool(string name, bool fallback) => TryGet(name, out var v) ? v.Bool() : fallback;

    /// <summary>A string field, or null when absent.</summary>
    public string? String(string name) => TryGet(name, out var v) ? v.String() : null;

    /// <summary>A string field that must be there and not blank.</summary>
    public string RequiredString(string name)
    {
        var s = String(name);
        return string.IsNullOrWhiteSpace(s) ? throw Fail($"needs \"{name}\"") : s;
    }

    /// <summary>A field naming one of the enum's values, or the fallback when it is absent.</summary>
    public TEnum Enum<TEnum>(string name, TEnum fallback)
        where TEnum : struct, System.Enum =>
        TryGet(name, out var v) ? v.Enum<TEnum>() : fallback;

    /// <summary>A field written [x, y], or the fallback when it is absent.</summary>
    public Vector2 Vector2(string name, Vector2 fallback) => TryGet(name, out var v) ? v.Vector2() : fallback;

    /// <summary>A field written [x, y, z], or the fallback when it is absent.</summary>
    public Vector3 Vector3(string name, Vector3 fallback) => TryGet(name, out var v) ? v.Vector3() : fallback;

    /// <summary>A field written [x, y, z] that must be there.</summary>
    public Vector3 RequiredVector3(string name) => Required(name).Vector3();

    /// <summary>A colour field ("#RRGGBB" or "#RRGGBBAA"), or the fallback when it is absent.</summary>
    public Color Color(string name, Color fallback) => TryGet(name, out var v) ? v.Color() : fallback;

    /// <summary>A rotation written as a heading in degrees about the vertical axis, or as [x, y, z] Euler angles; none when absent.</summary>
    public Quaternion Rotation(string name) => TryGet(name, out var v) ? v.Rotation() : Quaternion.Identity;

    /// <summary>A nested object that must be there.</summary>
    public JsonFields Object(string name) => Required(name).Fields();

    /// <summary>A nested object that may be left out: then an empty one, whose accessors give their fallbacks.</summary>
    public JsonFields Section(string name) =>
        TryGet(name, out var v) ? v.Fields() : new JsonFields(default, File, Join(name), present: false);

    /// <summary>The elements of a list field (none when absent), at most <paramref name="maxCount"/>.</summary>
    public IReadOnlyList<JsonValue> List(string name, int maxCount = int.MaxValue, bool required = false)
    {
        if (!TryGet(name, out var v))
        {
            return required ? throw Fail($"needs \"{name}\"") : [];
        }

        return v.Items(maxCount);
    }

    /// <summary>The objects of a list field (none when absent).</summary>
    public IReadOnlyList<JsonFields> Objects(string name, int maxCount = int.MaxValue, bool required = false)
    {
        var items = List(name, maxCount, required);
        var objects = new JsonFields[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            objects[i] = items[i].Fields();
        }

        return objects;
    }

    /// <summary>An object field read as a map of named entries (none when absent), in file order.</summary>
    public IReadOnlyList<(string Name, JsonValue Value)> Entries(string name) => TryGet(name, out var v) ? v.Entries() : [];

    /// <summary>An object field read as a map of named objects (none when absent), in file order.</summary>
    public IReadOnlyList<(string Name, JsonFields Fields)> Members(string name)
    {
        var entries = Entries(name);
        var members = new (string, JsonFields)[entries.Count];
        for (int i = 0; i < entries.Count; i++)
        {
            members[i] = (entries[i].Name, entries[i].Value.Fields());
        }

        return members;
    }

    /// <summary>A fault at this object.</summary>
    public ContentFormatException Fail(string problem) => new(File, Path, problem);

    /// <summary>A fault at one of this object's fields.</summary>
    public ContentFormatException Fail(string name, string problem) => new(File, Join(name), problem);

    /// <summary>The path of one of this object's fields.</summary>
    public string Join(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    /// <summary>
    /// Faults the first field of this object, or of an object read through it, that the reading code never
    /// asked for. <see cref="JsonContent.Read"/> calls it on the root; a reader that reads entries one by one
    /// and lets a faulty entry go calls it on each entry.
    /// </summary>
    public void CheckAsked()
    {
        if (_checked)
        {
            return;
        }

        _checked = true;
        if (IsPresent)
        {
            foreach (var property in _element.EnumerateObject())
            {
                if (!_asked.Contains(property.Name))
                {
                    string known = _asked.Count == 0 ? "none" : string.Join(", ", _asked);
                    throw Fail($"unknown field \"{property.Name}\" (known: {known})");
                }
            }
        }

        if (_children is not null)
        {
            foreach (var child in _children)
            {
                child.CheckAsked();
            }
        }
    }

    internal static JsonFields Of(JsonValue value, JsonFields? owner)
    {
        if (value.Element.ValueKind != JsonValueKind.Object)
        {
            throw value.Fail("expected an object { ... }");
        }

        var fields = new JsonFields(value.Element, value.File, value.Path, present: true);
        if (owner is not null)
        {
            (owner._children ??= new List<JsonFields>()).Add(fields);
        }

        return fields;
    }

    private bool TryGet(string name, out JsonValue value)
    {
        if (!_asked.Contains(name))
        {
            _asked.Add(name);
        }

        if (IsPresent && _element.TryGetProperty(name, out var element) && element.ValueKind != JsonValueKind.Null)
        {
            value = new JsonValue(element, File, Join(name), this);
            return true;
        }

        value = default;
        return false;
    }

    internal static string Text(double v) => v.ToString(CultureInfo.InvariantCulture);
}
