/*
 * Drives the shop in a running game screen by taps and checks what follows in coins, product
 * state, cards and the worn skin. Each test builds its own GameScreen over the temporary folder in
 * _data, opens the shop through the ShopScreen helpers, then compares the data side (Product,
 * StoreOf) with the view side (Model, PriceText, TabIndicator). Where a tap starts a video, a few
 * frames are run before the outcome is read. Saved state lives in the folder, so a second
 * GameScreen over the same folder acts as a restart of the game.
 */
using apps;
using Game.Tests.Support;
using Main.Templates.UI;
using Platform.Scenes;
using VE_Vurovo.HC_Store;
using VE_Vurovo.HC_Store.Core.StoreFolder;
using static Game.Tests.Store.ShopScreen;

namespace Game.Tests.Store;

/// <summary>The shop through the real pointer: buying with coins and with advertisements, what is worn, and the tabs' indicators.</summary>
public sealed class ShopScenarioTests : IDisposable
{
    private readonly TempDataFolder _data = new();
    /// <summary>
    /// Null until the test has chosen how to start its screen, so Dispose has to cope with a test
    /// that failed before that.
    /// </summary>
    private GameScreen? _game;

    public void Dispose()
    {
        // The screen goes before the folder it was built on.
        _game?.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void A_skin_bought_with_coins_costs_its_price_once_is_worn_at_once_and_after_the_next_level_load()
    {
        _game = new GameScreen(_data);
        // The purchase leaves 400 - 150 = 250, enough to pay the price again, so a second charge
        // would show up as 100 instead of being refused for lack of coins.
        Coins.AddMoney(400);
        Open(_game);
        Assert.Equal("Skin Blue", WornSkin);
        Assert.Equal("150", PriceText("Tomato"));

        TapPrice(_game, "Tomato");
        var tomato = Product(ShopType.Skin, "Tomato");
        Assert.Equal(250, Coins.TotalCoins);
        Assert.True(tomato.IsOpen);
        // Compared by reference: the selected product must be the very object in the store's list,
        // not an equal copy.
        Assert.Same(tomato, StoreOf(ShopType.Skin).SelectProduct);
        Assert.Equal(ProductStatue.Selected, Model("Tomato").ProductStatue);
        Assert.Equal(ProductStatue.Bought, Model("Blue").ProductStatue);
        Assert.Equal("Skin Tomato", WornSkin);

        // Tapping it again only wears it: the price is not taken twice, and the other skins come off.
        TapCard(_game, "Blue");
        TapCard(_game, "Tomato");
        // This tap lands on the card that is already worn, which must neither charge for it nor
        // take it off.
        TapCard(_game, "Tomato");
        Assert.Equal(250, Coins.TotalCoins);
        Assert.Equal("Skin Tomato", WornSkin);

        _game.TapOn(ShopBuilder.CloseName);
        Assert.False(GameScreen.IsShown("ShopPanel"));
        // WaitForReload is given the scene from before the restart, so it has to be read before
        // the taps that replace it.
        var before = SceneManager.ActiveScene;
        _game.TapOutside();
        _game.TapOn("RestartButton");
        _game.WaitForReload(before);
        Assert.Equal("Skin Tomato", WornSkin);
        Assert.Equal(250, Coins.TotalCoins);

        // The next level's shop shows the purchase too, and opening it twice makes its cards once.
        Open(_game);
        Assert.Equal(ProductStatue.Selected, Model("Tomato").ProductStatue);
        Assert.Equal(ProductStatue.Bought, Model("Blue").ProductStatue);
        _game.TapOn(ShopBuilder.CloseName);
        Open(_game);
        var cards = new List<VE_Vurovo.HC_Store.Core.StoreFolder.ProductViewModel>();
        // Inactive cards are included, so a duplicate left hidden by an earlier opening would be
        // counted too.
        EngineObject.FindObjectsOfType(cards, includeInactive: true);
        Assert.Single(cards, c => c.GameObject.Name == "Card Tomato");
        // Shows that the cards still act on the player after the reload and the second opening.
        TapCard(_game, "Blue");
        Assert.Equal("Skin Blue", WornSkin);
    }

    [Fact]
    public void A_product_for_advertisements_takes_them_over_several_visits_and_what_is_left_survives_a_restart()
    {
        _game = new GameScreen(_data);
        Open(_game);
        Tab(_game, ShopType.Weapon);
        // The first number is what is left to watch and the second the full price: one video turns
        // 2/2 into 1/2.
        Assert.Equal("2/2", PriceText("Paw"));

        // Without coins a currency product only shakes the balances.
        var shakes = EngineObject.FindObjectOfType<VE_Vurovo.HC_Store.StoreUI.KeyPurchasePanel>()!;
        TapPrice(_game, "Mitten");
        // The shake proves that the tap reached the button and was refused; a product that merely
        // stays closed would also fit a tap that missed.
        Assert.Equal(1, shakes.Shakes);
        Assert.False(Product(ShopType.Weapon, "Mitten").IsOpen);

        TapPrice(_game, "Paw");
        // The reward need not arrive within the tap itself, so some frames pass before the price
        // is read.
        _game.Run.RunFrames(3);
        Assert.Equal("1/2", PriceText("Paw"));
        Assert.False(Product(ShopType.Weapon, "Paw").IsOpen);

        // A second visit shows what is still to watch.
        _game.TapOn(ShopBuilder.CloseName);
        Open(_game);
        Tab(_game, ShopType.Weapon);
        Assert.Equal("1/2", PriceText("Paw"));

        _game.Quit();
        // The new screen gets the same folder, so the 1/2 expected below tests what was saved.
        _game = new GameScreen(_data);
        Open(_game);
        Tab(_game, ShopType.Weapon);
        Assert.Equal("1/2", PriceText("Paw"));
        // This is the second of the two videos: the one still owed drops to zero, which opens the
        // product and selects it in one go.
        TapPrice(_game, "Paw");
        _game.Run.RunFrames(3);
        var paw = Product(ShopType.Weapon, "Paw");
        Assert.True(paw.IsOpen);
        Assert.Same(paw, StoreOf(ShopType.Weapon).SelectProduct);
        Assert.Equal(ProductStatue.Selected, Model("Paw").ProductStatue);
        Assert.False(GameModules.CoreFolder.LevelStartQualifier.isLocked, "the tap that closed the advertisement did not start the level");
        Assert.False(GameManager.isStarted);
    }

    [Fact]
    public void A_tabs_indicator_shows_exactly_while_something_in_it_can_be_bought_with_the_coins_at_hand()
    {
        _game = new GameScreen(_data);
        Open(_game);
        var tabs = new[] { ShopType.Skin, ShopType.Weapon, ShopType.Effect };
        Assert.All(tabs, t => Assert.False(TabIndicator(t)));

        // The cheapest coin products cost 150 in every store.
        Coins.AddMoney(149);
        Assert.All(tabs, t => Assert.False(TabIndicator(t)));
        // One more coin makes exactly 150, so a balance equal to the price must count as enough.
        Coins.AddMoney(1);
        Assert.All(tabs, t => Assert.True(TabIndicator(t)));

        // 400 buys the skins' rare one and leaves nothing; 150 more, then the cheap skin is bought too:
        // no skin that cheap is left for sale, but a hand and an effect are.
        Coins.AddMoney(250);
        // 149 + 1 + 250 makes the 400 that this skin costs.
        TapPrice(_game, "Ninja");
        Assert.Equal(0, Coins.TotalCoins);
        Assert.All(tabs, t => Assert.False(TabIndicator(t)));
        Coins.AddMoney(150);
        Assert.All(tabs, t => Assert.True(TabIndicator(t)));
        TapPrice(_game, "Tomato");
        Assert.All(tabs, t => Assert.False(TabIndicator(t)));
        Coins.AddMoney(150);
        Assert.False(TabIndicator(ShopType.Skin));
        Assert.True(TabIndicator(ShopType.Weapon));
        Assert.True(TabIndicator(ShopType.Effect));

        // The menu's shop button shows the same, and the first time it points the player there once.
        _game.TapOn(ShopBuilder.CloseName);
        _game.Run.RunFrames(3);
        Assert.True(GameScreen.IsShown("ShopHint"));
        // That the hint was given is remembered as a 1 in the preferences, not in the scene.
        Assert.True(Platform.Storage.Preferences.GetInt(Atention.Check) == 1);
    }

    [Fact]
    public void The_free_coins_button_pays_its_curve_for_one_video_without_counting_as_coins_won_in_the_level()
    {
        _game = new GameScreen(_data);
        Open(_game);
        Assert.Equal("+75", GameScreen.TextOf(ShopBuilder.FreeCoinsName));
        _game.TapOn(ShopBuilder.FreeCoinsName);
        _game.Run.RunFrames(3);
        // The player started without coins, so the total equals the 75 on the label. The level's
        // own count must stay at 0 although the same manager received the payment.
        Assert.Equal(75, Coins.TotalCoins);
        Assert.Equal(0, Coins.CollectedByLevel);
    }

    [Fact]
    public void The_house_advertisements_open_the_shop_button_and_the_banner_lead_to_the_shop()
    {
        // The simulated mode is asked for because this test needs the advertisement's own view on
        // screen, with its shop and close buttons to tap.
        _game = new GameScreen(_data, AdSimulatorMode.Simulated);
        var view = AppsIntegration.adsView!;
        Assert.True(ADSManager.ShowInterstitial("LevelCompleted"));
        _game.Run.RunFrames(2);
        // The button is reached through the view's field and tapped at its centre, not looked up
        // by name.
        _game.Run.Tap(GameScreen.CentreOfRect(view.shopButton));
        Assert.True(GameScreen.IsShown("ShopPanel"), "the shop opened under the advertisement");
        // The close button is tapped only once closeText exists; the limit of 600 ends the wait if
        // it never appears.
        _game.Run.RunUntil(() => view.closeText is not null, 600);
        _game.Run.Tap(GameScreen.CentreOfRect(view.closeButton));
        Assert.True(GameScreen.IsShown("ShopPanel"));
        Assert.False(GameManager.isStarted);

        _game.TapOn(ShopBuilder.CloseName);
        Assert.True(view.isBannerShown);
        // A fixed screen point that has to lie on the banner, so a change to the banner's place or
        // the screen size means changing it here.
        _game.Run.Tap(new System.Numerics.Vector2(270f, 945f));
        Assert.True(GameScreen.IsShown("ShopPanel"), "the banner opened the shop");
    }
}
