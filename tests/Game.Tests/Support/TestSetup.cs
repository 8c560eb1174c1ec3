using System.Runtime.CompilerServices;
using Engine;
using Platform.Hosting;
using Platform.Storage;

// The game's statics (registry, level flags, subscriber lists) are process-wide by design.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// A test fails on an error the engine logged unless it declared it (see LoggedErrors).
[assembly: TestSupport.FailOnLoggedErrors]

namespace Game.Tests.Support;

internal static class TestSetup
{
    /// <summary>Every headless runner starts the game from nothing with one random seed, and no test ever saves into the user's own data folder.</summary>
    [ModuleInitializer]
    internal static void Initialize()
    {
        HeadlessRunner.StaticResetters.Add(GameStatics.ResetAll);

        // The templates the content can name, as the game registers them when it boots.
        Main.Templates.GameTemplates.RegisterAll();

        // Same seed every test: which guard a container draws, and so where bodies come to rest, repeats.
        HeadlessRunner.GameSetups.Add(static () => Random.InitState(20261223));
        DataFolder.Set(Path.Combine(Path.GetTempPath(), "grabline-tests", "game-" + Environment.ProcessId));
    }
}
