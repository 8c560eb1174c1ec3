using Engine;
using Main.Level;
using Platform.Hosting;
using Platform.Scenes;
using VE_Vurovo.HC_Money;

namespace Grabline;

/// <summary>The game's fields in the run report: levels won and lost this run, the saved player level, the coins, whether the level in play has started (the menu is gone), the scene and the layout in play.</summary>
internal sealed class GameReport : ILevelCompleted, ILevelFailed
{
    private readonly List<LevelResult> _results = new();
    private int _completed;
    private int _failed;

    /// <summary>One level that ended this run: its layout, won or lost, the coins after it and the frame it ended on.</summary>
    public sealed record LevelResult(string layout, string result, int coins, int frame);

    private static GameReport? s_current;

    /// <summary>Each level's end this run in one token (<c>layout:won:coins:frame,...</c>), for a replay's comparison.</summary>
    public static string ResultsText() => s_current is null || s_current._results.Count == 0
        ? "none"
        : string.Join(',', s_current._results.Select(static r => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{r.layout}:{r.result}:{r.coins}:{r.frame}")));

    public static void Attach()
    {
        var report = new GameReport();
        s_current = report;
        GameStatue<ILevelCompleted>.Subscribe(report);
        GameStatue<ILevelFailed>.Subscribe(report);
        RunReport.AddField("levelsCompleted", () => report._completed);
        RunReport.AddField("levelsFailed", () => report._failed);
        RunReport.AddField("playerLevel", static () => LevelsSettings.Load().playerLevel.value);
        RunReport.AddField("coins", static () => Coins());
        RunReport.AddField("levelStarted", static () => GameManager.isStarted);
        RunReport.AddField("scene", static () => SceneManager.ActiveScene.Name);
        RunReport.AddField("layout", static () => Layout());
        RunReport.AddField("levelResults", () => report._results);
        RunReport.AddField("sceneFingerprint", static () => SceneFingerprint.Of(SceneManager.ActiveScene));
    }

    public void LevelCompleted()
    {
        _completed++;
        _results.Add(new LevelResult(Layout(), "won", Coins(), Platform.Time.FrameCount));
    }

    public void LevelFailed()
    {
        _failed++;
        _results.Add(new LevelResult(Layout(), "lost", Coins(), Platform.Time.FrameCount));
    }

    private static string Layout() =>
        Engine.DI.DIContainer.AsSingle<ILevelsManager>() is { isLevelLoaded: true } levels ? levels.level.fileName ?? string.Empty : string.Empty;

    private static int Coins()
    {
        foreach (var account in MoneyLogic.GetAllManagers())
        {
            if (account.MoneyType == MoneyType.Coins)
            {
                return account.TotalCoins;
            }
        }

        return 0;
    }
}
