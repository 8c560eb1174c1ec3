/*
 * Assembles the shop in code: Build creates the canvas, top bar, filmed stand, tabs, one section
 * per store configuration and the overlay, wires their components through fields and returns a
 * hidden ShopRoot. MenuButton makes the menu's entry to it and reads the sections from that root,
 * so Build has to run first. Tabs, cards, headings and card groups are described by static
 * templates, which Build and Section hand to the components that need them. The private helpers
 * put together single pieces and return the parts their caller has to wire up.
 */
using System.Numerics;
using Engine.Balance;
using GameModules.ShopFolder.ScriptsFolder;
using Main.UI;
using Main.UI.Components;
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tweening;
using Platform.UI;
using VE_Vurovo.HC_Money;
using VE_Vurovo.HC_Store;
using VE_Vurovo.HC_Store.Core.StoreFolder;
using VE_Vurovo.HC_Store.StoreUI;

namespace Main.Templates.UI;

/// <summary>
/// The shop's screen over the menu: the balances and a close button along the top, the turning
/// stand with the free-coins offer, a tab per store, and the tab's cards under rarity headings. Its
/// own canvas sits above the game screen, and everything on it is on the shop's interface layer.
/// </summary>
public static class ShopBuilder
{
    public const string PanelName = "ShopPanel";
    public const string CloseName = "ShopCloseButton";
    public const string StandName = "Stand";
    public const string OverlayName = "StandOverlay";
    public const string LeftName = "StandLeft";
    public const string RightName = "StandRight";
    public const string FreeCoinsName = "FreeCoinsButton";
    public const string BuyName = "BuyButton";
    public const string IndicatorName = "Indicator";

    /// <summary>
    /// Goes both to the stand's card and to the rig that films the turntable, so the picture and
    /// the frame around it share one colour.
    /// </summary>
    private static readonly Color s_standBack = Color.FromHex("#CFE9FF");
    private static readonly Color s_sheet = Color.FromHex("#EEF4FB");
    private static readonly Color s_cardLocked = Color.FromHex("#E3EAF4");

    /// <summary>
    /// One table for the section headings, through ColorsToRarity, and for the card badges, through
    /// RarityBadges. It must stay above RarityBadges: static initialisers run in text order, and
    /// that one reads this list, which would still be null if declared later.
    /// </summary>
    public static readonly IReadOnlyList<ColorsToRarityCase> RarityColors =
    [
        new() { Rarity = Rarity.Usual, Color = Color.FromHex("#5FA8FF") },
        new() { Rarity = Rarity.Rare, Color = Color.FromHex("#3CCB6C") },
        new() { Rarity = Rarity.Legendary, Color = Color.FromHex("#B06BFF") },
        new() { Rarity = Rarity.Elemental, Color = Color.FromHex("#FF8A1F") },
    ];

    /// <summary>The shop, built hidden; <see cref="ShopRoot.Inject"/> fills it.</summary>
    public static ShopRoot Build(StoresContent content)
    {
        // Fetched first but applied at the very end, once the children that have to carry the
        // layer exist.
        int shopLayer = UiLayers.EnsureShopUI();
        var canvas = UiFactory.CreateScreenCanvas("Shop Canvas", sortingOrder: 20);
        // The canvas may already come with a raycaster; the check keeps it from getting a second
        // one.
        if (canvas.GameObject.GetComponent<GraphicRaycaster>() is null)
        {
            canvas.GameObject.AddComponent<GraphicRaycaster>();
        }

        var rootObject = canvas.GameObject;
        var root = rootObject.AddComponent<ShopRoot>();
        root.StoreSaveInitializer = content.CreateInitializer();

        var panelRect = GameCanvasTemplate.PanelRoot(canvas.RectTransform, PanelName);
        var main = panelRect.GameObject.AddComponent<ShopMainPanel>();
        main._root = root;
        root.ShopMainPanel = main;
        UiKit.Backdrop(panelRect, UiTheme.Sky);

        var top = UiFactory.Create("TopBar", panelRect).Band(1f, 140f, -40f, 36f);
        var close = UiKit.Round(top, CloseName, new Vector2(0f, 0.5f), new Vector2(62f, 0f), 124f, UiTheme.Pink, UiTheme.PinkEdge, GameIcons.Close);
        var closer = close.Button.GameObject.AddComponent<CloseShopButton>();
        closer._button = close.Button;
        closer._root = root;
        var title = UiKit.Title(top, "Title", "SHOP", 84f, Color.White);
        title.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(260f, 120f), new Vector2(0f, 0.5f));
        title.Alignment = TextAnchor.MiddleLeft;
        var purse = UiFactory.Create("Balances", top).Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(560f, 110f), new Vector2(1f, 0.5f));
        var key = purse.GameObject.AddComponent<KeyPurchasePanel>();
        // The shake moves the whole holder, so both balances in it shake together.
        key._animator = Shaker(purse);
        MenuPanelBuilder.CoinBalance(purse, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(1f, 0.5f), 300f);
        // Both balances hang in the 560-wide holder, 300 from its right edge and 230 from its
        // left, which leaves 30 between them. The second is an ordinary coin balance turned into
        // the ad-coin one by the name, money type and icon set below.
        var ads = MenuPanelBuilder.CoinBalance(purse, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 0.5f), 230f);
        ads.GameObject.Name = "AdsCoins";
        ads.GameObject.GetComponent<Main.UI.Coin.TotalCoinsText>()!._moneyType = MoneyType.AdsCoins;
        // The icon is found by its object name, so renaming "Coin" in CoinBalance would leave this
        // balance with the ordinary coin. Passing true includes inactive children in the search.
        foreach (var image in ads.GameObject.GetComponentsInChildren<Image>(true))
        {
            if (image.GameObject.Name == "Coin")
            {
                image.Sprite = GameIcons.AdsCoin;
            }
        }

        // The tuple carries the presenter, which is wired to the root and the overlay further
        // down, and the stand's frame, which the free-coins button is placed in.
        var presenter = Stand(panelRect, root);
        FreeCoins(presenter.standFrame);

        // The vertical figures on this screen depend on each other: the tabs start 870 below the
        // top and are 130 high, so they end at 1000, and the sheet starts at 1030. Moving the tabs
        // means moving the sheet and the overlay's dim as well.
        var tabs = UiFactory.Create("Tabs", panelRect).Place(new Vector2(0.5f, 1f), new Vector2(0f, -870f), new Vector2(1000f, 130f), new Vector2(0.5f, 1f));
        var row = tabs.GameObject.AddComponent<HorizontalLayoutGroup>();
        // The row shares its 1000 units evenly among the tabs: with three stores there are two
        // gaps of 24, and a tab gets (1000 - 48) / 3, about 317.
        row.Spacing = 24f;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
        var logic = tabs.GameObject.AddComponent<ShopSectionButtonLogic>();
        logic._root = tabs.Transform;
        logic._basePrefab = s_tabTemplate;
        // Both states get the same pill, so a chosen tab differs from the others by the colours
        // below, not by shape.
        logic._selectionImage = UiSprites.Pill;
        logic._deselectionImage = UiSprites.Pill;
        logic._selectionColor = UiTheme.Orange;
        logic._deselectionColor = UiTheme.SkyDeep;

        var sheet = UiFactory.CreateImage("Sheet", panelRect, UiSprites.RoundedRect, s_sheet);
        // The bottom inset keeps the cards clear of the banner.
        sheet.RectTransform.Fill(20f, UiTheme.BannerReserve, 20f, 1030f);
        var sectionRoot = sheet.GameObject.AddComponent<ShopSectionRoot>();
        sectionRoot._logic = logic;
        sectionRoot._keyPurchasePanel = key;
        // A single instance, shared by the product creators of the sections made in the loop.
        var colors = new ColorsToRarity { Cases = [.. RarityColors] };
        var sections = new List<ShopSection>();
        // Titles is read with the index of Configurations, so the two must be in the same order
        // and Titles must have an entry for each configuration; a missing one fails here while the
        // shop is being built.
        for (int i = 0; i < content.Configurations.Length; i++)
        {
            sections.Add(Section(sheet.RectTransform, content.Configurations[i].ShopType, content.Titles[i], colors));
        }

        sectionRoot._sections = [.. sections];
        // The first configuration decides the opening section; with no configurations it stays
        // null and the section list is empty.
        sectionRoot._initSection = sections.Count > 0 ? sections[0] : null;
        root.ShopSectionRoot = sectionRoot;
        root.SkinPresenter = presenter.presenter;
        // Built after the tabs and the sheet because it has to lie over them.
        presenter.presenter._panel = Overlay(panelRect);

        // Reaches only the children present at this moment, so new parts of the canvas belong
        // above this line or they miss the shop's layer.
        rootObject.SetLayerRecursively(shopLayer);
        panelRect.GameObject.SetActive(false);
        return root;
    }

    /// <summary>The menu's shop button: opens the shop, with a dot while something there can be bought and a one-time hint.</summary>
    public static Atention MenuButton(RectTransform parent, ShopRoot root)
    {
        // The holder is 170 by 210: the 150 button fills the top and the label takes the strip
        // under it. It also carries the Atention component and is what the root keeps as its
        // Parent.
        var holder = UiFactory.Create("Shop", parent).Place(new Vector2(0f, 1f), new Vector2(40f, -440f), new Vector2(170f, 210f), new Vector2(0f, 1f));
        var button = UiKit.Round(holder, "ShopButton", new Vector2(0.5f, 1f), new Vector2(0f, -75f), 150f, UiTheme.Orange, UiTheme.OrangeEdge, GameIcons.Shop);
        var opener = button.Button.GameObject.AddComponent<OpenShopButton>();
        opener._button = button.Button;
        opener._root = root;
        var label = UiKit.Label(holder, "Label", "SHOP", 44f, Color.White, 4f);
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(170f, 54f));
        // Parented to the button instead of the holder, so it keeps to the button's top right
        // corner.
        var dot = Dot(button.Button.GameObject.GetComponent<RectTransform>()!, new Vector2(1f, 1f), new Vector2(-14f, -14f));
        var hint = UiKit.Card(holder, "ShopHint", new Vector2(1f, 0.5f), new Vector2(150f, 30f), new Vector2(250f, 90f), UiTheme.Pink, UiSprites.Pill);
        var hintText = UiKit.Label(hint.RectTransform, "Text", "NEW!", 50f, Color.White, 4f, UiTheme.PinkEdge);
        hintText.RectTransform.Fill();
        // Card returns an image inside the card; its parent is the whole card, and that is what
        // has to pulse and be hidden.
        var hintRoot = hint.Transform.Parent!.GameObject;
        hintRoot.AddComponent<Pulse>();
        hintRoot.SetActive(false);

        var attention = holder.GameObject.AddComponent<Atention>();
        // Taken from the finished root. Without a section root the list is empty, so the component
        // has no sections to look at instead of a null.
        attention._shopSections = root.ShopSectionRoot?._sections ?? [];
        attention._test = dot;
        attention._root = hintRoot;
        root.Parent = holder.GameObject;
        // Done last for the same reason as in Build: the dot, label and hint must already be
        // children.
        holder.GameObject.SetLayerRecursively(UiLayers.EnsureShopUI());
        return attention;
    }

    /// <summary>
    /// Builds the card on the shop's panel and the rig in the world, and joins them by showing the
    /// rig camera's target texture in the card. Returns the card's outer rectangle, not the inner
    /// image, for further children.
    /// </summary>
    private static (SkinPresenter presenter, RectTransform standFrame) Stand(RectTransform panel, ShopRoot root)
    {
        var frame = UiKit.Card(panel, StandName, new Vector2(0.5f, 1f), new Vector2(0f, -530f), new Vector2(1000f, 640f), s_standBack);
        var holder = frame.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        // The inset of 16 a side turns the 1000 by 640 card into 968 by 608, exactly the size
        // asked of the rig below. Change the card, the inset and the rig together, or the picture
        // no longer matches its texture pixel for unit.
        var picture = UiFactory.Create("Picture", holder).Fill(16f, 16f, 16f, 16f);
        var raw = picture.GameObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        raw.FitRenderTexture = true;

        // The stand in the world: a turntable far below the level, and the camera that films it.
        var (standGo, turntable, camera) = Showcase.CreateRig("Showcase Stand", Showcase.StandPosition, 968, 608, s_standBack);
        var presenter = standGo.AddComponent<SkinPresenter>();
        presenter._spawnPoint = turntable;
        presenter._camera = camera;
        // The texture belongs to the rig's camera, so it can be assigned only after CreateRig has
        // returned.
        raw.Texture = camera.TargetTexture;

        return (presenter, holder);
    }

    /// <summary>
    /// Makes the view shown over the stand and fills the fields of its SkinPresenterPanel; Build
    /// then hands it to the presenter. It stays hidden until something activates it.
    /// </summary>
    private static SkinPresenterPanel Overlay(RectTransform panel)
    {
        // The overlay dims everything but the stand, and puts arrows on its sides.
        var overlay = UiFactory.Create(OverlayName, panel).Fill();
        var view = overlay.GameObject.AddComponent<SkinPresenterPanel>();
        var dim = UiFactory.CreateImage("Dim", overlay, null, UiTheme.Ink.WithAlpha(0.55f));
        // The top inset of 870 is where the tabs begin, so the dim covers tabs and cards and
        // leaves the stand above it clear.
        dim.RectTransform.Fill(0f, 0f, 0f, 870f);
        // The dim doubles as the close button, so a tap anywhere on it counts as closing, as the
        // hint at the bottom says.
        var closeTap = dim.GameObject.AddComponent<Button>();
        closeTap.TargetGraphic = dim;
        view._closeButton = closeTap;
        // Both arrows sit 530 below the top, the same offset as the stand's card, so they have to
        // move with it.
        view._leftButton = UiKit.Round(overlay, LeftName, new Vector2(0f, 1f), new Vector2(110f, -530f), 140f, UiTheme.Orange, UiTheme.OrangeEdge, GameIcons.ArrowLeft).Button;
        view._rightButton = UiKit.Round(overlay, RightName, new Vector2(1f, 1f), new Vector2(-110f, -530f), 140f, UiTheme.Orange, UiTheme.OrangeEdge, GameIcons.ArrowRight).Button;
        // Name and rarity start empty; the panel gets both texts through its fields and can fill
        // them per product.
        var name = UiKit.Title(overlay, "ProductName", string.Empty, 72f, Color.White);
        name.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -270f), new Vector2(700f, 96f));
        view._title = name;
        var rarity = UiKit.Label(overlay, "ProductRarity", string.Empty, 44f, UiTheme.Gold, 4f);
        rarity.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -340f), new Vector2(700f, 60f));
        view._rarity = rarity;
        var hint = UiKit.Label(overlay, "CloseHint", "TAP BELOW TO CLOSE", 40f, Color.White.WithAlpha(0.85f));
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, UiTheme.BannerReserve + 40f), new Vector2(800f, 60f));
        var animator = overlay.GameObject.AddComponent<UiAnimator>();
        // Shrinks the overlay to 96 percent in 0.12 seconds, then puts the scale back to one;
        // without the reset the next opening would start at the smaller size.
        animator.AddClip("Close", a => overlay.Transform.TweenScale(Vector3.One * 0.96f, 0.12f).SetUpdate(true).OnComplete(() => overlay.Transform.LocalScale = Vector3.One));
        view._animator = animator;
        overlay.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Puts the offer in the lower right corner of the stand's frame: centred 180 in and 80 up, a
    /// 320 by 112 button ends 20 from the side and 24 from the bottom.
    /// </summary>
    private static void FreeCoins(RectTransform stand)
    {
        var offer = UiKit.Chunky(stand, FreeCoinsName, new Vector2(1f, 0f), new Vector2(-180f, 80f), new Vector2(320f, 112f), UiTheme.Green, UiTheme.GreenEdge, "+0", 56f, GameIcons.Video);
        var button = offer.Button.GameObject.AddComponent<MoneyBayButton>();
        button._button = offer.Button;
        // The button's own label is the counter, so the "+0" it was created with is only a
        // starting text.
        button._count = offer.Label;
        button._moneyType = MoneyType.Coins;
        button._balanceInfo = FreeCoinsCurve();
    }

    /// <summary>
    /// The curve comes from StoresContent.Load(), not from the content given to Build, so passing
    /// Build other content does not change this offer.
    /// </summary>
    private static BalanceInfo FreeCoinsCurve() => StoresContent.Load().FreeCoins;

    /// <summary>
    /// Makes one store's scrolling page, hidden, with no cards yet: the container, templates and
    /// product creators set here are what the section needs to fill itself. The pages overlap in
    /// the same sheet, so they have to be shown one at a time.
    /// </summary>
    private static ShopSection Section(RectTransform sheet, ShopType type, string title, ColorsToRarity colors)
    {
        var view = UiFactory.Create("Section " + type, sheet).Fill(0f, 12f, 0f, 12f);
        var section = view.GameObject.AddComponent<ShopSection>();
        section._name = title;
        section._shopType = type;
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var hit = view.GameObject.AddComponent<Image>();
        // Invisible, but it gives the page a surface for drags that start between the cards.
        hit.Color = Color.White.WithAlpha(0f);
        // Starts with no height and hangs from the top edge; the size fitter below then sets the
        // height from the headings and groups inside, which is what gives the scroll its range.
        var content = UiFactory.Create("Content", view).Band(1f, 0f);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Padding(0f, 0f, 10f, 30f);
        column.Spacing = 10f;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        // Off, so headings and groups keep their preferred heights and are not stretched to fill
        // the column.
        column.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Horizontal = false;
        section._container = content.Transform;
        section._prefab = s_cardTemplate;
        section._productCreators = new ProductCreators { _textPrefab = s_headingTemplate, _containerPrefab = s_groupTemplate, _colorsToRarity = colors };
        view.GameObject.SetActive(false);
        return section;
    }

    /// <summary>
    /// A rarity heading for the section's column. The column controls its children's heights, so
    /// the 80 has to come from a layout element; the text alone is a child and would not count.
    /// </summary>
    private static readonly Template s_headingTemplate = Template.From("ShopHeading", static () =>
    {
        var rt = NewRect("Heading");
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = 80f;
        var text = UiKit.Label(rt, "Text", string.Empty, 56f, Color.White, 5f);
        text.RectTransform.Fill(30f, 0f, 30f, 0f);
        text.Alignment = TextAnchor.MiddleLeft;
        return rt.GameObject;
    });

    /// <summary>
    /// Holds the cards of one group, three to a row: 3 x 300 plus 2 x 30 makes 960 across. The
    /// fitter makes it as tall as its rows, so four cards take two rows and 2 x 360 + 30 = 750.
    /// </summary>
    private static readonly Template s_groupTemplate = Template.From("ShopGroup", static () =>
    {
        var rt = NewRect("Group");
        var grid = rt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(300f, 360f);
        grid.Spacing = new Vector2(30f, 30f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        rt.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return rt.GameObject;
    });

    /// <summary>
    /// One store's tab; its width and height come from the tab row's layout, its title and colours
    /// from ShopSectionButtonLogic's side.
    /// </summary>
    private static readonly Template s_tabTemplate = Template.From("ShopTab", static () =>
    {
        var rt = NewRect("Tab");
        var (face, button) = PressableFace(rt, UiSprites.Pill, Color.White, 0.94f);
        // Equals the height of the tab row in Build; change both to keep the ends round.
        face.Capsule(130f);
        var tab = rt.GameObject.AddComponent<ShopSectionButton>();
        tab._button = button;
        tab._image = face;
        tab._name = UiKit.Label(rt, "Title", string.Empty, 54f, Color.White, 4f);
        tab._name.RectTransform.Fill(10f, 0f, 10f, 0f);
        tab._indicator = Dot(rt, new Vector2(1f, 1f), new Vector2(-18f, -10f));
        return rt.GameObject;
    });

    /// <summary>
    /// One product's card, sized by the group's grid at 300 by 360, which the offsets here count
    /// on. The factory reads RarityBadges, which is initialised below this field, so it must not
    /// run before the static initialisers are done.
    /// </summary>
    private static readonly Template s_cardTemplate = Template.From("ShopCard", static () =>
    {
        var rt = NewRect("Card");
        var (_, select) = PressableFace(rt, UiSprites.RoundedRect, Color.White, 0.95f);
        var view = rt.GameObject.AddComponent<ProductView>();
        var viewModel = rt.GameObject.AddComponent<ProductViewModel>();
        viewModel._selectedButton = select;
        viewModel._productView = view;

        var badge = UiFactory.CreateImage("Rarity", rt, UiSprites.Pill, Color.White);
        badge.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(200f, 16f), new Vector2(0.5f, 1f));
        badge.RaycastTarget = false;
        var rarity = rt.GameObject.AddComponent<RarityProductView>();
        rarity._rarityIcons = badge;
        rarity._rarityIconCaseManager = RarityBadges;
        view._rarityProductView = rarity;

        var icon = UiFactory.CreateImage("Icon", rt, null, Color.White);
        // From the top the icon spans 36 to 216. The name below it spans 98 to 144 from the
        // bottom, which is 216 to 262 from the top, so the two meet exactly; a taller icon would
        // run into the name.
        icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(230f, 180f), new Vector2(0.5f, 1f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        view._mainIcon = icon;
        var name = UiKit.Label(rt, "Name", string.Empty, 40f, UiTheme.Ink);
        name.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 98f), new Vector2(280f, 46f), new Vector2(0.5f, 0f));
        // Long names shrink from 40 down to 24 to stay within the 280 by 46 box.
        name.BestFit = true;
        name.MaxSize = 40f;
        name.MinSize = 24f;
        view._name = name;

        // Owned: worn (a green frame and a tick), or not worn.
        view._viewStateObjects.Add(Part(rt, "Worn", ProductViewState.Selected, UiTheme.Green, "IN USE", GameIcons.Check, frame: true));
        view._viewStateObjects.Add(Part(rt, "Owned", ProductViewState.Bought, UiTheme.InkSoft, "OWNED", null, frame: false));

        // For sale: the price, a button of its own; looked at, it glows orange.
        var buy = UiFactory.Create(BuyName, rt).Place(new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(250f, 76f), new Vector2(0.5f, 0f));
        // A see-through hit area for the whole price button; the coloured pills inside it let taps
        // pass, so this one surface serves both of them.
        var buyHit = buy.GameObject.AddComponent<Image>();
        buyHit.Color = Color.White.WithAlpha(0f);
        var buyButton = buy.GameObject.AddComponent<Button>();
        buyButton.TargetGraphic = buyHit;
        buyButton.PressScale = 0.92f;
        viewModel._bayButton = buyButton;
        // Parts are matched by their state and not by place in the list, and a state may have
        // several: ForBuy has this pill and the lock, ForBuySelected has the orange pill and the
        // orange frame.
        view._viewStateObjects.Add(PricePart(buy, "Price", ProductViewState.ForBuy, UiTheme.Blue, UiTheme.BlueEdge));
        view._viewStateObjects.Add(PricePart(buy, "PriceLookedAt", ProductViewState.ForBuySelected, UiTheme.Orange, UiTheme.OrangeEdge));
        var looked = Part(rt, "LookedAt", ProductViewState.ForBuySelected, UiTheme.Orange, null, null, frame: true);
        view._viewStateObjects.Add(looked);
        var locked = UiFactory.CreateImage("Lock", rt, GameIcons.Lock, UiTheme.InkSoft);
        locked.RectTransform.Place(new Vector2(0f, 1f), new Vector2(18f, -30f), new Vector2(54f, 54f), new Vector2(0f, 1f));
        locked.RaycastTarget = false;
        var lockPart = locked.GameObject.AddComponent<ViewStateObjectBaseVariant>();
        lockPart._state = ProductViewState.ForBuy;
        view._viewStateObjects.Add(lockPart);
        // The icons for the ways of paying; the coin drawn by PricePart is only what the price
        // starts with.
        view._iconPriceView = new BaseIconPriceView { _ads = GameIcons.Video, _coin = GameIcons.Coin, _adsCoin = GameIcons.AdsCoin };
        return rt.GameObject;
    });

    /// <summary>
    /// Turns the colour table into badge cases that share one pill sprite, so rarities differ on a
    /// card by colour alone.
    /// </summary>
    private static readonly RarityIconCaseManager RarityBadges = new()
    {
        _rarityIconCases = RarityColors.Select(c => new RarityIconCase { Rarity = c.Rarity, Sprite = UiSprites.Pill, Color = c.Color }).ToList(),
    };

    /// <summary>
    /// Makes an overlay the size of the card, tagged with the state it stands for. Frame, tick and
    /// label are optional and share one colour; a null tick or label, or a false frame, leaves that
    /// piece out.
    /// </summary>
    private static ViewStateObjectBaseVariant Part(RectTransform card, string name, ProductViewState state, Color color, string? label, Sprite? tick, bool frame)
    {
        var rt = UiFactory.Create(name, card).Fill();
        var part = rt.GameObject.AddComponent<ViewStateObjectBaseVariant>();
        part._state = state;
        if (frame)
        {
            var border = UiFactory.CreateImage("Frame", rt, UiSprites.RoundedFrame, color, ImageType.Sliced);
            // Negative insets push the frame 6 outside the card, so a 300 by 360 card gets a 312
            // by 372 frame, which still fits in the grid's gap of 30.
            border.RectTransform.Fill(-6f, -6f, -6f, -6f);
            border.RaycastTarget = false;
        }

        if (tick is not null)
        {
            var mark = UiFactory.CreateImage("Tick", rt, tick, Color.White);
            var holder = UiFactory.CreateImage("TickBack", rt, UiSprites.Pill, color).Capsule(70f);
            holder.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-12f, -12f), new Vector2(70f, 70f), new Vector2(1f, 1f));
            holder.RaycastTarget = false;
            // The tick was created before its round back, so it moves inside it to be drawn on
            // top. It is placed only afterwards, because the centre anchor refers to the new
            // parent.
            mark.Transform.SetParent(holder.Transform, false);
            mark.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(46f, 46f));
            mark.RaycastTarget = false;
        }

        if (label is not null)
        {
            var text = UiKit.Label(rt, "Label", label, 40f, color);
            text.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(250f, 60f), new Vector2(0.5f, 0f));
        }

        return part;
    }

    /// <summary>
    /// Like Part, but fills the buy button and carries a price: _usePrice marks it, and the text
    /// and icon are handed over so they can be changed later.
    /// </summary>
    private static ViewStateObjectBaseVariant PricePart(RectTransform buy, string name, ProductViewState state, Color face, Color edge)
    {
        var pill = UiFactory.CreateImage(name, buy, UiSprites.Pill, face).Capsule(76f);
        pill.RectTransform.Fill();
        pill.RaycastTarget = false;
        var part = pill.GameObject.AddComponent<ViewStateObjectBaseVariant>();
        part._state = state;
        part._usePrice = true;
        var coin = UiFactory.CreateImage("PriceIcon", pill.RectTransform, GameIcons.Coin);
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(64f, 64f), new Vector2(0f, 0.5f));
        coin.RaycastTarget = false;
        coin.PreserveAspect = true;
        var price = UiKit.Label(pill.RectTransform, "PriceText", "0", 46f, Color.White, 3f, edge);
        // The left inset clears the icon, which ends at 10 + 64 = 74, leaving 6 before the text.
        price.RectTransform.Fill(80f, 0f, 16f, 0f);
        part._price = price;
        part._priceIcon = coin;
        return part;
    }

    /// <summary>
    /// Creates the round "!" mark hidden and returns its object, so the tab or the menu button's
    /// Atention can switch it on.
    /// </summary>
    private static GameObject Dot(RectTransform parent, Vector2 anchor, Vector2 position)
    {
        var dot = UiFactory.CreateImage(IndicatorName, parent, UiSprites.Pill, UiTheme.Pink).Capsule(44f);
        dot.RectTransform.Place(anchor, position, new Vector2(44f, 44f));
        dot.RaycastTarget = false;
        var mark = UiKit.Label(dot.RectTransform, "Mark", "!", 34f, Color.White);
        mark.RectTransform.Fill();
        dot.GameObject.SetActive(false);
        return dot.GameObject;
    }

    /// <summary>
    /// Registers the shake under KeyPurchasePanel.ShakingKey; the panel has to play it by that same
    /// key.
    /// </summary>
    private static UiAnimator Shaker(RectTransform purse)
    {
        var animator = purse.GameObject.AddComponent<UiAnimator>();
        animator.AddClip(KeyPurchasePanel.ShakingKey, a => purse.TweenShakeAnchorPos(0.4f, 18f, 12).SetUpdate(true));
        return animator;
    }

    /// <summary>A sliced face over the whole rectangle that is also its button.</summary>
    private static (Image Face, Button Button) PressableFace(RectTransform rt, Sprite sprite, Color color, float pressScale)
    {
        var face = rt.GameObject.AddComponent<Image>();
        face.Sprite = sprite;
        face.Type = ImageType.Sliced;
        face.Color = color;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressScale = pressScale;
        // The face is returned too because the tab recolours it later; the card ignores it.
        return (face, button);
    }

    /// <summary>
    /// A root for the templates, without parent or size: the layout group it ends up in sets its
    /// rectangle.
    /// </summary>
    private static RectTransform NewRect(string name)
    {
        var go = new GameObject(name);
        return go.AddComponent<RectTransform>();
    }
}
