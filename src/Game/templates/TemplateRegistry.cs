using Platform.Scenes;

namespace Main.Templates;

/// <summary>
/// Every template the content can name (the character, the enemies, the items and hazards), by name.
/// <see cref="GameTemplates.RegisterAll"/> registers the game's own when the game boots (tests register
/// theirs the same way, through <see cref="Register(IEnumerable{Template})"/>); level layouts and data
/// assets refer to them by these names. Lives for the process.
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

    /// <summary>Adds a family of templates, each under its own name.</summary>
    public static void Register(IEnumerable<Template> templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        foreach (var template in templates)
        {
            Register(template);
        }
    }

    /// <summary>Forgets a family of templates (a test that registered its own, at its end).</summary>
    public static void Unregister(IEnumerable<Template> templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        foreach (var template in templates)
        {
            if (Find(template.Name) == template)
            {
                s_templates.Remove(template.Name);
            }
        }
    }

    /// <summary>The template registered under <paramref name="name"/> (exact spelling), or null.</summary>
    public static Template? Find(string name) => s_templates.TryGetValue(name, out var t) ? t : null;

    public static bool Contains(string name) => s_templates.ContainsKey(name);
}
