/*
 * Runs coin counters without a window and compares their text with the balance of a real account.
 * The constructor registers the account, CoinText then creates a counter that finds it, and each
 * AddMoney or RemoveMoney reaches the counter as a notification. The animated counter also needs
 * frames to be run before its text moves on.
 */
using Game.Tests.Support;
using Main.UI.Coin;
using Platform.Hosting;
using Platform.Scenes;
using Platform.UI;
using VE_Vurovo.HC_Money;

namespace Game.Tests.Economy;

public sealed class CoinTextTests : IDisposable
{
    private readonly HeadlessRunner _run = new();
    private readonly TempDataFolder _data = new();
    private readonly MoneyManager _coins;

    /// <summary>
    /// xUnit builds a new instance for each test, so each starts from an empty account. Inject has
    /// to come before a counter is created, since the counter looks the account up then.
    /// </summary>
    public CoinTextTests()
    {
        _coins = new MoneyManager(new MoneyInfo("00112233445566778899aabbccddeeff", 0), MoneyType.Coins);
        _coins.Inject();
    }

    public void Dispose()
    {
        _data.Dispose();
        _run.Dispose();
    }

    private static T CoinText<T>()
        where T : TotalCoinsText, new()
    {
        var go = new GameObject("Coins");
        // Kept inactive until the text is assigned, so that the counter does not start up without
        // it.
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        var coins = go.AddComponent<T>();
        coins._textTotalCoins = text;
        go.SetActive(true);
        return coins;
    }

    [Fact]
    public void A_counter_shows_the_short_balance_then_the_full_number_on_each_change()
    {
        _coins.AddMoney(1234);
        var coins = CoinText<TotalCoinsText>();
        Assert.Equal("1.2K", coins._textTotalCoins!.Value);

        _coins.AddMoney(50);
        Assert.Equal("1284", coins._textTotalCoins.Value);

        coins.Enabled = false;
        _coins.AddMoney(1);
        Assert.Equal("1284", coins._textTotalCoins.Value);
    }

    [Fact]
    public void A_gain_counts_up_in_ten_ticks_and_ends_on_the_exact_balance()
    {
        var coins = CoinText<TotalCoinsCountText>();
        Assert.Equal("0", coins._textTotalCoins!.Value);

        _coins.AddMoney(95);
        var shown = new List<string>();
        int frames = 0;
        // The cap of 200 frames ends the loop if the count never finishes; the comparison below
        // then fails instead of the test hanging.
        while (coins.Counter!.IsCounting && frames++ < 200)
        {
            _run.RunFrames(1);
            if (shown.Count == 0 || shown[^1] != coins._textTotalCoins.Value)
            {
                shown.Add(coins._textTotalCoins.Value);
            }
        }

        // Ticks of 10 every 0.1 s; the tenth would show 100 and is replaced by exactly 95.
        Assert.Equal(["0", "10", "20", "30", "40", "50", "60", "70", "80", "90", "95"], shown);
        Assert.InRange(frames, 58, 64);
    }

    [Fact]
    public void A_spending_or_a_negative_gain_jumps_at_once_and_stops_a_count()
    {
        _coins.AddMoney(500);
        var coins = CoinText<TotalCoinsCountText>();
        _coins.AddMoney(1000);
        _run.RunSeconds(0.25);
        Assert.True(coins.Counter!.IsCounting);

        _coins.RemoveMoney(300);
        Assert.False(coins.Counter.IsCounting);
        Assert.Equal("1.2K", coins._textTotalCoins!.Value);
        // Longer than a whole count of about one second, so a tick left over from the stopped
        // count would show up in the text.
        _run.RunSeconds(1.5);
        Assert.Equal("1.2K", coins._textTotalCoins.Value);

        // The balance stays at 1200, but the counter is still notified and must not start
        // counting.
        _coins.AddMoney(-5);
        Assert.False(coins.Counter.IsCounting);
        Assert.Equal(1200, coins.Counter.ShownCoins);
    }

    [Fact]
    public void A_counter_without_an_account_of_its_currency_fails_when_created()
    {
        Engine.DI.DIContainer.Clear<IMoneyManager>();
        // The failure is read from the log, not caught as an exception, so the capture must be in
        // place before the component is added.
        using var log = new LogCapture();
        var go = new GameObject("Coins");
        go.AddComponent<Text>();
        go.AddComponent<TotalCoinsText>();
        Assert.Contains(log.Errors, e => e.Contains("No MoneyManager Coins"));
    }
}
