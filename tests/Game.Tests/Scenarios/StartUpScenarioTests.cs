using Game.Tests.Support;
using Main.Scenes;
using Platform.Storage;

namespace Game.Tests.Scenarios;

/// <summary>The scene chain from the splash to the main scene, also when a piece of the start-up is missing.</summary>
public sealed class StartUpScenarioTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "grabline-tests", "content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        ContentFolder.Set(null);
        try
        {
            Directory.Delete(_content, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void The_chain_runs_splash_then_app_services_then_main_at_position_one()
    {
        Assert.Equal(["Loading", "Main", "ADSBootstrap"], GameSceneList.Scenes.Select(s => s.Name));
        var seen = new List<string>();
        using var game = new GameScreen(beforeStart: () => Platform.Scenes.SceneManager.SceneLoaded += s => seen.Add(s.Name));
        Assert.Equal(["Loading", "ADSBootstrap", "Main"], seen);
        Assert.True(apps.AppsIntegration.isInited);
        Assert.True(GameScreen.IsShown("MenuPanel"));
    }

    // The launch compiles the game's code on the side; in a window the splash gives it its idle frames before the
    // first level comes (here the warm-up is a gate that opens on its tenth look). A repeatable run does not wait:
    // the machine's speed must not pick the frame the game starts on.
    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 0)]
    public void The_splash_holds_for_the_code_warm_up_unless_the_run_repeats(bool repeatable, int looksBeforeLeaving)
    {
        int looks = 0, looksWhenLeft = -1;
        try
        {
            using var game = new GameScreen(beforeStart: () =>
            {
                Platform.Hosting.GameHost.Current!.Repeatable = repeatable;
                LoadingScene.WaitForCodeWarmup = true;
                LoadingScene.CodeWarmupDone = _ => ++looks >= 10;
                Platform.Scenes.SceneManager.SceneLoaded += s =>
                {
                    if (s.Name == BootstrapScene.Name && looksWhenLeft < 0)
                    {
                        looksWhenLeft = looks;
                    }
                };
            });

            Assert.True(GameScreen.IsShown("MenuPanel"));
        }
        finally
        {
            LoadingScene.WaitForCodeWarmup = false;
            LoadingScene.CodeWarmupDone = Platform.Hosting.CodeWarmup.Wait;
        }

        Assert.Equal(looksBeforeLeaving, looksWhenLeft);
    }

    [Fact]
    public void Without_the_app_services_settings_the_game_says_so_in_one_line_and_plays_without_advertisements()
    {
        // The shipped content, less the app-services settings.
        string shipped = ContentFolder.Path;
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(_content, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        File.Delete(Path.Combine(_content, apps.AppsSettings.Path));
        ContentFolder.Set(_content);

        LogCapture? log = null;
        using var game = new GameScreen(beforeStart: () => log = new LogCapture());
        using (log)
        {
            var line = Assert.Single(log!.Errors);
            Assert.Equal("app services: " + apps.AppsSettings.NotFound + "; playing without advertisements and analytics", line);
        }

        Assert.False(apps.ADSManager.isInited);
        LevelLoopScenarioTests.WinToPanel(game);
        Assert.False(GameScreen.IsShown("RewardWindow"));
    }
}
