using Engine;
using Main.Level;
using Platform.Hosting;
using Platform.Scenes;
using VE_Vurovo.HC_Money;

namespace Grabline;

/// <summary>The game's fields in the run report: levels won and lost this run, the saved player level, the coins, whether the level in play has started (the menu is gone), the scene and the layout in play.</summary>
internal sealed class GameReport : ILevelCompleted, ILevelFailed
{
    private int _completed;
    private int _failed;

    public static void Attach()
    {
        var report = new GameReport();
        GameStatue<ILevelCompleted>.Subscribe(report);
        GameStatue<ILevelFailed>.Subscribe(report);
        RunReport.AddField("levelsCompleted", () => report._completed);
        RunReport.AddField("levelsFailed", () => report._failed);
        RunReport.AddField("playerLevel", static () => LevelsSettings.Load().playerLevel.value);
        RunReport.AddField("coins", static () => Coins());
        RunReport.AddField("levelStarted", static () => GameManager.isStarted);
        RunReport.AddField("scene", static () => SceneManager.ActiveScene.Name);
        RunReport.AddField("layout", static () => Engine.DI.DIContainer.AsSingle<ILevelsManager>() is { isLevelLoaded: true } levels ? levels.level.fileName ?? string.Empty : string.Empty);
    }

    public void LevelCompleted() => _completed++;

    public void LevelFailed() => _failed++;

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
