using Engine.DI;

namespace VE_Vurovo.HC_Money;

/// <summary>Finds coin accounts in the registry.</summary>
public static class MoneyLogic
{
    /// <summary>The first registered account of the currency; throws "No MoneyManager {type}" when there is none.</summary>
    public static IMoneyManager GetManager(MoneyType moneyType)
    {
        foreach (var manager in DIContainer.Collect<IMoneyManager>())
        {
            if (Object.IsLive(manager) && manager.MoneyType == moneyType)
            {
                return manager;
            }
        }

        throw new NullReferenceException($"No MoneyManager {moneyType}");
    }

    /// <summary>The most recently registered live account.</summary>
    public static IMoneyManager GetManager() =>
        DIContainer.AsSingle<IMoneyManager>() ?? throw new NullReferenceException("MoneyManager is null");

    /// <summary>Every registered account, in registration order.</summary>
    public static List<IMoneyManager> GetAllManagers() => DIContainer.Collect<IMoneyManager>();
}
