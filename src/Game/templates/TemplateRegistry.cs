using Platform.Scenes;

namespace Main.Templates;

/// <summary>
/// Every template the content can name (the character, the enemies, the items and hazards), by name.
/// Templates register themselves when the game boots; level layouts and data assets refer to them by
/// these names. Lives for the process.
/// </summary>
public static class TemplateRegistry
{
    private static readonly Dictionary<string, Template> s_templates = new(StringComparer.Ordinal);

    /// <summary>The registered names, in no particular order.</summary>
    public static IEnumerable<string> Names => s_templates.Keys;

    /// <summary>Adds a template under its own name, replacing one registered under that name before.</summary>
    public static void Register(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (string.IsNullOrWhiteSpace(template.Name))
        {
            throw new ArgumentException("A template needs a name to be registered.", nameof(template));
        }

        s_templates[template.Name] = template;
    }

    /// <summary>The template registered under <paramref name="name"/> (exact spelling), or null.</summary>
    public static Template? Find(string name) => s_templates.TryGetValue(name, out var t) ? t : null;

    public static bool Contains(string name) => s_templates.ContainsKey(name);

    public static bool Remove(string name) => s_templates.Remove(name);

    /// <summary>Forgets every template (tests that register their own).</summary>
    internal static void Clear() => s_templates.Clear();
}
