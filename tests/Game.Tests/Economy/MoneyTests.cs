/*
 * Checks coin accounts from the balance arithmetic through saving and lookup to the shortened
 * display and the shipped money file. An account is a MoneyManager over a MoneyInfo, which carries
 * the identifier and the balance; the manager adds its own count of coins collected in the level
 * and notifies subscribers. Lookups go through a static container, so statics are reset before
 * each test and saves go to a temporary folder.
 */
using Platform.Content;
using Engine;
using Engine.DI;
using Engine.Normal;
using Game.Tests.Support;
using Main.Content;
using VE_Vurovo.HC_Money;

namespace Game.Tests.Economy;

public sealed class MoneyTests : IDisposable
{
    private const string Gui = "00112233445566778899aabbccddeeff";
    private readonly TempDataFolder _data = new();

    /// <summary>
    /// Field initialisers run before this body, so the temporary folder already exists when the
    /// statics are reset.
    /// </summary>
    public MoneyTests() => GameStatics.ResetAll();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Keeps each notification in order, so a test can prove that exactly one was sent.
    /// </summary>
    private sealed class Recorder : IMoneyUpdated
    {
        public readonly List<ParametersUpdate> Heard = new();

        public void OnMoneyUpdated(ParametersUpdate parameters) => Heard.Add(parameters);
    }

    private static (MoneyManager Account, Recorder Heard) Account(int balance)
    {
        // The starting balance is set before anyone subscribes, so the recorder hears only the
        // operation under test.
        var info = new MoneyInfo(Gui, 0) { TotalCoins = balance };
        var account = new MoneyManager(info, MoneyType.Coins);
        var recorder = new Recorder();
        account.OnMoneyUpdated.Subscribe(recorder);
        return (account, recorder);
    }

    // Operation, amount, balance before -> balance after, collected after, what subscribers hear.
    public static TheoryData<string, int, int, int, int, OperationType> Operations => new()
    {
        { "add", 50, 100, 150, 50, OperationType.Add },
        { "add not collected", 50, 100, 150, 0, OperationType.Add },
        { "remove", 30, 100, 70, 0, OperationType.Minus },
        { "remove", 300, 100, 0, 0, OperationType.Minus },      // more than the balance empties it
        { "add", -5, 100, 100, 0, OperationType.Add },          // a negative amount changes nothing but is still told
        { "remove", -5, 100, 100, 0, OperationType.Minus },
        { "add", int.MaxValue, 100, 100, int.MaxValue, OperationType.Add }, // a balance past the largest value is refused, not wrapped
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Operations_store_the_balance_count_the_level_and_tell_subscribers(string op, int amount, int before, int after, int collected, OperationType told)
    {
        var (account, heard) = Account(before);
        bool result = op switch
        {
            "add" => account.AddMoney(amount),
            "add not collected" => account.AddMoneyNotCollected(amount),
            _ => account.RemoveMoney(amount),
        };

        // True is expected for every row, even where the balance does not change, so the result
        // does not tell whether coins moved.
        Assert.True(result);
        Assert.Equal(after, account.TotalCoins);
        // The level's count follows AddMoney on its own: in the overflow row the balance stays at
        // 100 while the count still rises to int.MaxValue.
        Assert.Equal(collected, account.CollectedByLevel);
        var p = Assert.Single(heard.Heard);
        // Subscribers get the requested amount, not the change made: removing 300 from 100 reports
        // 300 with a total of 0.
        Assert.Equal((after, amount, told), (p.Total, p.Amount, p.Operation));
    }

    [Fact]
    public void A_fresh_install_shows_the_initial_coins_and_a_restart_shows_the_stored_balance()
    {
        var account = new MoneyManager(new MoneyInfo(Gui, 25), MoneyType.Coins);
        Assert.Equal(25, account.TotalCoins);
        // Showing the initial 25 writes nothing; the file appears only once the balance has
        // changed.
        Assert.False(File.Exists(_data.SaveFile(MoneyInfo.FileName)));

        account.AddMoney(40);
        // Clears the level's count and leaves the balance alone, as the 65 below shows.
        account.Reset();
        Assert.Equal(0, account.CollectedByLevel);

        // Stands for a restart: the new account has to get 25 + 40 = 65 from the file, and the
        // initial 25 is not applied again.
        GameStatics.ResetAll();
        var afterRestart = new MoneyManager(new MoneyInfo(Gui, 25), MoneyType.Coins);
        Assert.Equal(65, afterRestart.TotalCoins);
        Assert.Contains(Gui, File.ReadAllText(_data.SaveFile(MoneyInfo.FileName)));
    }

    [Fact]
    public void Accounts_of_one_currency_share_the_balance_and_lookups_take_the_first_of_a_type()
    {
        var info = new MoneyInfo(Gui, 0);
        var first = new MoneyManager(info, MoneyType.Coins);
        var ads = new MoneyManager(new MoneyInfo("ffeeddccbbaa99887766554433221100", 0), MoneyType.AdsCoins);
        var second = new MoneyManager(info, MoneyType.Coins);
        first.Inject();
        ads.Inject();
        second.Inject();

        // Both managers hold the same MoneyInfo, so the balance shows in each, while the collected
        // count belongs to the manager that took the coins.
        second.AddMoney(10);
        Assert.Equal(10, first.TotalCoins);
        Assert.Equal(0, first.CollectedByLevel);
        Assert.Same(first, MoneyLogic.GetManager(MoneyType.Coins));
        Assert.Same(ads, MoneyLogic.GetManager(MoneyType.AdsCoins));
        // Without a type the lookup gives the account registered last, the opposite end from the
        // lookup by type, so the order of the Inject calls matters.
        Assert.Same(second, MoneyLogic.GetManager());
        Assert.Equal([first, ads, second], MoneyLogic.GetAllManagers());

        DIContainer.Clear<IMoneyManager>();
        Assert.Equal("No MoneyManager Coins", Assert.Throws<NullReferenceException>(() => MoneyLogic.GetManager(MoneyType.Coins)).Message);
        Assert.Equal("MoneyManager is null", Assert.Throws<NullReferenceException>(() => MoneyLogic.GetManager()).Message);
    }

    /// <summary>
    /// The suffix is picked before rounding: 999.6 shows as 1000 without a K, and 999,999 as
    /// 1000.0K, not 1.0M. The float nearest to a trillion is 999,999,995,904, which already has to
    /// count as 1.0T.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(999f, "999")]
    [InlineData(999.6f, "1000")]
    [InlineData(1000f, "1.0K")]
    [InlineData(1234f, "1.2K")]
    [InlineData(999_999f, "1000.0K")]
    [InlineData(1_500_000f, "1.5M")]
    [InlineData(2_500_000_000f, "2.5B")]
    [InlineData(999_999_995_904f, "1.0T")]
    [InlineData(7.8e12f, "7.8T")]
    public void Large_numbers_are_shortened_with_K_M_B_and_T(float score, string expected) =>
        Assert.Equal(expected, Normalization.NormalizeScore(score, "0.0"));

    [Fact]
    public void The_shipped_accounts_are_one_per_currency_with_distinct_identifiers()
    {
        var money = MoneyContent.Load();
        // Coins last: the upgrade buttons spend from the account registered last.
        Assert.Equal([MoneyType.AdsCoins, MoneyType.Coins], money.Accounts.Select(a => a.Type));
        Assert.All(money.Accounts, a => Assert.Matches("^[0-9a-f]{32}$", a.Info.Gui));
        // Managers come out in the order of the accounts, which keeps Coins last here as well.
        Assert.Equal(MoneyType.Coins, money.CreateManagers()[^1].MoneyType);
    }

    /// <summary>
    /// The two identifiers in the second row differ only in letter case, so the check for
    /// duplicates has to ignore case. The other rows also pin the path to the faulty field, index
    /// included.
    /// </summary>
    [Theory]
    [InlineData("""{ "accounts": [ { "type": "Coins", "gui": "xyz" } ] }""", "Money.json: accounts[0].gui: must be 32 hexadecimal digits")]
    [InlineData("""{ "accounts": [ { "type": "Coins", "gui": "00112233445566778899aabbccddeeff" }, { "type": "AdsCoins", "gui": "00112233445566778899AABBCCDDEEFF" } ] }""", "is used twice")]
    [InlineData("""{ "accounts": [ { "type": "Gems", "gui": "00112233445566778899aabbccddeeff" } ] }""", "Money.json: accounts[0].type: expected one of")]
    public void A_broken_money_file_is_reported(string json, string problem)
    {
        Assert.Contains(problem, Assert.Throws<ContentFormatException>(() => JsonContent.Read(json, "Money.json", MoneyContent.Read)).Message);
    }
}
