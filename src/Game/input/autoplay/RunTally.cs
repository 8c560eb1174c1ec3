using Engine;
using Engine.DI;
using Main.Level;
using Platform.Hosting;
using VE_Vurovo.HC_Money;

namespace GameModules.InputFolder.ScriptsFolder.AutoplayFolder;

/// <summary>Counts the levels won and lost in a run, and puts them, the player's level and the coins in the run's report.</summary>
public sealed class RunTally : ILevelCompleted, ILevelFailed
{
    public int LevelsCompleted { get; private set; }

    public int LevelsFailed { get; private set; }

    /// <summary>A tally that hears every level of the run from now on, with its report fields added.</summary>
    public static RunTally Start()
    {
        var tally = new RunTally();
        GameStatue<ILevelCompleted>.Subscribe(tally);
        GameStatue<ILevelFailed>.Subscribe(tally);
        RunReport.AddField("levelsCompleted", () => tally.LevelsCompleted);
        RunReport.AddField("levelsFailed", () => tally.LevelsFailed);
        RunReport.AddField("playerLevel", () => DIContainer.AsSingle<ILevelsData>()?.playerLevel ?? 0);
        RunReport.AddField("coins", Coins);
        return tally;
    }

    public void LevelCompleted() => LevelsCompleted++;

    public void LevelFailed() => LevelsFailed++;

    private static object Coins()
    {
        foreach (var manager in DIContainer.Collect<IMoneyManager>())
        {
            if (Object.IsLive(manager) && manager.MoneyType == MoneyType.Coins)
            {
                return manager.TotalCoins;
            }
        }

        return 0;
    }
}
