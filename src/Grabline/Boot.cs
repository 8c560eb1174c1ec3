using apps;
using Main.Level;
using Main.Scenes;
using Main.Templates;
using Platform.Hosting;
using Platform.Scenes;

namespace Grabline;

/// <summary>Builds the first scene the run shows.</summary>
internal static class Boot
{
    public static void Start(LaunchOptions options, GameHost host)
    {
        apps.AdSimulator.DefaultMode = apps.AdSimulator.ParseMode(options.Ads);
        Engine.DevelopmentKeys.Enabled = options.Dev;
        if (options.Autoplay)
        {
            var bot = new GameModules.InputFolder.ScriptsFolder.AutoplayFolder.AutoplayBot(pressPanels: options.Ads == "instant");
            host.AddSystem(bot);
            RunReport.AddField("botRestarts", () => bot.Restarts);
            host.AddSystem(Main.Replays.SolutionPlayer.ForShippedLevels());
        }

        if (options.Editor)
        {
            SceneManager.SetBuildList(Main.Editor.EditorScene.BuildList);
            SceneManager.LoadScene(0);
            return;
        }

        if (options.Sandbox is not null)
        {
            SceneManager.SetBuildList([SandboxScene(options, host)]);
            SceneManager.LoadScene(0);
            return;
        }

        // Advertisements are simulated on the desktop; the flag picks how.
        AdSimulator.DefaultMode = AdSimulator.ParseMode(options.Ads);

        // While the worker finishes, the main thread puts the interface's atlas on the graphics device.
        host.Backend.Preload(Platform.UI.UiSprites.Texture);
        LaunchPrefetch.Finish();
        LoadingScene.PrepareDrawing(host.Backend);

        // The splash's first frames run the engine's and the game's code for the first time: they wait for the
        // warm-up to have compiled it (much of it while the window opened), so that no frame stops to compile.
        CodeWarmup.WaitFor(typeof(GameSceneList).Assembly, TimeSpan.FromSeconds(3));
        LoadingScene.WaitForCodeWarmup = true;

        // Layouts name templates, so the templates come before the level lists are read.
        GameTemplates.RegisterAll();
        if (options.Level is int level)
        {
            // Counted as the screen shows them: level 1 is the layout at position 0.
            LevelsSettings.Load().UseTestingLevel(level - 1);
        }

        GameReport.Attach();
        GameSceneList.Start();
    }

    private static SceneDefinition SandboxScene(LaunchOptions options, GameHost host) => options.Sandbox switch
    {
        "physics" => Sandboxes.PhysicsSandbox.Scene(options, host),
        "rope" => Sandboxes.RopeSandbox.Scene(options, host),
        "ui" => Sandboxes.UiSandbox.Scene(options, host),
        "sounds" => Sandboxes.SoundsSandbox.Scene(options, host),
        "ads" => Sandboxes.AdsSandbox.Scene(options, host),
        "player" => Sandboxes.PlayerSandbox.Scene(options, host),
        "render" => new SceneDefinition("TestScene", TestScene.Build),
        "guards" => Sandboxes.GuardsSandbox.Scene(),
        "items" => Sandboxes.ItemsSandbox.Scene(),
        _ => throw new ArgumentException($"unknown sandbox '{options.Sandbox}'"),
    };
}
