using System.Numerics;
using Engine;
using Engine.DI;
using Main.Level;
using Game.Tests.Support;
using GameModules.CameraFolder;
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.Scenarios;

/// <summary>
/// On levels longer than the view, the camera at rest shows the far guards too: below the top bars and above the
/// banner, with the character and its hand still inside the play area.
/// </summary>
public sealed class GuardsInViewScenarioTests
{
    private static readonly string[] Bars = ["Coins", "LevelTitle", "PauseButton", "RestartButton", "HealthBar", "StretchBar"];

    [Theory]
    [InlineData("level_05_corridor.json", 540, 960)] // one guard at the corridor's far end
    [InlineData("level_06_crossfire.json", 540, 960)] // the back guard behind the near one
    [InlineData("level_05_corridor.json", 960, 540)] // a wide window already shows the whole floor
    public void At_rest_every_guard_stands_below_the_bars_and_the_character_stays_in_the_play_area(string layout, int width, int height)
    {
        int index = Array.FindIndex(LevelsContainer.Load().LevelsGroup[0].Levels, l => l?.Name == layout);
        using var game = new GameScreen(width: width, height: height, beforeStart: () => LevelsSettings.Load().UseTestingLevel(index));
        game.TapOutside();
        Assert.True(game.Run.RunUntil(static () => GameManager.isPlaying, 60), "the tap did not start the level");
        game.Run.RunSeconds(1.5);

        Canvas.ForceUpdateCanvases();
        float barsBottom = Bars.Max(name => GameScreen.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect().YMax);
        var canvas = GameScreen.Find("Game Canvas")!.GetComponent<Canvas>()!;
        float bannerTop = height - (Main.Templates.UI.UiTheme.BannerReserve * canvas.ScaleFactor);
        var framing = Object.FindObjectOfType<CameraScaler>()!.GetComponent<PlayAreaFraming>()!;
        var area = PlayArea.Current(framing._canvasScaler);
        var root = DIContainer.AsSingle<IPlayer>()!.Root;
        var guards = Object.FindObjectOfType<EnemyContainer>()!.Spawned;
        Assert.NotEmpty(guards);

        var missed = new List<string>();
        for (int frame = 0; frame < 60; frame++)
        {
            game.Run.RunFrames(1);
            var camera = Camera.Main!;
            foreach (var guard in guards)
            {
                // The whole figure: its head as well as its feet, where the shots had it under the bars.
                foreach (var (part, point) in new[] { ("feet", guard.Transform.Position), ("head", guard.Root!.Head!.Position) })
                {
                    var p = camera.WorldToScreenPoint(point);
                    if (p.Z <= 0f || p.Y < barsBottom || p.Y > bannerTop || p.X < 0f || p.X > width)
                    {
                        missed.Add($"frame {frame}: {guard.Name}'s {part} at {p.X:0}, {p.Y:0} (bars end at {barsBottom:0}, the banner starts at {bannerTop:0})");
                    }
                }
            }

            foreach (var (part, point) in new[] { ("body", root.Body.Transform.Position), ("hand", root.Hand.Transform.Position) })
            {
                var v = camera.WorldToViewportPoint(point);
                if (v.Z <= 0f || !area.Contains(v.X, v.Y))
                {
                    missed.Add($"frame {frame}: the {part} at {v.X:0.00}, {v.Y:0.00} is outside the play area {area}");
                }
            }
        }

        Assert.True(missed.Count == 0, string.Join("\n", missed.Take(6)));
    }

    [Fact]
    public void On_the_menu_before_the_tap_the_character_stands_above_the_upgrade_cards()
    {
        // The guards are slid into view only once the level is being played: on the menu the lower screen is
        // under the upgrade cards, and a slide toward the far guard put the character behind them.
        int index = Array.FindIndex(LevelsContainer.Load().LevelsGroup[0].Levels, l => l?.Name == "level_05_corridor.json");
        using var game = new GameScreen(width: 540, height: 960, beforeStart: () => LevelsSettings.Load().UseTestingLevel(index));
        game.Run.RunSeconds(1.5);
        Assert.False(GameManager.isStarted);

        Canvas.ForceUpdateCanvases();
        float cardsTop = new[] { "HealthUpgradeButton", "RopeUpgradeButton", "IncomeUpgradeButton" }
            .Min(name => GameScreen.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect().YMin);
        var body = Camera.Main!.WorldToScreenPoint(DIContainer.AsSingle<IPlayer>()!.Root.Body.Transform.Position);
        Assert.True(body.Z > 0f && body.Y < cardsTop, $"the body is at {body.X:0}, {body.Y:0}; the cards start at {cardsTop:0}");
    }
}
