using Main.Content;
using Platform.Content;

namespace VE_Vurovo.HC_Money;

/// <summary>
/// The authored coin accounts (content/data/Money.json): one <see cref="MoneyInfo"/> per currency with
/// its identifier and the coins a new player starts with.
/// </summary>
public sealed class MoneyContent
{
    public const string Path = "data/Money.json";


    private MoneyContent(IReadOnlyList<(MoneyType Type, MoneyInfo Info)> accounts) => Accounts = accounts;

    /// <summary>The currencies in authored order, each with its stored balance.</summary>
    public IReadOnlyList<(MoneyType Type, MoneyInfo Info)> Accounts { get; }

    /// <summary>The shipped accounts, read once per process.</summary>
    public static MoneyContent Load() => ContentAssets.Load(Path, Read);

    /// <summary>A fresh account object for each currency, as a load of the main scene makes them.</summary>
    public MoneyManager[] CreateManagers() => Accounts.Select(a => new MoneyManager(a.Info, a.Type)).ToArray();

    public MoneyInfo this[MoneyType type] => Accounts.First(a => a.Type == type).Info;

    public static MoneyContent Read(JsonFields root)
    {
        var accounts = new List<(MoneyType, MoneyInfo)>();
        var seenTypes = new HashSet<MoneyType>();
        var seenIds = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var item in root.Objects("accounts", required: true))
        {
            var type = item.Enum("type", MoneyType.Non);
            if (type == MoneyType.Non)
            {
                throw item.Fail("needs a \"type\" (Coins or AdsCoins)");
            }

            string gui = item.RequiredString("gui");
            if (gui.Length != 32 || !gui.All(Uri.IsHexDigit))
            {
                throw item.Fail("gui", $"must be 32 hexadecimal digits, not \"{gui}\"");
            }

            int init = item.Int("initCoins", 0, min: 0);
            if (!seenTypes.Add(type))
            {
                throw item.Fail($"a second account for {type}");
            }

            if (!seenIds.Add(gui))
            {
                throw item.Fail($"the gui \"{gui}\" is used twice (accounts would share a balance)");
            }

            accounts.Add((type, new MoneyInfo(gui, init)));
        }

        return new MoneyContent(accounts);
    }
}
