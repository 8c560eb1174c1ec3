using Platform.Hosting;
using Platform.Scenes;

namespace Grabline;

/// <summary>Builds the first scene the run shows.</summary>
internal static class Boot
{
    public static void Start(LaunchOptions options, GameHost host)
    {
        apps.AdSimulator.DefaultMode = apps.AdSimulator.ParseMode(options.Ads);
        GameModules.InputFolder.ScriptsFolder.AutoplayFolder.RunTally.Start();
        if (options.Autoplay)
        {
            host.AddSystem(new GameModules.InputFolder.ScriptsFolder.AutoplayFolder.AutoplayBot(pressPanels: options.Ads == "instant"));
        }

        if (options.Sandbox is not null)
        {
            SceneManager.SetBuildList([SandboxScene(options, host)]);
            SceneManager.LoadScene(0);
            return;
        }

        SceneManager.SetBuildList([new SceneDefinition("TestScene", TestScene.Build)]);
        SceneManager.LoadScene(0);
    }

    private static SceneDefinition SandboxScene(LaunchOptions options, GameHost host) => options.Sandbox switch
    {
        "physics" => Sandboxes.PhysicsSandbox.Scene(options, host),
        "rope" => Sandboxes.RopeSandbox.Scene(options, host),
        "ui" => Sandboxes.UiSandbox.Scene(options, host),
        "sounds" => Sandboxes.SoundsSandbox.Scene(options, host),
        "ads" => Sandboxes.AdsSandbox.Scene(options, host),
        "player" => Sandboxes.PlayerSandbox.Scene(options, host),
        _ => throw new ArgumentException($"unknown sandbox '{options.Sandbox}'"),
    };
}
