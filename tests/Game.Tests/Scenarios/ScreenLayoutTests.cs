using Engine;
using Engine.DI;
using Game.Tests.Support;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.Scenarios;

/// <summary>Every panel's controls fit a phone-shaped and a desktop-shaped window: on screen, clear of the banner and of each other, big enough to tap.</summary>
public sealed class ScreenLayoutTests : IDisposable
{
    private readonly TempDataFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static void AssertFits(GameScreen game, params string[] names)
    {
        Canvas.ForceUpdateCanvases();
        float w = game.Run.Backend.Width, h = game.Run.Backend.Height;
        var canvas = GameScreen.Find("Game Canvas")!.GetComponent<Canvas>()!;
        float banner = Main.Templates.UI.UiTheme.BannerReserve * canvas.ScaleFactor;
        var rects = new List<(string Name, Rect Rect)>();
        foreach (var name in names)
        {
            Assert.True(GameScreen.IsShown(name), $"{name} is not on screen at {w}x{h}");
            var r = GameScreen.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(r.XMin >= 0f && r.YMin >= 0f && r.XMax <= w && r.YMax <= h - banner + 1f, $"{name} at {r} leaves the {w}x{h} window or reaches the banner");
            Assert.True(MathF.Min(r.Width, r.Height) >= 36f, $"{name} is only {r.Width}x{r.Height} pixels at {w}x{h}");
            foreach (var (other, o) in rects)
            {
                Assert.False(r.Overlaps(o), $"{name} {r} overlaps {other} {o} at {w}x{h}");
            }

            rects.Add((name, r));
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Every_panel_fits_the_window(int width, int height)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_data.SaveFile("LevelsData"))!);
        File.WriteAllText(_data.SaveFile("LevelsData"), """{ "player": { "__type": "int", "value": 3 } }""");
        using var game = new GameScreen(_data, width: width, height: height);
        AssertFits(game, "SettingsButton", "Coins", "LevelStrip", "TapToPlay");

        game.TapOutside();
        AssertFits(game, "Coins", "LevelTitle", "RestartButton", "HealthBar", "StretchBar");

        DIContainer.AsSingle<IMakeCompleted>()!.MakeCompleted();
        game.WaitFor("WinPanel");
        game.Settle();
        AssertFits(game, "Title", "LevelText", "CoinsCard", "Gains", "X3Button", "NextButton");

        var scene = SceneManager.ActiveScene;
        game.Run.RunSeconds(2);
        game.TapOn("NextButton");
        game.WaitForReload(scene);
        game.TapOutside();
        DIContainer.AsSingle<IMakeFailed>()!.MakeFailed(0, "");
        game.WaitFor("LosePanel");
        game.Settle();
        AssertFits(game, "Mark", "Title", "LevelText", "SkipButton", "RetryButton");
    }
}
