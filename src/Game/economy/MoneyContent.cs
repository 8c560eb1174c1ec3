using System.Text.Json;
using Main.Content;

namespace VE_Vurovo.HC_Money;

/// <summary>
/// The authored coin accounts (content/data/Money.json): one <see cref="MoneyInfo"/> per currency with
/// its identifier and the coins a new player starts with.
/// </summary>
public sealed class MoneyContent
{
    public const string Path = "data/Money.json";

    private static readonly string[] s_fields = ["type", "gui", "initCoins"];

    private MoneyContent(IReadOnlyList<(MoneyType Type, MoneyInfo Info)> accounts) => Accounts = accounts;

    /// <summary>The currencies in authored order, each with its stored balance.</summary>
    public IReadOnlyList<(MoneyType Type, MoneyInfo Info)> Accounts { get; }

    /// <summary>The shipped accounts, read once per process.</summary>
    public static MoneyContent Load() => ContentAssets.Load(Path, Read);

    /// <summary>A fresh account object for each currency, as a load of the main scene makes them.</summary>
    public MoneyManager[] CreateManagers() => Accounts.Select(a => new MoneyManager(a.Info, a.Type)).ToArray();

    public MoneyInfo this[MoneyType type] => Accounts.First(a => a.Type == type).Info;

    public static MoneyContent Read(JsonElement root)
    {
        ContentJson.CheckFields(root, string.Empty, "accounts");
        var accounts = new List<(MoneyType, MoneyInfo)>();
        var seenTypes = new HashSet<MoneyType>();
        var seenIds = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (item, where) in ContentJson.Array(root, "accounts", string.Empty, required: true))
        {
            ContentJson.CheckFields(item, where, s_fields);
            var type = ContentJson.Enum(item, "type", where, MoneyType.Non);
            if (type == MoneyType.Non)
            {
                throw new ContentException($"{where} needs a \"type\" (Coins or AdsCoins)");
            }

            string gui = ContentJson.RequiredString(item, "gui", where);
            if (gui.Length != 32 || !gui.All(Uri.IsHexDigit))
            {
                throw new ContentException($"{where}.gui must be 32 hexadecimal digits, not \"{gui}\"");
            }

            int init = ContentJson.Int(item, "initCoins", where, 0);
            if (init < 0)
            {
                throw new ContentException($"{where}.initCoins must not be negative");
            }

            if (!seenTypes.Add(type))
            {
                throw new ContentException($"{where}: a second account for {type}");
            }

            if (!seenIds.Add(gui))
            {
                throw new ContentException($"{where}: the gui \"{gui}\" is used twice (accounts would share a balance)");
            }

            accounts.Add((type, new MoneyInfo(gui, init)));
        }

        return new MoneyContent(accounts);
    }
}
