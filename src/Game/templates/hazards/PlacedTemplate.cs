using Main.Level;
using Platform.Scenes;

namespace Main.Templates;

/// <summary>
/// A registered template whose placements carry values: it builds the object, checks a placement's values when
/// the layout loads, applies them to the copy and links the copy to the objects it refers to.
/// </summary>
internal sealed class PlacedTemplate : Template, IPlacedTemplate
{
    private readonly Func<GameObject> _build;
    private readonly Func<PlacedObject, string?>? _validate;
    private readonly Action<GameObject, PlacedObject>? _apply;
    private readonly Action<GameObject, PlacedObject, Level.Level>? _link;

    public PlacedTemplate(
        string name,
        Func<GameObject> build,
        Func<PlacedObject, string?>? validate = null,
        Action<GameObject, PlacedObject>? apply = null,
        Action<GameObject, PlacedObject, Level.Level>? link = null)
    {
        Name = name;
        _build = build;
        _validate = validate;
        _apply = apply;
        _link = link;
    }

    public override string Name { get; }

    public override GameObject Build() => _build();

    public string? Validate(PlacedObject placed) => _validate?.Invoke(placed);

    public void Apply(GameObject built, PlacedObject placed) => _apply?.Invoke(built, placed);

    public void Link(GameObject built, PlacedObject placed, Level.Level level) => _link?.Invoke(built, placed, level);
}

/// <summary>Checks of a placement's numbers against the ranges its template documents.</summary>
internal static class PlacedValues
{
    /// <summary>The first value outside its range, as "values.NAME must be from A to B", or null.</summary>
    public static string? Ranges(PlacedObject placed, params (string Name, float Min, float Max)[] ranges)
    {
        foreach (var (name, min, max) in ranges)
        {
            if (!placed.HasValue(name))
            {
                continue;
            }

            float v = placed.GetFloat(name, min);
            if (!(v >= min && v <= max))
            {
                return $"values.{name} must be from {min} to {max}";
            }
        }

        return null;
    }

    /// <summary>The first value whose name the template does not know, as a message, or null.</summary>
    public static string? Known(PlacedObject placed, params string[] names)
    {
        foreach (var key in placed.Values.Keys)
        {
            if (Array.IndexOf(names, key) < 0)
            {
                return $"values.{key} is not a setting of {placed.Template} (it has {(names.Length == 0 ? "none" : string.Join(", ", names))})";
            }
        }

        return null;
    }
}
