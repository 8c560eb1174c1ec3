/*
 * Wraps one JSON object together with its path, so that a wrong field raises a
 * SoundFormatException saying where it is. The constructor rejects unknown names up front; the
 * typed getters then look up one field each, returning the fallback when it is absent or null.
 * Child and Array extend the path for nested values, and the helpers at the end build the message
 * prefixes. The reader holds a JsonElement, so it must not be used after the owning JsonDocument
 * is disposed.
 */
using System.Globalization;
using System.Text.Json;

namespace Platform.Audio.Synthesis;

/// <summary>
/// Reads the fields of one JSON object of a sound's description, checking names, types and ranges, and
/// naming the field's path in every complaint.
/// </summary>
internal readonly struct RecipeReader
{
    private readonly JsonElement _element;
    /// <summary>
    /// Empty for the outermost object, in which case messages carry no prefix for it.
    /// </summary>
    private readonly string _path;

    public RecipeReader(JsonElement element, string path, params string[] allowed)
    {
        _path = path;
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new SoundFormatException($"{Label(path)}expected an object {{ ... }}");
        }

        _element = element;
        foreach (var property in element.EnumerateObject())
        {
            // System.Array is spelled out because the method named Array below hides the type
            // here. Names must match exactly, including case.
            if (System.Array.IndexOf(allowed, property.Name) < 0)
            {
                throw new SoundFormatException($"{Label(path)}unknown field '{property.Name}' (expected {string.Join(", ", allowed)})");
            }
        }
    }

    /// <summary>
    /// An explicit null counts as absent, as it does in the getters.
    /// </summary>
    public bool Has(string name) => _element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    /// <summary>
    /// The fallback is returned without a range check, so it may lie outside min and max to mark a
    /// missing field.
    /// </summary>
    public float Number(string name, float fallback, float min, float max)
    {
        if (!_element.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return fallback;
        }

        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || double.IsNaN(d))
        {
            throw new SoundFormatException($"{Field(name)}expected a number");
        }

        if (d < min || d > max)
        {
            throw new SoundFormatException($"{Field(name)}{d.ToString(CultureInfo.InvariantCulture)} is out of range ({min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)})");
        }

        return (float)d;
    }

    public int Integer(string name, int fallback, int min, int max)
    {
        // Goes through Number for the type and range checks, so 3.0 passes as 3 while 3.5 is
        // refused. A float holds whole numbers exactly only up to 16777216.
        float f = Number(name, fallback, min, max);
        if (f != MathF.Floor(f))
        {
            throw new SoundFormatException($"{Field(name)}expected a whole number");
        }

        return (int)f;
    }

    public bool Flag(string name, bool fallback)
    {
        if (!_element.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return fallback;
        }

        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new SoundFormatException($"{Field(name)}expected true or false"),
        };
    }

    public string Text(string name, string fallback)
    {
        if (!_element.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return fallback;
        }

        if (v.ValueKind != JsonValueKind.String)
        {
            throw new SoundFormatException($"{Field(name)}expected a string");
        }

        return v.GetString()!;
    }

    /// <summary>
    /// GetProperty throws KeyNotFoundException when the field is missing, so check Has first for an
    /// optional object.
    /// </summary>
    public RecipeReader Child(string name, params string[] allowed) => new(_element.GetProperty(name), Join(name), allowed);

    /// <summary>The elements of an array field (empty when absent).</summary>
    public List<(JsonElement Element, string Path)> Array(string name, int maxCount)
    {
        var result = new List<(JsonElement, string)>();
        if (!_element.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return result;
        }

        if (v.ValueKind != JsonValueKind.Array)
        {
            throw new SoundFormatException($"{Field(name)}expected a list [ ... ]");
        }

        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            // Checked before adding, so exactly maxCount entries pass and the next one throws.
            if (i >= maxCount)
            {
                throw new SoundFormatException($"{Field(name)}more than {maxCount} entries");
            }

            // The path carries the index, for example "layers[2]", so later complaints about the
            // element can point to it.
            result.Add((item, $"{Join(name)}[{i}]"));
            i++;
        }

        return result;
    }

    /// <summary>
    /// Gives an empty array when the field is absent. One bad element fails the whole list, and the
    /// message names that element rather than the field.
    /// </summary>
    public float[] Numbers(string name, int maxCount, float min, float max)
    {
        var items = Array(name, maxCount);
        var values = new float[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            var (e, path) = items[i];
            if (e.ValueKind != JsonValueKind.Number || e.GetDouble() < min || e.GetDouble() > max)
            {
                throw new SoundFormatException($"{Label(path)}expected a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
            }

            values[i] = (float)e.GetDouble();
        }

        return values;
    }

    /// <summary>
    /// Only builds the exception, for checks the getters can't make; the caller has to throw it.
    /// </summary>
    public SoundFormatException Fail(string name, string why) => new($"{Field(name)}{why}");

    private string Join(string name) => _path.Length == 0 ? name : $"{_path}.{name}";

    private string Field(string name) => Label(Join(name));

    private static string Label(string path) => path.Length == 0 ? string.Empty : path + ": ";
}
