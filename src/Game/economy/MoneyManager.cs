using Engine.DI;
using Engine.Events;

namespace VE_Vurovo.HC_Money;

/// <summary>
/// The account of one currency in a load of the main scene. The balance lives in the shared
/// <see cref="MoneyInfo"/>; the coins collected in the level and the subscribers belong to this object.
/// The operations never refuse: callers check the balance before they spend.
/// </summary>
public class MoneyManager : IMoneyManager, IDependency
{
    private readonly MoneyInfo _moneyInfo;
    private readonly MoneyType _moneyType;

    public MoneyManager(MoneyInfo moneyInfo, MoneyType moneyType)
    {
        _moneyInfo = moneyInfo ?? throw new ArgumentNullException(nameof(moneyInfo), "The MoneyInfo has a null value!...");
        _moneyType = moneyType;
    }

    public Event<IMoneyUpdated> OnMoneyUpdated { get; } = new();

    public int CollectedByLevel { get; private set; }

    public MoneyType MoneyType => _moneyType;

    public int TotalCoins
    {
        get => _moneyInfo.TotalCoins;
        private set => _moneyInfo.TotalCoins = value;
    }

    public void Inject() => DIContainer.Register<IMoneyManager>(this);

    public bool AddMoney(int amount)
    {
        TotalCoins = NotBelow(TotalCoins, amount);
        CollectedByLevel = NotBelow(CollectedByLevel, amount);
        MoneyUpdated(amount, OperationType.Add);
        return true;
    }

    public bool AddMoneyNotCollected(int amount)
    {
        TotalCoins = NotBelow(TotalCoins, amount);
        MoneyUpdated(amount, OperationType.Add);
        return true;
    }

    public bool RemoveMoney(int amount)
    {
        int total = TotalCoins;
        TotalCoins = Math.Clamp(unchecked(total - amount), 0, total);
        MoneyUpdated(amount, OperationType.Minus);
        return true;
    }

    public void Reset() => CollectedByLevel = 0;

    // max(value + amount, value) in wrapping 32-bit arithmetic: a negative amount, or a sum that would
    // wrap past the largest value, leaves the value as it is.
    private static int NotBelow(int value, int amount) => Math.Max(unchecked(value + amount), value);

    private void MoneyUpdated(int amount, OperationType operation)
    {
        var parameters = new ParametersUpdate(TotalCoins, amount, operation);
        OnMoneyUpdated.Events.Invoke(s => s.OnMoneyUpdated(parameters));
    }
}
