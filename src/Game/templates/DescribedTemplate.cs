using System.Globalization;
using System.Text.Json;
using Main.Content;
using Main.Level;
using Platform.Content;
using Platform.Scenes;

namespace Main.Templates;

/// <summary>What kind of value a placed template takes under a name.</summary>
public enum TemplateValueKind
{
    /// <summary>A number within the value's bounds.</summary>
    Number,

    /// <summary>true or false.</summary>
    Bool,

    /// <summary>A colour written "#RRGGBB".</summary>
    Color,

    /// <summary>Three numbers [x, y, z], each within the value's bounds.</summary>
    Vector3,

    /// <summary>One of the value's listed words.</summary>
    Choice,
}

/// <summary>One value a placed template takes: its name, kind, default, bounds and what it does.</summary>
public sealed record TemplateValue(string Name, TemplateValueKind Kind, string Default, string Meaning, float Min = float.MinValue, float Max = float.MaxValue, string[]? Choices = null);

/// <summary>One named list of ids a placed template takes, and what the objects named there are for.</summary>
public sealed record TemplateRef(string Name, string Meaning);

/// <summary>
/// A template a level layout places with values and refs of its own. It describes them (name, kind,
/// default, bounds, meaning), so a layout's values are checked against the description when it loads and
/// tools can list them.
/// </summary>
public abstract class DescribedTemplate : Template, IPlacedTemplate
{
    /// <summary>What the template is, in a few words.</summary>
    public abstract string Description { get; }

    public virtual IReadOnlyList<TemplateValue> ValuesInfo => [];

    public virtual IReadOnlyList<TemplateRef> RefsInfo => [];

    public virtual string? Validate(PlacedObject placed)
    {
        ArgumentNullException.ThrowIfNull(placed);
        foreach (var (name, value) in placed.Values)
        {
            var info = ValuesInfo.FirstOrDefault(v => v.Name == name);
            if (info is null)
            {
                return $"{placed.Where}.values.{name} is not a value of {Name} (it takes {List(ValuesInfo.Select(v => v.Name))})";
            }

            if (Check(info, value, $"{placed.Where}.values.{name}") is { } problem)
            {
                return problem;
            }
        }

        foreach (var name in placed.Refs.Keys)
        {
            if (RefsInfo.All(r => r.Name != name))
            {
                return $"{placed.Where}.refs.{name} is not a list {Name} takes (it takes {List(RefsInfo.Select(r => r.Name))})";
            }
        }

        return null;
    }

    public abstract void Apply(GameObject built, PlacedObject placed);

    public virtual void Link(GameObject built, PlacedObject placed, Level.Level level)
    {
    }

    /// <summary>The component <typeparamref name="T"/> on each object a ref list names; a named object without one is a layout fault.</summary>
    protected static List<T> Resolve<T>(PlacedObject placed, string list, Level.Level level, string what)
        where T : Component
    {
        var found = new List<T>();
        foreach (var id in placed.GetRefs(list))
        {
            var go = level.FindById(id) ?? throw new ContentException($"{placed.Where}.refs.{list} names \"{id}\", which is not in the level");
            var c = go.GetComponentInChildren<T>(true)
                ?? throw new ContentException($"{placed.Where}.refs.{list} names \"{id}\", which is not {what}");
            found.Add(c);
        }

        return found;
    }

    /// <summary>A number value, or its described default.</summary>
    protected float Number(PlacedObject placed, string name) => placed.GetFloat(name, float.Parse(Info(name).Default, CultureInfo.InvariantCulture));

    protected bool Bool(PlacedObject placed, string name) => placed.GetBool(name, Info(name).Default == "true");

    protected Platform.Color ColorValue(PlacedObject placed, string name) => Platform.Color.FromHex(placed.GetString(name) ?? Info(name).Default);

    protected string Choice(PlacedObject placed, string name) => placed.GetString(name) ?? Info(name).Default;

    protected System.Numerics.Vector3 Vector(PlacedObject placed, string name)
    {
        var parts = Info(name).Default.Trim('[', ']').Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        return placed.GetVector3(name, new System.Numerics.Vector3(parts[0], parts[1], parts[2]));
    }

    private TemplateValue Info(string name) =>
        ValuesInfo.FirstOrDefault(v => v.Name == name) ?? throw new InvalidOperationException($"{Name} describes no value \"{name}\"");

    private static string? Check(TemplateValue info, JsonElement value, string where)
    {
        switch (info.Kind)
        {
            case TemplateValueKind.Number:
                return InBounds(info, JsonValue.Of(value, string.Empty, where).Float(), where);
            case TemplateValueKind.Bool:
                return value.ValueKind is JsonValueKind.True or JsonValueKind.False ? null : $"{where} must be true or false";
            case TemplateValueKind.Color:
                return value.ValueKind == JsonValueKind.String && Platform.Color.TryParseHex(value.GetString(), out _) ? null : $"{where} must be a colour \"#RRGGBB\"";
            case TemplateValueKind.Vector3:
                var v = JsonValue.Of(value, string.Empty, where).Vector3();
                return InBounds(info, v.X, where + "[0]") ?? InBounds(info, v.Y, where + "[1]") ?? InBounds(info, v.Z, where + "[2]");
            default:
                return value.ValueKind == JsonValueKind.String && info.Choices!.Contains(value.GetString())
                    ? null
                    : $"{where} must be one of {List(info.Choices!.Select(c => $"\"{c}\""))}";
        }
    }

    private static string? InBounds(TemplateValue info, float v, string where) =>
        v >= info.Min && v <= info.Max ? null : $"{where} is {Text(v)}, outside {Text(info.Min)} to {Text(info.Max)}";

    private static string Text(float v) => v.ToString(CultureInfo.InvariantCulture);

    private static string List(IEnumerable<string> names)
    {
        var all = names.ToList();
        return all.Count == 0 ? "none" : string.Join(", ", all);
    }
}
