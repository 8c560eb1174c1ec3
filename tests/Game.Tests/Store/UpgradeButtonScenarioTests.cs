/*
 * Buys upgrades with taps on the menu's buttons and checks the balance, the button looks and the
 * player of the next level. The player's values are noted before buying and compared after
 * NextLevelLoad, because the upgrades are checked on the player that the reload creates. Player
 * and Button search the scene at each use, so they find the new objects after a reload. Look and
 * Text read the parts of a button by name through the ShopScreen helpers.
 */
using Game.Tests.Support;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Main.UI;
using Platform.Scenes;
using static Game.Tests.Store.ShopScreen;

namespace Game.Tests.Store;

/// <summary>The menu's upgrade buttons through the real pointer: what they cost, what they show, and what the next level gets.</summary>
public sealed class UpgradeButtonScenarioTests : IDisposable
{
    private readonly TempDataFolder _data = new();
    private GameScreen? _game;

    public void Dispose()
    {
        _game?.Dispose();
        _data.Dispose();
    }

    private static PlayerRoot Player => EngineObject.FindObjectOfType<PlayerRoot>()!;

    private static UpgradeBehaviour Button(string name) => GameScreen.Find(name)!.GetComponent<UpgradeBehaviour>()!;

    private void NextLevelLoad()
    {
        // Has to be read before the restart, since WaitForReload is given the scene that is being
        // left.
        var before = SceneManager.ActiveScene;
        _game!.TapOutside();
        _game.TapOn("RestartButton");
        _game.WaitForReload(before);
    }

    [Fact]
    public void Upgrades_bought_in_the_menu_raise_health_and_arm_length_in_the_next_level_and_the_buttons_follow_the_balance()
    {
        _game = new GameScreen(_data);
        Coins.AddMoney(200);
        float health = Player.PlayerHealth!.MaxHealth;
        float arm = Player.Rope!.MaxLength;
        Assert.Equal("80", PriceOf("HealthUpgradeButton"));
        Assert.Equal("Level 1", LevelOf("HealthUpgradeButton"));

        _game.TapOn("HealthUpgradeButton");
        Assert.Equal(120, Coins.TotalCoins);
        // The stored level counts from 0 and the label from 1, so level 1 reads "Level 2".
        Assert.Equal(1, Button("HealthUpgradeButton").Upgradable!.Level);
        Assert.Equal("160", PriceOf("HealthUpgradeButton"));
        Assert.Equal("Level 2", LevelOf("HealthUpgradeButton"));

        _game.TapOn("RopeUpgradeButton");
        // 120 - 90 = 30, which is too little for any of the three upgrades.
        Assert.Equal(30, Coins.TotalCoins);

        // Nothing more is affordable: grey looks, and below level 3 no advertisement is offered.
        foreach (var name in new[] { "HealthUpgradeButton", "RopeUpgradeButton", "IncomeUpgradeButton" })
        {
            Assert.False(Look(name, "Enabled").ActiveSelf, name);
            Assert.True(Look(name, "Disabled").ActiveSelf, name);
            Assert.False(Look(name, "AdBadge").ActiveSelf, name);
        }

        // The button is grey now, so the tap must not take any coins.
        _game.TapOn("IncomeUpgradeButton");
        Assert.Equal(30, Coins.TotalCoins);

        NextLevelLoad();
        Assert.Equal(health + 1f, Player.PlayerHealth!.MaxHealth);
        // Current health is checked too: the new level has to start with the raised maximum
        // filled.
        Assert.Equal(health + 1f, Player.PlayerHealth.CurrentHealth);
        // Only a lower bound, so the exact gain in arm length may be tuned without touching this
        // test.
        Assert.True(Player.Rope!.MaxLength > arm + 0.5f, $"arm {arm} -> {Player.Rope.MaxLength}");
        Assert.Equal("Level 2", LevelOf("RopeUpgradeButton"));
    }

    [Fact]
    public void Short_of_coins_from_the_advertisement_level_on_an_upgrade_is_offered_for_a_video_and_costs_nothing()
    {
        _game = new GameScreen(_data);
        var button = Button("HealthUpgradeButton");
        // Lowers the level from which videos are offered, so a new player's button qualifies
        // without buying upgrades first. The button has already worked out its look by then, so
        // Refresh must follow.
        button._minLevelForEnableAds = 1f;
        button.Refresh();
        Assert.True(Look("HealthUpgradeButton", "Enabled").ActiveSelf);
        Assert.True(Look("HealthUpgradeButton", "AdBadge").ActiveSelf);

        _game.TapOn("HealthUpgradeButton");
        _game.Run.RunFrames(3);
        // The level rises while the balance stays at 0, so the video alone paid for it.
        Assert.Equal(1, button.Upgradable!.Level);
        Assert.Equal(0, Coins.TotalCoins);
    }

    private static GameObject Look(string button, string part) => Child(GameScreen.Find(button)!, part);

    private static string PriceOf(string button) => Text(button, "Price");

    private static string LevelOf(string button) => Text(button, "Level");

    private static string Text(string button, string part)
    {
        // Both looks may hold a Price and a Level text, and Child returns the first match it
        // meets. Choosing the look on show first keeps the search from reading the hidden one.
        var look = Look(button, "Enabled").ActiveSelf ? Look(button, "Enabled") : Look(button, "Disabled");
        return Child(look, part).GetComponent<Platform.UI.Text>()!.Value;
    }
}
