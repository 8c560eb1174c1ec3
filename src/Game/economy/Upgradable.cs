using Engine.Balance;
using Engine.Data;
using Engine.DI;
using Engine.Events;

namespace Engine.Upgrade;

/// <summary>
/// One upgrade in a load of the main scene. All upgrades register under <see cref="IUpgradable"/>
/// and are told apart by <see cref="Name"/>; the level itself lives in the shared <see cref="UpgradeData"/>.
/// </summary>
public class Upgradable : IUpgradable, IAwake, IDependency
{
    private readonly string _name;
    private FieldKey<int>? _level;
    private UpgradeInfo[] _upgradeInfo = [];
    private BalanceInfo[] _balanceInfo = [];

    public Upgradable(string name, UpgradeData? upgradeData)
    {
        _name = name;
        UpgradeData = upgradeData;
    }

    public Event<ILevelUpdated> OnUpgraded { get; } = new();

    public UpgradeData? UpgradeData { get; }

    public string Name => _name;

    public int Level => Required(_level).value;

    public int CountUpgrades => _upgradeInfo.Length;

    public int CountBalances => _balanceInfo.Length;

    public void Inject() => DIContainer.Register<IUpgradable>(this);

    public void Awake()
    {
        if (UpgradeData is null)
        {
            throw new NullReferenceException("The UpgradeData has a null value!...");
        }

        _level = UpgradeData.Level;
        _upgradeInfo = UpgradeData.UpgradeInfo;
        _balanceInfo = UpgradeData.BalanceInfo;
    }

    public UpgradeInfo GetUpgradeInfoByIndex(int index)
    {
        if ((uint)index >= (uint)_upgradeInfo.Length)
        {
            throw new ArgumentOutOfRangeException("The index of UpgradeInfo");
        }

        return _upgradeInfo[index];
    }

    /// <summary>The description with the greatest start level not above <paramref name="level"/> (negative: the current level).</summary>
    public UpgradeInfo GetUpgradeInfoByLevel(int level)
    {
        if (level < 0)
        {
            level = Level;
        }

        for (int i = _upgradeInfo.Length - 1; i >= 0; i--)
        {
            if (_upgradeInfo[i].StartLevel <= level)
            {
                return _upgradeInfo[i];
            }
        }

        throw new InvalidOperationException("There is no elements of UpgradeInfo!...");
    }

    public BalanceInfo GetBalanceInfo(int index) => (BalanceInfo)_balanceInfo[index].Clone();

    /// <summary>A copy of the first curve named exactly <paramref name="name"/>, or null.</summary>
    public BalanceInfo? GetBalanceInfo(string name)
    {
        foreach (var balance in _balanceInfo)
        {
            if (balance is null)
            {
                throw new NullReferenceException("The balance has a null value!...");
            }

            if (string.Equals(balance.Name, name, StringComparison.Ordinal))
            {
                return (BalanceInfo)balance.Clone();
            }
        }

        return null;
    }

    /// <summary>Every curve's value at a level (negative: the current level), by name.</summary>
    public SortedDictionary<string, float> GetValues(int level)
    {
        if (level < 0)
        {
            level = Level;
        }

        var values = new SortedDictionary<string, float>(StringComparer.Ordinal);
        foreach (var balance in _balanceInfo)
        {
            if (balance is not null)
            {
                values.Add(balance.Name, balance.GetValue(level));
            }
        }

        return values;
    }

    public BalanceInfo[] BalancesToArray()
    {
        var result = new BalanceInfo[_balanceInfo.Length];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = GetBalanceInfo(i);
        }

        return result;
    }

    public UpgradeInfo[] UpgradeInfoToArray()
    {
        var result = new UpgradeInfo[_upgradeInfo.Length];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = GetUpgradeInfoByIndex(i);
        }

        return result;
    }

    /// <summary>Raises the stored level (saved at once), then tells the subscribers.</summary>
    public void MakeUpdateLevel(int stepsAmount)
    {
        var level = Required(_level);
        level.value += stepsAmount;
        int newLevel = level.value;
        OnUpgraded.Events.Invoke(s => s.OnUpdated(newLevel, stepsAmount, _name));
    }

    public override string ToString() => $"Upgrade \"{_name}\"";

    private static FieldKey<int> Required(FieldKey<int>? level) =>
        level ?? throw new NullReferenceException("The UpgradeData has a null value!...");
}
