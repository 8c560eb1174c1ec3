using Main.Level;

namespace Main.Templates;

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
