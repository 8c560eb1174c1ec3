using Engine.Data;

namespace Main.Level;

/// <summary>Authoring operations: rebind the settings' stored values to a file. Nothing is written.</summary>
public static class LevelsDataExtension
{
    public static void ResetLevelsData(this LevelsSettings settings, string fileName)
    {
        settings.idLevel = new FieldKey<int>("id", fileName, 0, true);
        settings.playerLevel = new FieldKey<int>("player", fileName, 1, true);
        settings.randomLevels = new FieldKey<int>("random", fileName, 0, true);
        settings.ResetDebugData(fileName);
    }

    /// <summary>With no file name, the file of the current testing flag is used.</summary>
    public static void ResetDebugData(this LevelsSettings settings, string? fileName)
    {
        if (string.IsNullOrEmpty(fileName))
        {
            fileName = settings.DebugIsTestingMode.fileName;
        }

        settings.DebugIsTestingMode = new FieldKey<bool>("DebugIsTestingMode", fileName, false, true);
        settings.DebugTestIndexLevel = new FieldKey<int>("DebugTestIndexLevel", fileName, 1, true);
        settings.DebugTestPlayerLevel = new FieldKey<int>("DebugTestPlayerLevel", fileName, 0, true);
    }
}
