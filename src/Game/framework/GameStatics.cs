using apps;
using Engine.DI;
using Engine.InputSystem;
using GameModules.CoreFolder;
using Platform.Storage;

namespace Engine;

/// <summary>
/// The game's process-wide state (the registry, the level flags, the level-state subscribers, the
/// analytics services, the advertisement façade) lives for the whole process by design. This puts
/// all of it back to a fresh start, for tests.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> s_generic = new();

    public static void ResetAll()
    {
        DIContainer.ClearAll();
        foreach (var reset in s_generic)
        {
            reset();
        }

        DevelopmentKeys.Enabled = false;
        GameManager.isStarted = false;
        GameManager.isCompleted = false;
        GameManager.isFailed = false;
        Timer.StartLevelTime = 0f;
        LevelStartQualifier.Unlock();
        LevelStartQualifier.ResetForTests();
        Main.UI.GamePause.ResetForTests();
        Main.Options.GameOptions.ResetForTests();
        ControllerInputs.ResetForTests();
        InputEvents.ResetForTests();
        EventsLogger.ClearEvents();
        ADSManager.ResetForTests();
        AppsIntegration.ResetForTests();
        SaveFiles.ClearCache();
        Preferences.Reload();
    }

    /// <summary>Adds the reset of a piece of generic static state (one per type argument, made on first use).</summary>
    internal static void Track(Action reset) => s_generic.Add(reset);
}
