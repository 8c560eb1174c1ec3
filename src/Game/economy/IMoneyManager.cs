using Engine.Events;

namespace VE_Vurovo.HC_Money;

/// <summary>
/// A coin account for one currency. Callers take the first registered account of the currency they
/// want. Every change of the balance is broadcast to the account's subscribers after it is stored.
/// </summary>
public interface IMoneyManager
{
    /// <summary>The current balance.</summary>
    int TotalCoins { get; }

    Event<IMoneyUpdated> OnMoneyUpdated { get; }

    MoneyType MoneyType { get; }

    /// <summary>Coins added with <see cref="AddMoney"/> since the last <see cref="Reset"/>.</summary>
    int CollectedByLevel { get; }

    bool AddMoney(int amount);

    bool RemoveMoney(int amount);

    bool AddMoneyNotCollected(int amount);

    /// <summary>Forgets the coins collected in the level; called when a level starts.</summary>
    void Reset();
}
