namespace Main.Templates;

/// <summary>
/// Registers every template a level layout or a data asset can name. Runs once when the game boots,
/// before the level lists are read, since reading a layout checks the templates it names.
/// </summary>
public static class GameTemplates
{
    private static bool s_registered;

    public static void RegisterAll()
    {
        if (s_registered)
        {
            return;
        }

        // Each subsystem adds its placed templates here as it lands (items, hazards, switches).
        PlayerTemplates.Register();
        HazardTemplates.Register();
        s_registered = true;
    }
}
