namespace Main.Templates;

/// <summary>
/// Registers every template a level layout or a data asset can name. Runs when the game boots (and again harmlessly),
/// before the level lists are read, since reading a layout checks the templates it names.
/// </summary>
public static class GameTemplates
{
    public static void RegisterAll()
    {
        // Each subsystem adds its placed templates here as it lands (items, hazards, switches).
        PlayerTemplates.Register();
        ItemTemplates.Register();
    }
}
