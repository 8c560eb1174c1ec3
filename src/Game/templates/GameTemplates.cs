using Platform.Scenes;

namespace Main.Templates;

/// <summary>
/// The one place the game's templates are registered: every family's <c>All</c> list, registered when the
/// game boots, before the level lists are read, since reading a layout checks the templates it names.
/// Code that needs a template before boot (a test that builds a level) calls <see cref="RegisterAll"/> too;
/// registering again changes nothing.
/// </summary>
public static class GameTemplates
{
    /// <summary>Every template a level layout or a data asset can name, family by family.</summary>
    public static IEnumerable<Template> All =>
    [
        .. PlayerTemplates.All,
        .. EnemyTemplates.All,
        .. ItemTemplates.All,
        .. HintTemplates.All,
        .. CableTemplates.All,
        .. HazardTemplates.All,
    ];

    public static void RegisterAll() => TemplateRegistry.Register(All);
}
