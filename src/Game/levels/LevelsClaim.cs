using Engine;
using Engine.Balance;
using Engine.DI;
using Main.Content;
using VE_Vurovo.HC_Money;

namespace Main.Level;

/// <summary>Pays the level's coin reward when the level is completed: the reward curve at the level just won.</summary>
public class LevelsClaim : ILevelCompleted
{
    /// <summary>The shipped reward curve.</summary>
    public const string RewardPath = "data/LevelReward.json";

    private readonly BalanceInfo _levelReward;

    public LevelsClaim(BalanceInfo levelReward)
    {
        _levelReward = levelReward ?? throw new ArgumentNullException(nameof(levelReward), "The level reward has a null value!...");
    }

    public BalanceInfo LevelReward => _levelReward;

    /// <summary>The shipped level reward curve, read once per process.</summary>
    public static BalanceInfo LoadReward() => ContentAssets.Load(RewardPath, BalanceInfoReader.Read);

    /// <summary>A claim that pays the shipped reward.</summary>
    public static LevelsClaim FromContent() => new(LoadReward());

    public void LevelCompleted()
    {
        var coins = MoneyLogic.GetManager(MoneyType.Coins);
        var levelsData = DIContainer.AsSingle<ILevelsData>() ?? throw new NullReferenceException("The ILevelsData is not registered!...");

        // During the completed broadcast the player level is still the level just won.
        int reward = BalanceInfoExtension.ToInt(MathF.Truncate(_levelReward.GetValue(levelsData.playerLevel)));
        coins.AddMoney(reward);
    }
}
