/*
 * Checks the upgrade economy from a single upgrade's levels, descriptions and price curves up to
 * the shipped content and the reader that rejects malformed upgrade files. Most tests build an
 * upgrade through one helper, which fills its data, injects it and wakes it before anything is
 * asked of it. Game statics and stored levels are shared state, so each test starts with a
 * temporary data folder and a reset of the statics. Resetting again in mid-test stands for a
 * restart, because the stored level survives it.
 */
using Platform.Content;
using apps;
using Engine;
using Engine.Balance;
using Engine.DI;
using Engine.Upgrade;
using Game.Tests.Support;
using GameModules.AppEventsFolder;
using Main.Content;
using Main.Level;
using Main.Upgrade;

namespace Game.Tests.Economy;

public sealed class UpgradeTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the temporary folder is in place when
    /// the statics are reset.
    /// </summary>
    private readonly TempDataFolder _data = new();

    public UpgradeTests() => GameStatics.ResetAll();

    public void Dispose() => _data.Dispose();

    private sealed class Recorder : ILevelUpdated
    {
        public readonly List<(int, int, string)> Heard = new();

        public void OnUpdated(int newLevel, int stepsAmount, string name) => Heard.Add((newLevel, stepsAmount, name));
    }

    /// <summary>
    /// Keeps custom event names and drops the progress events, so the list can be compared whole
    /// against the expected upgrade reports.
    /// </summary>
    private sealed class CustomEvents : IEvent
    {
        public readonly List<string> Names = new();

        public void CustomEvent(string eventName) => Names.Add(eventName);

        public void ProgressStartedEvent(ProgressStartInfo info)
        {
        }

        public void ProgressFailedEvent(ProgressFailedInfo info)
        {
        }

        public void ProgressCompletedEvent(ProgressCompletedInfo info)
        {
        }
    }

    /// <summary>
    /// Builds a woken upgrade; without arguments it has one health description and no curves. The
    /// name passed to ResetUpgradeData depends on the upgrade's name alone, so a second upgrade of
    /// the same name finds the level the first one stored.
    /// </summary>
    private static Upgradable Upgrade(string name, int initLevel = 0, UpgradeInfo[]? infos = null, BalanceInfo[]? balances = null)
    {
        var data = new UpgradeData { InitLevel = initLevel, BalanceInfo = balances ?? [] };
        data.SetUpgradeInfo(infos ?? [new HealthUpgradeInfo()]);
        data.ResetUpgradeData("Upgrade_" + name);
        var upgrade = new Upgradable(name, data);
        upgrade.Inject();
        upgrade.Awake();
        return upgrade;
    }

    [Fact]
    public void Descriptions_apply_from_their_start_level_on()
    {
        // Listed out of order on purpose: reading them back by index must give them sorted by
        // StartLevel.
        var infos = new UpgradeInfo[] { new() { StartLevel = 5, UpgradeName = "c" }, new() { StartLevel = -1, UpgradeName = "a" }, new() { StartLevel = 3, UpgradeName = "b" } };
        var upgrade = Upgrade("Health", initLevel: 4, infos: infos);

        Assert.Equal(["a", "b", "c"], Enumerable.Range(0, upgrade.CountUpgrades).Select(i => upgrade.GetUpgradeInfoByIndex(i).UpgradeName));
        // The highest StartLevel not above the level wins: 0 gives "a" (from -1), 4 gives "b"
        // (from 3, as "c" needs 5), and 9 gives "c".
        Assert.Equal(["a", "b", "c"], new[] { 0, 4, 9 }.Select(l => upgrade.GetUpgradeInfoByLevel(l).UpgradeName));
        Assert.Equal("b", upgrade.GetUpgradeInfoByLevel(-1).UpgradeName); // the current level, 4
        // Three descriptions make 2 the last valid index. The sentence is looked for in ParamName
        // because the exception's one-string constructor puts its argument there.
        Assert.Equal("The index of UpgradeInfo", Assert.Throws<ArgumentOutOfRangeException>(() => upgrade.GetUpgradeInfoByIndex(3)).ParamName);

        // The only description starts at level 1, so level 0 has none to fall back on.
        var late = Upgrade("Late", infos: [new UpgradeInfo { StartLevel = 1 }]);
        Assert.Equal("There is no elements of UpgradeInfo!...", Assert.Throws<InvalidOperationException>(() => late.GetUpgradeInfoByLevel(0)).Message);
    }

    [Fact]
    public void Gaining_a_level_stores_it_tells_subscribers_and_reports_it_to_analytics()
    {
        var analytics = new CustomEvents();
        EventsLogger.AddEvent(analytics);
        var upgrade = Upgrade("Health", initLevel: 2);
        var recorder = new Recorder();
        upgrade.OnUpgraded.Subscribe(recorder);
        // Analytics hears of gains only while this object lives: 2 + 1 = 3 is reported, the later
        // 3 + 2 = 5 is not. The recorder's own subscription lasts through both.
        using (new UpgradeEvents())
        {
            upgrade.MakeUpdateLevel(1);
        }

        upgrade.MakeUpdateLevel(2); // the analytics hook has been disposed
        Assert.Equal(5, upgrade.Level);
        Assert.Equal([(3, 1, "Health"), (5, 2, "Health")], recorder.Heard);
        Assert.Equal(["Upgrade:Health:3"], analytics.Names);

        GameStatics.ResetAll(); // a restart reads the stored level back
        // An ignored store would give the initial level 2 here; 5 shows that the stored level
        // takes precedence.
        Assert.Equal(5, Upgrade("Health", initLevel: 2).Level);
    }

    [Fact]
    public void Curves_are_found_by_exact_name_as_copies()
    {
        var price = new LinearBalance { _name = "Price", InitValue = 100 };
        var upgrade = Upgrade("Rope", balances: [price, new LinearBalance { _name = "MaxStretch", InitValue = 8 }]);

        var copy = upgrade.GetBalanceInfo("Price")!;
        Assert.NotSame(price, copy);
        Assert.Equal(100f, copy.GetValue(0));
        Assert.Null(upgrade.GetBalanceInfo("price"));
        // Price was supplied first yet MaxStretch is expected first, so the keys don't follow the
        // order of supply.
        Assert.Equal(["MaxStretch", "Price"], upgrade.GetValues(-1).Keys);

        // A null curve doesn't stop the upgrade from being built and woken; it is reported when a
        // curve is looked up.
        var broken = Upgrade("Broken", balances: [null!, price]);
        Assert.Equal("The balance has a null value!...", Assert.Throws<NullReferenceException>(() => broken.GetBalanceInfo("Price")).Message);
        Assert.Equal("The UpgradeData has a null value!...", Assert.Throws<NullReferenceException>(() => new Upgradable("None", null).Awake()).Message);
    }

    [Fact]
    public void The_shipped_upgrades_carry_the_curves_their_users_look_up()
    {
        var upgrades = UpgradesContent.Load().CreateUpgradables();
        foreach (var u in upgrades)
        {
            u.Inject();
            u.Awake();
        }

        Assert.Equal(["Health", "RopeLength", "Income"], upgrades.Select(u => u.Name));
        Assert.IsType<HealthUpgradeInfo>(upgrades[0].GetUpgradeInfoByLevel(-1));
        Assert.IsType<RopeUpgradeInfo>(upgrades[1].GetUpgradeInfoByLevel(-1));
        Assert.IsType<IncomeUpgradeInfo>(upgrades[2].GetUpgradeInfoByLevel(-1));
        Assert.Equal(3f, upgrades[0].GetBalanceInfo("MaxHealth")!.GetValue(0));
        Assert.Equal(8f, upgrades[1].GetBalanceInfo("MaxStretch")!.GetValue(0));
        // Compared to three decimals, since a computed float needn't land exactly on 16.
        Assert.Equal(16f, upgrades[1].GetBalanceInfo("MaxStretch")!.GetValue(10), 3);
        Assert.All(upgrades, u => Assert.NotNull(u.GetBalanceInfo("Price")));
        // Distinct file names keep the three upgrades from sharing one stored level.
        Assert.Equal(3, upgrades.Select(u => u.UpgradeData!.Level.fileName).Distinct().Count());
    }

    [Fact]
    public void Level_rewards_buy_the_first_upgrade_after_two_or_three_levels()
    {
        var reward = LevelsClaim.LoadReward();
        // The cheapest price at level 0 over all upgrades; First throws if one has no Price curve.
        float firstPrice = UpgradesContent.Load().Upgrades.Min(u => u.Data.BalanceInfo.First(b => b.Name == "Price").GetValue(0));

        // Each reward is cut to whole coins before adding, so fractions never build up: 10.9 twice
        // would count as 20, not 21.
        float Earned(int levels) => Enumerable.Range(1, levels).Sum(l => MathF.Truncate(reward.GetValue(l)));
        Assert.True(Earned(1) < firstPrice, "one level should not be enough");
        Assert.True(Earned(3) >= firstPrice, "three levels should be enough");
        Assert.True(reward.GetValue(40) > reward.GetValue(10), "rewards grow with the player");
    }

    /// <summary>
    /// Each case breaks one rule: a file name with a path in it, two names differing only in case,
    /// levels 0 and 1 left without a description, and a template on a kind other than Custom.
    /// </summary>
    [Theory]
    [InlineData("""{ "upgrades": [ { "name": "A", "fileName": "../escape", "upgradeInfo": [ { "kind": "Plain" } ] } ] }""", "upgrades[0].fileName: must be a plain file name")]
    [InlineData("""{ "upgrades": [ { "name": "A", "fileName": "X", "upgradeInfo": [ { "kind": "Plain" } ] }, { "name": "B", "fileName": "x", "upgradeInfo": [ { "kind": "Plain" } ] } ] }""", "is used by another upgrade")]
    [InlineData("""{ "upgrades": [ { "name": "A", "fileName": "X", "upgradeInfo": [ { "kind": "Plain", "startLevel": 2 } ] } ] }""", "needs a description that applies from level 0")]
    [InlineData("""{ "upgrades": [ { "name": "A", "fileName": "X", "upgradeInfo": [ { "kind": "Health", "template": "Hat" } ] } ] }""", "only a Custom description carries a template")]
    public void A_broken_upgrades_file_is_reported(string json, string problem)
    {
        Assert.Contains(problem, Assert.Throws<ContentFormatException>(() => JsonContent.Read(json, "Upgrades.json", UpgradesContent.Read)).Message);
    }

    [Fact]
    public void The_shipped_win_reward_curves_triple_the_coins_and_give_ads_coins()
    {
        var win = WinRewardContent.Load();
        Assert.Equal(3, win.coinMultiplier.GetValueInt(1));
        Assert.Equal(1, win.adsCoins.GetValueInt(1));
        // Ads coins grow slowly, from 1 at level 1 to 2 at level 10.
        Assert.Equal(2, win.adsCoins.GetValueInt(10));
        Assert.NotNull(LevelsClaim.LoadReward());
    }
}
