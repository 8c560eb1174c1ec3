/*
 * Checks one JSON object against a list of allowed field names, then hands out its values by type.
 * The constructor refuses a non-object or an unknown name, so the typed readers only have to deal
 * with missing fields and wrong kinds. They ask Has first, which treats an explicit null like an
 * absent field, and then give the fallback, null or an empty sequence. Faults are thrown as
 * AudioContentException with the dotted path that Join builds.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine.Audio;

/// <summary>Reads the fields of one object of the audio content file, naming the field in every complaint.</summary>
internal readonly struct AudioJson
{
    /// <summary>
    /// Belongs to its JsonDocument, so values must be read before that document is disposed.
    /// </summary>
    private readonly JsonElement _element;
    private readonly string _path;

    public AudioJson(JsonElement element, string path, params string[] allowed)
    {
        _path = path;
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new AudioContentException($"{path}: expected an object {{ ... }}");
        }

        _element = element;
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
            {
                throw new AudioContentException($"{Join(property.Name)}: unknown field (expected {string.Join(", ", allowed)})");
            }
        }
    }

    public string Path => _path;

    public bool Has(string name) => _element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    /// <summary>
    /// Does not go through Has: a missing field throws KeyNotFoundException and an explicit null
    /// comes back as an element of kind Null.
    /// </summary>
    public JsonElement Get(string name) => _element.GetProperty(name);

    /// <summary>
    /// Both bounds are inclusive and tested on the double, before it narrows to float: with 0 to 1,
    /// 1.00000001 is refused although it would round to 1. The fallback is returned without a range
    /// check.
    /// </summary>
    public float Number(string name, float fallback, float min, float max)
    {
        if (!Has(name))
        {
            return fallback;
        }

        var v = _element.GetProperty(name);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d))
        {
            throw new AudioContentException($"{Join(name)}: expected a number");
        }

        if (d < min || d > max)
        {
            throw new AudioContentException($"{Join(name)}: {d.ToString(CultureInfo.InvariantCulture)} is out of range ({min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)})");
        }

        return (float)d;
    }

    public bool Flag(string name, bool fallback)
    {
        if (!Has(name))
        {
            return fallback;
        }

        return _element.GetProperty(name).ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new AudioContentException($"{Join(name)}: expected true or false"),
        };
    }

    public string? Text(string name)
    {
        if (!Has(name))
        {
            return null;
        }

        var v = _element.GetProperty(name);
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw new AudioContentException($"{Join(name)}: expected a string");
    }

    /// <summary>The named members of an object field, in file order.</summary>
    public IEnumerable<(string Name, JsonElement Value, string Path)> Members(string name)
    {
        // This is an iterator, so nothing here runs, the kind check included, until the caller
        // starts enumerating.
        if (!Has(name))
        {
            yield break;
        }

        var v = _element.GetProperty(name);
        if (v.ValueKind != JsonValueKind.Object)
        {
            throw new AudioContentException($"{Join(name)}: expected an object of named entries");
        }

        foreach (var p in v.EnumerateObject())
        {
            yield return (p.Name, p.Value, $"{Join(name)}.{p.Name}");
        }
    }

    /// <summary>The elements of an array field.</summary>
    public IEnumerable<(JsonElement Value, string Path)> Items(string name)
    {
        if (!Has(name))
        {
            yield break;
        }

        var v = _element.GetProperty(name);
        if (v.ValueKind != JsonValueKind.Array)
        {
            throw new AudioContentException($"{Join(name)}: expected a list [ ... ]");
        }

        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            yield return (item, $"{Join(name)}[{i++}]");
        }
    }

    /// <summary>
    /// At the root the path is empty and the name stands alone; below it, "solo.Win" and "volume"
    /// give "solo.Win.volume".
    /// </summary>
    public string Join(string name) => _path.Length == 0 ? name : $"{_path}.{name}";
}
