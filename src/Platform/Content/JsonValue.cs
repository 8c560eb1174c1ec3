using System.Numerics;
using System.Text.Json;
using Platform.Curves;

namespace Platform.Content;

/// <summary>One value of an authored JSON file with the place it stands at, read as the kind the reader expects.</summary>
public readonly struct JsonValue
{
    // The object this value was read from: an object read out of it joins that object's check for unknown fields.
    private readonly JsonFields? _owner;

    internal JsonValue(JsonElement element, string file, string path, JsonFields? owner)
    {
        Element = element;
        File = file;
        Path = path;
        _owner = owner;
    }

    /// <summary>The value as parsed (for readers of a format of their own, such as curves).</summary>
    public JsonElement Element { get; }

    /// <summary>The file the value was read from, for error messages.</summary>
    public string File { get; }

    /// <summary>Where the value is (<c>walls[2].size</c>).</summary>
    public string Path { get; }

    /// <summary>Whether the value is an object, an array, a string, a number and so on.</summary>
    public JsonValueKind Kind => Element.ValueKind;

    /// <summary>A value kept aside from its file (a placed object's own values), read later with the same checks.</summary>
    public static JsonValue Of(JsonElement element, string file, string path) => new(element, file, path, null);

    /// <summary>A finite number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Float(float min = -JsonFields.DefaultLimit, float max = JsonFields.DefaultLimit)
    {
        if (Element.ValueKind != JsonValueKind.Number || !Element.TryGetDouble(out double d) || !double.IsFinite(d))
        {
            throw Fail("expected a number");
        }

        if (d < min || d > max)
        {
            throw Fail($"{JsonFields.Text(d)} is out of range ({JsonFields.Text(min)} to {JsonFields.Text(max)})");
        }

        return (float)d;
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int Int(int min = -(int)JsonFields.DefaultLimit, int max = (int)JsonFields.DefaultLimit)
    {
        if (Element.ValueKind != JsonValueKind.Number || !Element.TryGetDouble(out double d) || !double.IsFinite(d))
        {
            throw Fail("expected a number");
        }

        if (d != Math.Floor(d))
        {
            throw Fail("expected a whole number");
        }

        if (d < min || d > max)
        {
            throw Fail($"{JsonFields.Text(d)} is out of range ({min} to {max})");
        }

        return (int)d;
    }

    /// <summary>The value as true or false; a fault when it is anything else.</summary>
    public bool Bool() => Element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail("expected true or false"),
    };

    /// <summary>The value as a string; a fault when it is anything else.</summary>
    public string String() => Element.ValueKind == JsonValueKind.String ? Element.GetString()! : throw Fail("expected a string");

    /// <summary>An enumeration member by its name as spelt in code, or by its number.</summary>
    public TEnum Enum<TEnum>()
        where TEnum : struct, System.Enum
    {
        if (Element.ValueKind == JsonValueKind.String && System.Enum.TryParse<TEnum>(Element.GetString(), ignoreCase: false, out var v)
            && System.Enum.IsDefined(v) && !int.TryParse(Element.GetString(), out _))
        {
            return v;
        }

        if (Element.ValueKind == JsonValueKind.Number && Element.TryGetInt32(out int n) && System.Enum.IsDefined(typeof(TEnum), n))
        {
            return (TEnum)System.Enum.ToObject(typeof(TEnum), n);
        }

        throw Fail($"expected one of {string.Join(", ", System.Enum.GetNames<TEnum>())}");
    }

    /// <summary>The value read from an array of two numbers [x, y].</summary>
    public Vector2 Vector2()
    {
        var v = Numbers(2);
        return new Vector2(v[0], v[1]);
    }

    /// <summary>The value read from an array of three numbers [x, y, z].</summary>
    public Vector3 Vector3()
    {
        var v = Numbers(3);
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public Color Color()
    {
        string s = String();
        return Platform.Color.TryParseHex(s, out var c) ? c : throw Fail($"expected a colour such as \"#RRGGBB\", not \"{s}\"");
    }

    /// <summary>A heading in degrees about the vertical axis, or [x, y, z] Euler angles in degrees.</summary>
    public Quaternion Rotation() => Element.ValueKind switch
    {
        JsonValueKind.Number => MathUtil.Euler(0f, Float(-3600f, 3600f), 0f),
        JsonValueKind.Array => MathUtil.Euler(Vector3()),
        _ => throw Fail("expected a heading in degrees or [x, y, z] angles"),
    };

    /// <summary>An animation curve in its own format (see <see cref="AnimationCurveJsonConverter"/>).</summary>
    public AnimationCurve Curve()
    {
        try
        {
            return AnimationCurveJsonConverter.FromJson(Element);
        }
        catch (JsonException ex)
        {
            throw Fail(ex.Message);
        }
    }

    /// <summary>The value as an object to read field by field.</summary>
    public JsonFields Fields() => JsonFields.Of(this, _owner);

    /// <summary>
    /// The value as a map of named entries ({ "Usual": 100, "Rare": 250 }), in file order: the names are the
    /// map's own, not fields, so none of them is unknown; objects read out of the entries are checked.
    /// </summary>
    public IReadOnlyList<(string Name, JsonValue Value)> Entries()
    {
        if (Element.ValueKind != JsonValueKind.Object)
        {
            throw Fail("expected an object of named entries { ... }");
        }

        var entries = new List<(string, JsonValue)>();
        foreach (var property in Element.EnumerateObject())
        {
            entries.Add((property.Name, new JsonValue(property.Value, File, $"{Path}.{property.Name}", _owner)));
        }

        return entries;
    }

    /// <summary>The elements of a list, at most <paramref name="maxCount"/>.</summary>
    public IReadOnlyList<JsonValue> Items(int maxCount = int.MaxValue)
    {
        if (Element.ValueKind != JsonValueKind.Array)
        {
            throw Fail("expected a list [ ... ]");
        }

        int count = Element.GetArrayLength();
        if (count > maxCount)
        {
            throw Fail($"more than {maxCount} entries");
        }

        var items = new JsonValue[count];
        int i = 0;
        foreach (var item in Element.EnumerateArray())
        {
            items[i] = new JsonValue(item, File, $"{Path}[{i}]", _owner);
            i++;
        }

        return items;
    }

    /// <summary>A list of numbers each from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float[] Floats(int maxCount, float min = -JsonFields.DefaultLimit, float max = JsonFields.DefaultLimit)
    {
        var items = Items(maxCount);
        var values = new float[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            values[i] = items[i].Float(min, max);
        }

        return values;
    }

    /// <summary>A format error pointing at this value's file and path, for the caller to throw.</summary>
    public ContentFormatException Fail(string problem) => new(File, Path, problem);

    private float[] Numbers(int count)
    {
        if (Element.ValueKind != JsonValueKind.Array || Element.GetArrayLength() != count)
        {
            throw Fail($"expected {count} numbers");
        }

        return Floats(count);
    }
}
