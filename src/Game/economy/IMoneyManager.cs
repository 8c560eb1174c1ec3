namespace VE_Vurovo.HC_Money;

/// <summary>
/// A coin account for one currency. Callers take the first registered account of the currency they
/// want. Balances and the coins collected in a level join this with the accounts themselves.
/// </summary>
public interface IMoneyManager
{
    MoneyType MoneyType { get; }

    /// <summary>Forgets the coins collected in the level; called when a level starts.</summary>
    void Reset();
}
