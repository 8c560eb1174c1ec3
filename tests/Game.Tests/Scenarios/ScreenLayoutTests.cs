using Engine;
using Engine.DI;
using Game.Tests.Support;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.Scenarios;

/// <summary>
/// Every panel's controls fit windows from a tall phone's shape to a wide desktop's: on screen, clear of the banner
/// and of each other, big enough to tap; the top bars stay out of the play area the camera frames the level in,
/// the unfolded settings cover nothing of the menu that is still showing, and the options page stays readable.
/// </summary>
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
            // Something to tap wants a finger's room; a line of text only to be read.
            float least = GameScreen.Find(name)!.GetComponentInChildren<Selectable>() is null ? 24f : 36f;
            Assert.True(MathF.Min(r.Width, r.Height) >= least, $"{name} is only {r.Width}x{r.Height} pixels at {w}x{h}");
            foreach (var (other, o) in rects)
            {
                Assert.False(r.Overlaps(o), $"{name} {r} overlaps {other} {o} at {w}x{h}");
            }

            rects.Add((name, r));
        }
    }

    // Over the call to tap: on a short window the upgrade buttons come up to the screen's middle.
    private static void TapToPlay(GameScreen game, float width, float height) => game.Run.Tap(new System.Numerics.Vector2(width / 2f, height * 0.5f));

    private static Rect ScreenRect(string name) => GameScreen.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect();

    private static readonly string[] UnderSettings = ["LevelStrip", "TapToPlay", "Shop", "HealthUpgradeButton", "RopeUpgradeButton", "IncomeUpgradeButton"];

    // Unfolded, the settings say what each button does, and what of the menu they would cover is out of the way until they fold.
    private static void AssertSettingsCoverNothing(GameScreen game, float width, float height)
    {
        var shownBefore = UnderSettings.Where(GameScreen.IsShown).ToArray();
        game.TapOn("SettingsButton");
        game.Run.RunFrames(2);
        Canvas.ForceUpdateCanvases();
        var panel = ScreenRect("SettingsPanel");
        Assert.True(panel.XMin >= 0f && panel.YMin >= 0f && panel.XMax <= width && panel.YMax <= height, $"the settings at {panel} leave the {width}x{height} window");
        Assert.Equal(["SOUND", "VIBRATION", "OPTIONS"], new[] { "SoundOnButton", "VibrationOnButton", "OptionsButton" }.Select(GameScreen.TextOf));
        foreach (var name in shownBefore)
        {
            Assert.False(GameScreen.IsShown(name) && ScreenRect(name).Overlaps(panel), $"the settings {panel} cover {name} {ScreenRect(name)} at {width}x{height}");
        }

        // A wide window has room for the level strip beside them.
        Assert.Equal(width > height, GameScreen.IsShown("LevelStrip"));
        game.TapOn("SettingsCloseButton");
        game.Run.RunFrames(2);
        Assert.Equal(shownBefore, UnderSettings.Where(GameScreen.IsShown));
    }

    // The framing keeps the level inside the play area: nothing of the top bars may reach into it.
    private static void AssertBarsClearOfPlayArea(GameScreen game, float width, float height, params string[] names)
    {
        Canvas.ForceUpdateCanvases();
        var scaler = GameScreen.Find("Game Canvas")!.GetComponent<CanvasScaler>();
        var area = GameModules.CameraFolder.PlayArea.Current(scaler);
        var play = new Rect(area.Left * width, area.Top * height, area.Width * width, area.Height * height);
        Assert.True(play.Height >= height * 0.5f, $"the play area {play} is under half of the {width}x{height} window");
        foreach (var name in names)
        {
            Assert.False(ScreenRect(name).Overlaps(play), $"{name} {ScreenRect(name)} reaches into the play area {play} at {width}x{height}");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(540, 1260)]
    [InlineData(1260, 540)]
    public void Every_panel_fits_the_window(int width, int height)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_data.SaveFile("LevelsData"))!);
        File.WriteAllText(_data.SaveFile("LevelsData"), """{ "player": { "__type": "int", "value": 3 } }""");
        using var game = new GameScreen(_data, width: width, height: height);
        AssertFits(game, "SettingsButton", "Coins", "LevelStrip", "TapToPlay", "HealthUpgradeButton", "RopeUpgradeButton", "IncomeUpgradeButton");
        AssertSettingsCoverNothing(game, width, height);

        // The options page, one column or two, whole above the banner and big enough to read.
        game.TapOn("SettingsButton");
        game.TapOn("OptionsButton");
        game.Run.RunFrames(2);
        AssertFits(game, "OptionsTitle", "MusicVolume", "EffectsVolume", "ScreenShake", "ColourBlind", "InterfaceScale", "ControlsTitle", "Control 0", $"Control {Main.UI.GameControls.All.Length - 1}", "OptionsCloseButton");
        game.TapOn("OptionsCloseButton");
        game.TapOn("SettingsCloseButton");

        TapToPlay(game, width, height);
        string[] bars = ["Coins", "LevelTitle", "PauseButton", "RestartButton", "HealthBar", "StretchBar"];
        AssertFits(game, bars);
        AssertBarsClearOfPlayArea(game, width, height, bars);

        DIContainer.AsSingle<IMakeCompleted>()!.MakeCompleted();
        game.WaitFor("WinPanel");
        game.Settle();
        AssertFits(game, "Title", "LevelText", "CoinsCard", "Gains", "X3Button", "NextButton");

        var scene = SceneManager.ActiveScene;
        game.Run.RunSeconds(2);
        game.TapOn("NextButton");
        game.WaitForReload(scene);
        TapToPlay(game, width, height);
        DIContainer.AsSingle<IMakeFailed>()!.MakeFailed(0, "");
        game.WaitFor("LosePanel");
        game.Settle();
        AssertFits(game, "Mark", "Title", "LevelText", "SkipButton", "RetryButton");
    }
}
