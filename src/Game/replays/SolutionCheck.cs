using apps;
using Engine;
using Main.Level;
using Main.Scenes;
using Main.Templates;
using Platform;
using Platform.Hosting;
using Platform.Storage;
using VE_Vurovo.HC_Money;

namespace Main.Replays;

/// <summary>
/// Proves a level solvable: plays it from a fresh save on a headless host with a fixed seed, its
/// solution fed through the real input, and says whether it was won. The test suite and
/// <c>--check-solution</c> both come here.
/// </summary>
public static class SolutionCheck
{
    /// <summary>The seed a solution plays with unless its file sets one (<c>seed N</c>).</summary>
    public const int DefaultSeed = 1;

    /// <summary>Most frames the splash and the menu may take before the level's scene is up.</summary>
    private const int StartFrames = 600;

    /// <summary>How a check went.</summary>
    public sealed record Result(string Layout, bool Won, int Frame, int Coins, int Errors, string Message);

    /// <summary>Checks a layout of the level list against its shipped solution.</summary>
    public static Result Run(string layoutFileName)
    {
        var script = LevelSolutions.Load(layoutFileName, out string? error);
        if (error is not null)
        {
            return new Result(layoutFileName, false, 0, 0, 1, error);
        }

        return script is null
            ? new Result(layoutFileName, false, 0, 0, 0, $"{layoutFileName}: no solution ({LevelSolutions.Folder}/{Path.GetFileNameWithoutExtension(layoutFileName)}.txt)")
            : Run(layoutFileName, script);
    }

    /// <summary>Checks a layout of the level list against <paramref name="solution"/>.</summary>
    public static Result Run(string layoutFileName, InputScript solution) => Run(layoutFileName, null, solution);

    /// <summary>Checks a layout that need not be in the level list (one the editor saved) against <paramref name="solution"/>.</summary>
    public static Result Run(LevelLayout layout, InputScript solution) => Run(layout.FileName, layout, solution);

    private static Result Run(string layoutFileName, LevelLayout? layout, InputScript solution)
    {
        string data = ScratchFolder.Create("grabline-solutions");
        try
        {
            return Play(layoutFileName, layout, solution, data);
        }
        finally
        {
            ScratchFolder.Delete(data);
        }
    }

    private static Result Play(string layout, LevelLayout? placed, InputScript solution, string data)
    {
        DataFolder.Set(data);
        GameStatics.ResetAll();
        AdSimulator.DefaultMode = AdSimulatorMode.Instant;
        GameTemplates.RegisterAll();

        int index = placed is not null ? 0 : Array.FindIndex(LevelsContainer.Load().LevelsGroup[0].Levels, l => l?.Name == layout);
        if (index < 0)
        {
            return new Result(layout, false, 0, 0, 1, $"{layout}: not in the level list, or it did not load");
        }

        var settings = LevelsSettings.Load();
        var backend = SizeOf(solution) is { } size ? new HeadlessBackend(size.Width, size.Height) : new HeadlessBackend();
        using var host = new GameHost(backend);
        Random.InitState(SeedOf(solution));
        settings.UseTestingLevel(index);
        if (placed is not null)
        {
            MainScene.PlacedLevel = () => new LevelTemplate(placed).Build();
        }

        var player = new SolutionPlayer(name => name == layout ? solution : null);
        host.AddSystem(player);
        GameSceneList.Start();
        try
        {
            while (player.Layout is null || player.IsPlaying)
            {
                if (player.Layout is null && host.FrameCount > StartFrames)
                {
                    return new Result(layout, false, 0, 0, Log.ErrorCount, $"{layout}: the level never came up");
                }

                host.RunFrame();
                if (player.Layout is not null && GameManager.isFinished)
                {
                    bool won = GameManager.isCompleted;
                    int frame = player.LevelFrame - 1;
                    int coins = MoneyLogic.GetManager(MoneyType.Coins).TotalCoins;
                    return new Result(layout, won, frame, coins, Log.ErrorCount,
                        won ? $"{layout}: won on frame {frame} of the level, {coins} coins" : $"{layout}: lost on frame {frame} of the level");
                }
            }

            return new Result(layout, false, player.LevelFrame, 0, Log.ErrorCount,
                $"{layout}: not won: the solution's last command is on frame {solution.LastFrame} and the level was still on {GraceText} later");
        }
        finally
        {
            settings._isTestingMode = false;
            MainScene.PlacedLevel = null;
        }
    }

    private static string GraceText => $"{SolutionPlayer.GraceFrames} frames";

    private static int SeedOf(InputScript script) =>
        int.TryParse(script.Setting("seed"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int seed) ? seed : DefaultSeed;

    private static (int Width, int Height)? SizeOf(InputScript script)
    {
        var parts = script.Setting("size")?.Split('x');
        return parts is [var w, var h] && int.TryParse(w, out int width) && int.TryParse(h, out int height) && width is >= 200 and <= 8192 && height is >= 200 and <= 8192
            ? (width, height)
            : null;
    }
}
