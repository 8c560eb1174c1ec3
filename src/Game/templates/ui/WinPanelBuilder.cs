/*
 * Assembles the win panel's object tree and connects its parts to the components that run it.
 * Build adds PanelWin to the root, lays out the content from back to front, and fills the panel's
 * fields as the parts come into being; RewardWindow does the same for the triple-reward offer and
 * also sets the panel's _rewardButton. The amounts start as "+0" placeholders, and the labels are
 * handed to PanelWin and WinRewardWindow. The caller gets the panel as the result and the
 * progression award through the out parameter.
 */
using System.Numerics;
using Engine.Balance;
using GameModules.MusicFolder.ScriptsFolder;
using GameModules.ShopFolder.ScriptsFolder.ProgressionAwardFolder;
using GameModules.UIFolder;
using Main.UI;
using Main.UI.Components;
using Platform;
using Platform.UI;

namespace Main.Templates.UI;

/// <summary>
/// The win panel over a dimmed level: three stars on turning rays, the title and the level, the
/// coins won, the triple-reward offer with what it would pay, and the next button.
/// </summary>
internal static class WinPanelBuilder
{
    public const string NextName = "NextButton";
    public const string X3Name = "X3Button";
    public const string Title = "LEVEL COMPLETE!";

    public static PanelWin Build(RectTransform canvas, out ProgressionAwardLogic award)
    {
        var root = GameCanvasTemplate.PanelRoot(canvas, "WinPanel");
        var panel = root.GameObject.AddComponent<PanelWin>();
        root.GameObject.AddComponent<WinEffect>();
        // Created before the content, so it is drawn behind it.
        var backdrop = UiKit.Backdrop(root, UiTheme.WinBackdrop);

        var content = ResultPanelKit.PopUpContent(root, backdrop, new Vector2(1000f, 1140f));

        // The rays come before the stars to lie beneath them, and are their sibling rather than
        // their parent, so Spin turns the rays while the stars stay still.
        var rays = UiFactory.CreateImage("Rays", content, GameIcons.Rays, UiTheme.Gold.WithAlpha(0.45f));
        rays.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, 400f), new Vector2(900f, 900f));
        rays.RaycastTarget = false;
        rays.GameObject.AddComponent<Spin>();
        Star(content, new Vector2(-200f, 420f), 170f, 14f);
        Star(content, new Vector2(200f, 420f), 170f, -14f);
        // The larger middle star is made last so that it is drawn over the two side ones, whose
        // tilts mirror each other.
        Star(content, new Vector2(0f, 470f), 230f, 0f);

        panel._levelText = ResultPanelKit.TitleAndLevel(content, Title, UiTheme.Gold, 290f);

        // Passing the Pill sprite makes Card round the ends for the 150 unit height. Card returns
        // the inner image, so the coin and the label become its children and are drawn on top of
        // it.
        var coins = UiKit.Card(content, "CoinsCard", new Vector2(0.5f), new Vector2(0f, 50f), new Vector2(500f, 150f), sprite: UiSprites.Pill);
        var coin = UiFactory.CreateImage("Coin", coins.RectTransform, GameIcons.Coin);
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(124f, 124f), new Vector2(0f, 0.5f));
        coin.RaycastTarget = false;
        var collected = UiKit.Label(coins.RectTransform, "Value", "+0", 88f, UiTheme.Ink);
        // The coin ends at 24 + 124 = 148, so the text starts at 150. That leaves 500 - 150 - 40 =
        // 310 units, and a long amount shrinks from 88 towards 40 to fit.
        collected.RectTransform.Fill(150f, 0f, 40f, 0f);
        collected.BestFit = true;
        collected.MaxSize = 88f;
        collected.MinSize = 40f;
        panel._text = collected;

        var window = RewardWindow(content, panel);
        panel._winRewardWindow = window;

        var next = UiKit.Chunky(content, NextName, new Vector2(0.5f), new Vector2(0f, -460f), new Vector2(460f, 136f), UiTheme.Green, UiTheme.GreenEdge, "NEXT", 70f);
        var nextButton = next.Button.GameObject.AddComponent<NextButtonWinPanel>();
        nextButton._button = next.Button;
        // The button is handed over in layers: Face is the coloured image, Content the group drawn
        // on it (shine and label together, not the text alone), and Looks the shadow and edge
        // behind it.
        nextButton._image = next.Face;
        nextButton._text = next.Content;
        nextButton._info = next.Looks;
        panel._nextButton = nextButton;

        // The same award component goes to the caller and to the panel, so both work with one
        // instance.
        award = root.GameObject.AddComponent<ProgressionAwardLogic>();
        award._uiAfterWin = AwardBuilder.Preview(content, new Vector2(370f, 60f));
        panel._progressionAwardLogic = award;
        return panel;
    }

    /// <summary>
    /// Takes the panel as well as the parent because the claim button belongs to PanelWin, while
    /// the balance data and the two amount labels go to the returned window.
    /// </summary>
    private static WinRewardWindow RewardWindow(RectTransform content, PanelWin panel)
    {
        var holder = UiFactory.Create("RewardWindow", content).Place(new Vector2(0.5f), new Vector2(0f, -200f), new Vector2(720f, 320f));
        var window = holder.GameObject.AddComponent<WinRewardWindow>();
        var rewards = WinRewardContent.Load();
        window._coinBalanceInfo = rewards.coinMultiplier;
        window._adsCoinBalanceInfo = rewards.adsCoins;

        var gains = UiFactory.CreateImage("Gains", holder, UiSprites.Pill, UiTheme.Ink.WithAlpha(0.4f)).Capsule(100f);
        gains.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(560f, 100f), new Vector2(0.5f, 1f));
        gains.RaycastTarget = false;
        var coin = UiFactory.CreateImage("Coin", gains.RectTransform, GameIcons.Coin);
        // Across the 560 unit pill, the coin takes 22 to 102 and its amount 112 to 312. The second
        // pair is anchored at the middle, 280, which puts its icon at 340 to 420 and its amount at
        // 430 to 550.
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(80f, 80f), new Vector2(0f, 0.5f));
        coin.RaycastTarget = false;
        var coins = UiKit.Label(gains.RectTransform, "CoinsValue", "+0", 56f, Color.White, 4f);
        coins.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(112f, 0f), new Vector2(200f, 80f), new Vector2(0f, 0.5f));
        coins.Alignment = TextAnchor.MiddleLeft;
        var adsCoin = UiFactory.CreateImage("AdsCoin", gains.RectTransform, GameIcons.AdsCoin);
        adsCoin.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(60f, 0f), new Vector2(80f, 80f), new Vector2(0f, 0.5f));
        adsCoin.RaycastTarget = false;
        var ads = UiKit.Label(gains.RectTransform, "AdsCoinsValue", "+0", 56f, Color.White, 4f);
        ads.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(150f, 0f), new Vector2(120f, 80f), new Vector2(0f, 0.5f));
        ads.Alignment = TextAnchor.MiddleLeft;
        window._coinsText = coins;
        window._adsCoinsText = ads;

        // The button is centred 90 units above the holder's bottom and so spans 8 to 172, clear of
        // the gains pill, which starts at 220. Giving both an icon and a label makes Chunky set
        // the icon at the left and shift the label right.
        var x3 = UiKit.Chunky(holder, X3Name, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(640f, 164f), UiTheme.Orange, UiTheme.OrangeEdge, "CLAIM x3", 72f, GameIcons.Video);
        panel._rewardButton = x3.Button;
        return window;
    }

    private static void Star(RectTransform parent, Vector2 position, float size, float tilt)
    {
        var star = UiFactory.CreateImage("Star", parent, GameIcons.Star);
        star.RectTransform.Place(new Vector2(0.5f), position, new Vector2(size, size));
        star.RectTransform.Rotation = tilt;
        star.RaycastTarget = false;
    }
}
