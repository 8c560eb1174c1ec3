/*
 * Finds the parts of the shop by object name and works them through the pointer of a GameScreen,
 * for the test classes that import it statically. StoreOf and Product answer from the store's
 * data, while Card, Model, PriceText and TabIndicator read the scene, so a test can compare the
 * two. TapPrice and TapCard call ScrollTo first, because a card outside the list's view can't be
 * tapped. Nothing is kept between calls, so the lookups still work after a level reload.
 */
using System.Numerics;
using Engine.DI;
using Game.Tests.Support;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform.Scenes;
using Platform.UI;
using VE_Vurovo.HC_Money;
using VE_Vurovo.HC_Store;
using VE_Vurovo.HC_Store.Core.StoreFolder;

namespace Game.Tests.Store;

/// <summary>The shop as a player meets it on the game screen: its button, its tabs and its cards, by name.</summary>
internal static class ShopScreen
{
    public static IMoneyManager Coins => MoneyLogic.GetManager(MoneyType.Coins);

    public static IStoreData StoreOf(ShopType type) => ShopSectionInfo.Find(type)!.StoreData;

    /// <summary>
    /// Single throws when the store has no product of that name, and also when it has two.
    /// </summary>
    public static IProduct Product(ShopType type, string name) => StoreOf(type).ProductsList.Single(p => p.Name == name);

    public static void Open(GameScreen game)
    {
        game.TapOn("ShopButton");
        Assert.True(GameScreen.IsShown("ShopPanel"), "the shop opened");
    }

    public static void Tab(GameScreen game, ShopType type) => game.TapOn("Tab " + type);

    /// <summary>
    /// A missing card fails here with its product's name, not later as a null reference.
    /// </summary>
    public static GameObject Card(string product) => GameScreen.Find("Card " + product) ?? throw new InvalidOperationException($"no card for {product}");

    public static ProductModel Model(string product) => Card(product).GetComponent<ProductViewModel>()!.Model!;

    /// <summary>Taps a card's price (its buy button), scrolling the list to it first.</summary>
    public static void TapPrice(GameScreen game, string product)
    {
        ScrollTo(game, product);
        game.Run.Tap(CentreUnder(Card(product), "BuyButton"));
    }

    public static void TapCard(GameScreen game, string product)
    {
        ScrollTo(game, product);
        game.Run.Tap(GameScreen.CentreOfRect(Card(product).GetComponent<RectTransform>()!) + new Vector2(0f, -20f));
    }

    /// <summary>Drags the tab's list until the whole card shows in it, as a player would.</summary>
    public static void ScrollTo(GameScreen game, string product)
    {
        var card = Card(product).GetComponent<RectTransform>()!;
        var view = card.GameObject.Transform;
        // Climbs from the card to the nearest ancestor with a ScrollRect, whose rectangle serves
        // as the visible window; without one the climb ends at the root.
        while (view.Parent is not null && view.GameObject.GetComponent<ScrollRect>() is null)
        {
            view = view.Parent;
        }

        var viewport = view.GameObject.GetComponent<RectTransform>()!;
        // Twenty drags at most, so a card that can never fit ends in the exception below instead
        // of an endless loop.
        for (int i = 0; i < 20; i++)
        {
            // Brings the layout up to date, so the rectangles read next reflect the last drag.
            Canvas.ForceUpdateCanvases();
            var c = card.GetScreenRect();
            var v = viewport.GetScreenRect();
            // With a window from 100 to 500, a card from 450 to 550 gives -1, a card starting at
            // 60 gives 1, and one from 200 to 300 gives 0, which ends the search.
            float step = c.Y + c.Height > v.Y + v.Height ? -1f : c.Y < v.Y ? 1f : 0f;
            if (step == 0f)
            {
                return;
            }

            var from = new Vector2(v.X + (v.Width / 2f), v.Y + (v.Height / 2f));
            game.Run.Press(from);
            game.Run.MoveTo(from + new Vector2(0f, step * v.Height * 0.1f), 4);
            // Both moves are measured from the starting point, so the whole drag is 0.3 of the
            // window's height, not 0.4.
            game.Run.MoveTo(from + new Vector2(0f, step * v.Height * 0.3f), 4);
            game.Run.Release();
            // Lets the list come to rest before the card is measured again.
            game.Run.RunFrames(30);
        }

        throw new InvalidOperationException($"could not scroll to {product}");
    }

    /// <summary>What the card's price reads ("150", "1/2"), from the part on show.</summary>
    public static string PriceText(string product)
    {
        var buy = Child(Card(product), "BuyButton");
        // More than one text under the button may be called PriceText; only one that is active
        // along with all its parents counts, and First throws if there is none.
        return buy.GetComponentsInChildren<Text>().First(t => t.Name == "PriceText" && t.GameObject.ActiveInHierarchy).Value;
    }

    /// <summary>
    /// Reads the indicator's own flag, so the answer does not depend on whether its parents are
    /// shown.
    /// </summary>
    public static bool TabIndicator(ShopType type) => Child(GameScreen.Find("Tab " + type)!, "Indicator").ActiveSelf;

    /// <summary>
    /// Null when there is no player or no skin, so a comparison with a name fails as an assertion.
    /// </summary>
    public static string? WornSkin => EngineObject.FindObjectOfType<PlayerRoot>()?.Skin?.Name;

    public static Vector2 CentreUnder(GameObject parent, string name) => GameScreen.CentreOfRect(Child(parent, name).GetComponent<RectTransform>()!);

    /// <summary>
    /// Searches depth first and returns the first match: a child is compared by name, then its
    /// whole subtree is searched before the next sibling. Where a name occurs more than once, the
    /// caller must pass a parent narrow enough to reach the right one.
    /// </summary>
    public static GameObject Child(GameObject parent, string name)
    {
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).GameObject;
            if (c.Name == name)
            {
                return c;
            }

            try
            {
                // A branch without the name throws, and the catch below moves on to the next
                // sibling. Only the outermost failure reaches the caller, so its message names the
                // parent that was asked about.
                return Child(c, name);
            }
            catch (InvalidOperationException)
            {
            }
        }

        throw new InvalidOperationException($"{parent.Name} has no {name}");
    }
}
