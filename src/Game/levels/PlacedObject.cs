using System.Numerics;
using System.Text.Json;
using Platform.Content;

namespace Main.Level;

/// <summary>
/// One template placed in a level layout: which template, where, its id, its own values and the ids
/// of the objects it refers to (the doors a switch opens).
/// </summary>
public sealed class PlacedObject
{
    private static readonly IReadOnlyDictionary<string, JsonElement> s_noValues = new Dictionary<string, JsonElement>();
    private static readonly IReadOnlyDictionary<string, string[]> s_noRefs = new Dictionary<string, string[]>();

    public PlacedObject(string template, Vector3 position, Quaternion rotation)
    {
        Template = template;
        Position = position;
        Rotation = rotation;
    }

    public string Template { get; }

    /// <summary>The placement's id in its layout, or null.</summary>
    public string? Id { get; init; }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public Vector3 Scale { get; init; } = Vector3.One;

    /// <summary>Values for this copy only, by name, as written in the layout.</summary>
    public IReadOnlyDictionary<string, JsonElement> Values { get; init; } = s_noValues;

    /// <summary>Ids of other objects of the layout, in named lists.</summary>
    public IReadOnlyDictionary<string, string[]> Refs { get; init; } = s_noRefs;

    /// <summary>Where the placement is written in its file ("objects[3]"), for messages.</summary>
    public string Where { get; init; } = "objects";

    public bool HasValue(string name) => Values.ContainsKey(name);

    public float GetFloat(string name, float fallback) => Value(name) is { } v ? v.Float() : fallback;

    public int GetInt(string name, int fallback) => Value(name) is { } v ? v.Int() : fallback;

    public bool GetBool(string name, bool fallback) => Value(name) is { } v ? v.Bool() : fallback;

    public string? GetString(string name) => Value(name)?.String();

    public Vector3 GetVector3(string name, Vector3 fallback) => Value(name) is { } v ? v.Vector3() : fallback;

    /// <summary>A value of this placement, read with the content reader's checks; its faults name the placement ("objects[3].values.width").</summary>
    public JsonValue? Value(string name) =>
        Values.TryGetValue(name, out var v) ? JsonValue.Of(v, string.Empty, $"{Where}.values.{name}") : null;

    /// <summary>The ids listed under <paramref name="name"/> in the placement's refs (empty when none).</summary>
    public string[] GetRefs(string name) => Refs.TryGetValue(name, out var ids) ? ids : [];
}
