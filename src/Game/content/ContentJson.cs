/*
 * Turns authored JSON text into checked values, reporting each fault it finds with the path of the
 * field. ReadFile loads and parses a file, then gives the root element to a callback that picks
 * fields out with the typed readers. Those readers share Has to decide whether a field is present,
 * Join to extend the path, and Number to check numeric values. Optional readers return the
 * caller's fallback, null, an identity rotation or an empty list when a field is absent, but throw
 * when it is present with the wrong kind.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Platform.Curves;

namespace Main.Content;

/// <summary>
/// Reading authored JSON: comments and trailing commas are allowed, and every fault is a
/// <see cref="ContentException"/> naming where it is ("walls[2].size needs 3 numbers").
/// </summary>
public static class ContentJson
{
    private static readonly JsonDocumentOptions s_options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Parses a whole file's text.</summary>
    public static JsonDocument Parse(string text)
    {
        try
        {
            return JsonDocument.Parse(text, s_options);
        }
        catch (JsonException ex)
        {
            string at = ex.LineNumber is long line ? $" at line {line + 1}, column {(ex.BytePositionInLine ?? 0) + 1}" : string.Empty;
            throw new ContentException($"not valid JSON{at}", ex);
        }
    }

    /// <summary>Reads a file relative to the content folder and hands its root to <paramref name="read"/>.</summary>
    public static T ReadFile<T>(string fullPath, Func<JsonElement, T> read)
    {
        string text;
        try
        {
            text = File.ReadAllText(fullPath);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            // Both types derive from IOException, so this handler must stay ahead of the next one
            // to keep its own message.
            throw new ContentException("file not found", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"cannot be read ({ex.Message})", ex);
        }

        // The document is disposed when this method leaves, so the callback must copy out what it
        // needs; a JsonElement kept in the result would be unusable afterwards.
        using var doc = Parse(text);
        try
        {
            return read(doc.RootElement);
        }
        catch (JsonException ex)
        {
            // A JsonException from the callback keeps its message but gains no field path here, so
            // readers that know the place wrap it themselves, as Curve does.
            throw new ContentException(ex.Message, ex);
        }
    }

    public static void RequireObject(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException($"{Name(where)} must be an object");
        }
    }

    /// <summary>Rejects fields the reader does not know, so a misspelt field is reported instead of ignored.</summary>
    public static void CheckFields(JsonElement e, string where, params string[] known)
    {
        // Needed first, because EnumerateObject throws InvalidOperationException on any other kind
        // of element.
        RequireObject(e, where);
        foreach (var p in e.EnumerateObject())
        {
            // Names are compared exactly, so "Size" is unknown where "size" is expected.
            if (System.Array.IndexOf(known, p.Name) < 0)
            {
                throw new ContentException($"{Name(where)} has an unknown field \"{p.Name}\" (known: {string.Join(", ", known)})");
            }
        }
    }

    /// <summary>
    /// An explicit null counts as absent. The kind test comes first because TryGetProperty throws
    /// on a non-object; it also lets the default element from Section pass as an object without
    /// fields.
    /// </summary>
    public static bool Has(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var p) && p.ValueKind != JsonValueKind.Null;

    public static JsonElement Required(JsonElement e, string name, string where)
    {
        // Since Has treats null as absent, a required field written as null is rejected too.
        if (!Has(e, name))
        {
            throw new ContentException($"{Name(where)} needs \"{name}\"");
        }

        return e.GetProperty(name);
    }

    public static float Float(JsonElement e, string name, string where, float fallback)
    {
        if (!Has(e, name))
        {
            return fallback;
        }

        return Number(e.GetProperty(name), Join(where, name));
    }

    public static float RequiredFloat(JsonElement e, string name, string where) => Number(Required(e, name, where), Join(where, name));

    public static int Int(JsonElement e, string name, string where, int fallback)
    {
        if (!Has(e, name))
        {
            return fallback;
        }

        var p = e.GetProperty(name);
        // TryGetInt32 throws on a non-number, hence the kind test before it. It returns false for
        // 2.5 and for 3000000000, which is past the int range, so neither is rounded or wrapped.
        if (p.ValueKind != JsonValueKind.Number || !p.TryGetInt32(out int v))
        {
            throw new ContentException($"{Join(where, name)} must be a whole number");
        }

        return v;
    }

    public static bool Bool(JsonElement e, string name, string where, bool fallback)
    {
        if (!Has(e, name))
        {
            return fallback;
        }

        var p = e.GetProperty(name);
        return p.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new ContentException($"{Join(where, name)} must be true or false"),
        };
    }

    public static string? String(JsonElement e, string name, string where)
    {
        if (!Has(e, name))
        {
            return null;
        }

        var p = e.GetProperty(name);
        if (p.ValueKind != JsonValueKind.String)
        {
            throw new ContentException($"{Join(where, name)} must be a string");
        }

        return p.GetString();
    }

    public static string RequiredString(JsonElement e, string name, string where)
    {
        var s = String(e, name, where);
        // An empty or blank string gets the same message as a missing field.
        if (string.IsNullOrWhiteSpace(s))
        {
            throw new ContentException($"{Name(where)} needs \"{name}\"");
        }

        return s;
    }

    /// <summary>An enumeration member by its name (case-sensitive, as authored in code) or its number.</summary>
    public static TEnum Enum<TEnum>(JsonElement e, string name, string where, TEnum fallback)
        where TEnum : struct, System.Enum
    {
        if (!Has(e, name))
        {
            return fallback;
        }

        var p = e.GetProperty(name);
        // TryParse also accepts digits in quotes and comma-separated names. IsDefined drops
        // results that match no member, and the int test refuses "1" as text, so a numeric value
        // has to be written as a JSON number.
        if (p.ValueKind == JsonValueKind.String && System.Enum.TryParse<TEnum>(p.GetString(), ignoreCase: false, out var v)
            && System.Enum.IsDefined(v) && !int.TryParse(p.GetString(), out _))
        {
            return v;
        }

        // Only a number that belongs to a member passes. IsDefined is given a boxed int, so the
        // enum's underlying type must be int.
        if (p.ValueKind == JsonValueKind.Number && p.TryGetInt32(out int n) && System.Enum.IsDefined(typeof(TEnum), n))
        {
            return (TEnum)System.Enum.ToObject(typeof(TEnum), n);
        }

        throw new ContentException($"{Join(where, name)} must be one of {string.Join(", ", System.Enum.GetNames<TEnum>())}");
    }

    public static Vector3 Vector3(JsonElement e, string name, string where, Vector3 fallback) =>
        Has(e, name) ? Vector3(e.GetProperty(name), Join(where, name)) : fallback;

    public static Vector3 RequiredVector3(JsonElement e, string name, string where) => Vector3(Required(e, name, where), Join(where, name));

    public static Vector3 Vector3(JsonElement p, string where)
    {
        var v = Numbers(p, where, 3);
        return new Vector3(v[0], v[1], v[2]);
    }

    public static Vector2 Vector2(JsonElement p, string where)
    {
        var v = Numbers(p, where, 2);
        return new Vector2(v[0], v[1]);
    }

    /// <summary>A rotation written as a heading in degrees about the vertical axis, or as three Euler angles.</summary>
    public static Quaternion Rotation(JsonElement e, string name, string where)
    {
        if (!Has(e, name))
        {
            return Quaternion.Identity;
        }

        var p = e.GetProperty(name);
        string at = Join(where, name);
        if (p.ValueKind == JsonValueKind.Number)
        {
            // A single number fills only the middle angle: 90 becomes Euler(0, 90, 0).
            return Platform.MathUtil.Euler(0f, Number(p, at), 0f);
        }

        if (p.ValueKind == JsonValueKind.Array)
        {
            return Platform.MathUtil.Euler(Vector3(p, at));
        }

        throw new ContentException($"{at} must be a heading in degrees or [x, y, z] angles");
    }

    public static Platform.Color Color(JsonElement e, string name, string where, Platform.Color fallback)
    {
        // String has already thrown for a non-string value, so null here means that the field is
        // absent.
        var s = String(e, name, where);
        if (s is null)
        {
            return fallback;
        }

        if (!Platform.Color.TryParseHex(s, out var c))
        {
            throw new ContentException($"{Join(where, name)} must be a colour such as \"#RRGGBB\", not \"{s}\"");
        }

        return c;
    }

    public static AnimationCurve Curve(JsonElement e, string name, string where)
    {
        var p = Required(e, name, where);
        // The converter reports faults as JsonException without this field's path, so they are
        // wrapped to add it.
        try
        {
            return AnimationCurveJsonConverter.FromJson(p);
        }
        catch (JsonException ex)
        {
            throw new ContentException($"{Join(where, name)}: {ex.Message}", ex);
        }
    }

    /// <summary>
    /// Pairs each item with its own path, such as "walls[2]", ready to pass to the other readers.
    /// With required set, a missing list throws, but an empty one is still accepted.
    /// </summary>
    public static IEnumerable<(JsonElement Item, string Where)> Array(JsonElement e, string name, string where, bool required = false)
    {
        if (!Has(e, name))
        {
            if (required)
            {
                throw new ContentException($"{Name(where)} needs \"{name}\"");
            }

            return [];
        }

        var p = e.GetProperty(name);
        string at = Join(where, name);
        if (p.ValueKind != JsonValueKind.Array)
        {
            throw new ContentException($"{at} must be a list");
        }

        // ToArray runs the query now, while the document is open, rather than when the caller
        // enumerates it.
        return p.EnumerateArray().Select((item, i) => (item, $"{at}[{i}]")).ToArray();
    }

    public static float Number(JsonElement p, string where)
    {
        if (p.ValueKind != JsonValueKind.Number)
        {
            throw new ContentException($"{where} must be a number");
        }

        // A number too large for a float, such as 1e39, can come back as infinity instead of
        // throwing, so the finite check below catches it.
        float v = p.GetSingle();
        if (!float.IsFinite(v))
        {
            throw new ContentException($"{where} is out of range");
        }

        return v;
    }

    /// <summary>
    /// An optional section of a data asset: its fields are checked when it is there; when it is not,
    /// the default element, which the readers below answer with their fallbacks.
    /// </summary>
    public static JsonElement Section(JsonElement root, string name, params string[] fields)
    {
        // Presence is tested without Has, so a section written as null goes on to CheckFields and
        // is rejected as not an object. The root itself must be an object.
        if (!root.TryGetProperty(name, out var section))
        {
            return default;
        }

        CheckFields(section, name, fields);
        return section;
    }

    /// <summary>A number above 0 from a section that may be absent (then the fallback).</summary>
    public static float PositiveFloat(JsonElement e, string name, string where, float fallback)
    {
        // The fallback goes through the same range check, so a fallback of 0 throws when the field
        // is absent.
        float v = e.ValueKind == JsonValueKind.Object ? Float(e, name, where, fallback) : fallback;
        return v > 0f ? v : throw new ContentException($"{where}.{name} must be above 0");
    }

    /// <summary>A number of at least 0 from a section that may be absent (then the fallback).</summary>
    public static float NonNegativeFloat(JsonElement e, string name, string where, float fallback)
    {
        // Differs from PositiveFloat only in accepting 0; the fallback is checked here as well.
        float v = e.ValueKind == JsonValueKind.Object ? Float(e, name, where, fallback) : fallback;
        return v >= 0f ? v : throw new ContentException($"{where}.{name} must not be negative");
    }

    /// <summary>
    /// An empty path means the root: "" and "size" give "size", while "walls[2]" and "size" give
    /// "walls[2].size".
    /// </summary>
    public static string Join(string where, string name) => string.IsNullOrEmpty(where) ? name : $"{where}.{name}";

    private static string Name(string where) => string.IsNullOrEmpty(where) ? "the file" : where;

    private static float[] Numbers(JsonElement p, string where, int count)
    {
        // The length must match exactly, as extra numbers are refused too. The kind is tested
        // first because GetArrayLength throws on a non-array.
        if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != count)
        {
            throw new ContentException($"{where} needs {count} numbers");
        }

        var v = new float[count];
        int i = 0;
        foreach (var item in p.EnumerateArray())
        {
            // The index joins the path, so a bad second number is reported at "size[1]".
            v[i] = Number(item, $"{where}[{i}]");
            i++;
        }

        return v;
    }

    /// <summary>A number in the invariant culture, for messages.</summary>
    public static string Text(float v) => v.ToString(CultureInfo.InvariantCulture);
}
