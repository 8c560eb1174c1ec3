using System.Numerics;
using Main.UI;
using Main.UI.Coin;
using Main.UI.Components;
using Platform;
using Platform.Scenes;
using Platform.UI;
using VE_Vurovo.HC_Money;

namespace Main.Templates.UI;

/// <summary>
/// The menu: the settings control and the coin balance along the top, the strip of levels under
/// them, a call to tap above the bottom edge, and room at the bottom for the upgrade buttons. The
/// controls are on the shop's interface layer, so pressing them never starts the level.
/// </summary>
internal static class MenuPanelBuilder
{
    public const string UpgradesName = "Upgrades";

    public static PanelMenu Build(RectTransform canvas, MainCanvasManager manager, out SettingsView settings)
    {
        var root = GameCanvasTemplate.PanelRoot(canvas, "MenuPanel");
        var menu = root.GameObject.AddComponent<PanelMenu>();
        menu.m_MainCanvasManager = manager;

        int shopLayer = UiLayers.EnsureShopUI();
        var top = UiFactory.Create("TopBar", root).Band(1f, 140f, -40f, 36f);
        top.GameObject.Layer = shopLayer;
        CoinBalance(top, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(1f, 0.5f));
        settings = SettingsBuilder.Build(top);

        menu.m_LevelsProgress = LevelStrip(root);
        var tap = TapToPlay(root);

        var upgrades = UiFactory.Create(UpgradesName, root).Band(0f, 260f, UiTheme.BannerReserve + 10f, 36f);
        UpgradeButtonsBuilder.Build(upgrades);
        upgrades.GameObject.SetLayerRecursively(shopLayer);
        upgrades.GameObject.AddComponent<FitToWidth>()._designWidth = UpgradeButtonsBuilder.RowWidth + 72f;

        // The unfolded settings hang over the menu; what they would cover steps aside meanwhile.
        settings._keepClear.Add(menu.m_LevelsProgress.GameObject);
        settings._keepClear.Add(tap);
        for (int i = 0; i < upgrades.Transform.ChildCount; i++)
        {
            settings._keepClear.Add(upgrades.Transform.GetChild(i).GameObject);
        }

        return menu;
    }

    /// <summary>A white pill with a coin and the balance, kept up to date.</summary>
    internal static RectTransform CoinBalance(RectTransform parent, Vector2 anchor, Vector2 position, Vector2 pivot, float width = 300f)
    {
        var pill = UiFactory.Create("Coins", parent).Place(anchor, position, new Vector2(width, 104f), pivot);
        UiKit.ShadowUnder(pill, "Shadow", 14f, 8f);
        var face = UiFactory.CreateImage("Face", pill, UiSprites.Pill, UiTheme.Card).Capsule(104f);
        face.RectTransform.Fill();
        face.RaycastTarget = false;
        var coin = UiFactory.CreateImage("Coin", pill, GameIcons.Coin);
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(-10f, 0f), new Vector2(112f, 112f), new Vector2(0f, 0.5f));
        coin.RaycastTarget = false;
        var value = UiKit.Label(pill, "Value", "0", 58f, UiTheme.Ink);
        value.RectTransform.Fill(104f, 0f, 28f, 0f);
        value.Alignment = TextAnchor.MiddleRight;
        value.BestFit = true;
        value.MaxSize = 58f;
        value.MinSize = 28f;
        var balance = pill.GameObject.AddComponent<TotalCoinsText>();
        balance._textTotalCoins = value;
        balance._moneyType = MoneyType.Coins;
        return pill;
    }

    private static LevelsProgress LevelStrip(RectTransform root)
    {
        const float width = 800f, height = 170f, track = 26f;
        var strip = UiFactory.Create("LevelStrip", root).Place(new Vector2(0.5f, 1f), new Vector2(0f, -215f), new Vector2(width, height), new Vector2(0.5f, 1f));
        var progress = strip.GameObject.AddComponent<LevelsProgress>();

        var trackBack = UiFactory.CreateImage("Track", strip, UiSprites.Pill, UiTheme.Ink.WithAlpha(0.25f)).Capsule(track + 12f);
        trackBack.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(width - 40f, track + 12f));
        trackBack.RaycastTarget = false;
        var fill = UiFactory.CreateImage("Fill", strip, UiSprites.White, UiTheme.Green, ImageType.Filled);
        fill.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(width, track));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.RaycastTarget = false;
        progress._progressImage = fill;

        var items = UiFactory.Create("Items", strip).Fill();
        var row = items.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
        progress._contents = items.Transform;
        progress._levelsImagesPrefab = LevelStripItemTemplate.Template;
        return progress;
    }

    private static Platform.Scenes.GameObject TapToPlay(RectTransform root)
    {
        // Just over the upgrade buttons, so a short window keeps it clear of the level strip too.
        var holder = UiFactory.Create("TapToPlay", root).Place(new Vector2(0.5f, 0f), new Vector2(0f, UiTheme.BannerReserve + 330f), new Vector2(900f, 110f), new Vector2(0.5f));
        var text = UiKit.Title(holder, "Text", "TAP TO PLAY", 92f, Color.White);
        text.RectTransform.Fill();
        holder.GameObject.AddComponent<Pulse>();
        return holder.GameObject;
    }
}
