/*
 * Builds the overlay and banner widgets once, then on every frame advances the simulator and
 * copies its state onto them. Create attaches the component and calls Build, which fills fields
 * that are null until then, so nothing may use the view before Build has run. The simulator owns
 * the advertisement's state; the view remembers only what it last drew, so that Refresh can skip
 * unchanged frames. Presses travel the other way: the close and shop buttons call the simulator's
 * Close and Click, and the shop button and the banner also invoke the static OpenShop.
 */
using System.Globalization;
using System.Numerics;
using Main.UI;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace apps;

/// <summary>
/// Draws the advertisement simulator over everything and runs its countdown: a full-screen house
/// advertisement marked "AD" with its countdown and close button while one is up, and the banner
/// strip at the bottom while the banner is shown. Lives across scene loads.
/// </summary>
public sealed class AdSimulatorView : Behaviour
{
    public const int SortingOrder = 30000;
    public const string ObjectName = "Advertisements";

    private static readonly Color s_backdrop = Color.FromHex("#141B2D").WithAlpha(0.97f);
    private static readonly Color s_card = Color.FromHex("#3D6BFF");
    private static readonly Color s_cardText = Color.FromHex("#E4ECFF");
    private static readonly Color s_badge = Color.FromHex("#FFC83D");
    private static readonly Color s_ink = Color.FromHex("#2B3A55");
    private static readonly Color s_muted = Color.FromHex("#B8C2D9");
    private static readonly Color s_pill = Color.FromHex("#FFFFFF").WithAlpha(0.14f);

    /// <summary>
    /// Set by Build, like the widget fields below; the null! initialisers only quiet the compiler.
    /// </summary>
    private AdSimulator _simulator = null!;
    private GameObject _overlay = null!;
    private GameObject _banner = null!;
    private Button _visit = null!;
    private Text _heading = null!;
    private Text _countdown = null!;
    private GameObject _countdownPill = null!;
    private Text _closeLabel = null!;
    private Button _close = null!;
    /// <summary>
    /// The advertisement last drawn, compared by reference, so two in a row with the same type and
    /// placement still count as different.
    /// </summary>
    private AdShowing? _shown;
    /// <summary>
    /// The value behind the countdown text now on screen. SecondsLeft is never below 0, so -1
    /// matches no real count and forces a redraw.
    /// </summary>
    private int _shownSeconds = -1;
    private bool _shownFinished;

    /// <summary>The simulator this view draws.</summary>
    public AdSimulator simulator => _simulator;

    /// <summary>True while the full-screen advertisement is drawn.</summary>
    public bool isOverlayShown => _overlay.ActiveSelf;

    /// <summary>
    /// Reads what is drawn, which follows the simulator's own flag only at the next Refresh.
    /// </summary>
    public bool isBannerShown => _banner.ActiveSelf;

    /// <summary>What the countdown line says now ("Reward in 5").</summary>
    public string countdownText => _countdown.Value;

    /// <summary>What the close button says now, or null while it is hidden.</summary>
    public string? closeText => _close.GameObject.ActiveSelf ? _closeLabel.Value : null;

    /// <summary>The close button, for the pointer to find.</summary>
    public RectTransform closeButton => _close.GameObject.GetComponent<RectTransform>()!;

    /// <summary>The house advertisement's "Open the shop" button.</summary>
    public RectTransform shopButton => _visit.GameObject.GetComponent<RectTransform>()!;

    /// <summary>What the house advertisement's "Open the shop" and the banner do (the game points it at its shop).</summary>
    public static Action? OpenShop { get; set; }

    /// <summary>Makes the view of <paramref name="simulator"/>, kept across scene loads.</summary>
    public static AdSimulatorView Create(AdSimulator simulator, bool whiteBannerBackground)
    {
        ArgumentNullException.ThrowIfNull(simulator);
        var canvas = UiFactory.CreateScreenCanvas(ObjectName, SortingOrder);
        // The countdown moves only through this view's Update. If a scene load destroyed the
        // canvas while an advertisement was up, Tick would stop and game time would stay at zero.
        Object.DontDestroyOnLoad(canvas.GameObject);
        var view = canvas.GameObject.AddComponent<AdSimulatorView>();
        view.Build(simulator, canvas.RectTransform, whiteBannerBackground);
        return view;
    }

    protected override void Update()
    {
        // Unscaled time is needed because the simulator holds the time scale at 0 while an
        // advertisement is up; scaled time would never move the countdown. Ticking before Refresh
        // lets an advertisement that finishes in this frame be drawn as finished in the same
        // frame.
        _simulator.Tick(Time.UnscaledDeltaTime);
        Refresh();
    }

    private static Text Label(RectTransform parent, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UiFactory.CreateText("Label", parent, value, size, color, alignment);
        text.RectTransform.Stretch();
        return text;
    }

    private static void Badge(RectTransform parent, Vector2 anchor, Vector2 position)
    {
        var badge = UiFactory.CreateImage("AD badge", parent, UiSprites.Pill, s_badge);
        badge.RectTransform.Place(anchor, position, new Vector2(130, 76));
        // Decoration takes no raycasts, so a press on the badge reaches the graphic beneath it,
        // which on the banner is the button. The icons below follow the same rule.
        badge.RaycastTarget = false;
        Label(badge.RectTransform, "AD", 48, s_ink).Wrap = false;
    }

    private void Build(AdSimulator simulator, RectTransform root, bool whiteBannerBackground)
    {
        _simulator = simulator;

        // The banner: a strip along the bottom edge.
        var banner = UiFactory.CreateImage("Banner", root, null, whiteBannerBackground ? Color.White : s_backdrop);
        banner.RectTransform.Band(0f, 160f);
        Badge(banner.RectTransform, new Vector2(0f, 0.5f), new Vector2(30, 0));
        var bannerIcon = UiFactory.CreateImage("Shop", banner.RectTransform, GameIcons.Shop, s_card);
        bannerIcon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(185, 0), new Vector2(110, 110));
        bannerIcon.RaycastTarget = false;
        // The text colour follows the background: dark ink on white, white on the dark backdrop.
        var bannerText = UiFactory.CreateText("Text", banner.RectTransform, "Grabline shop: new skins, hands and effects", 44, whiteBannerBackground ? s_ink : Color.White, TextAnchor.MiddleLeft);
        bannerText.RectTransform.Fill(320, 0, 30, 0);
        var bannerButton = banner.GameObject.AddComponent<Button>();
        bannerButton.TargetGraphic = banner;
        // OpenShop is read at the press, not here, so it may be assigned or replaced after the
        // view is built; while it is null the press does nothing.
        bannerButton.OnClick.AddListener(() => OpenShop?.Invoke());
        _banner = banner.GameObject;

        // A press on the banner belongs to it, like a press on the menu's controls: it never starts the level.
        _banner.SetLayerRecursively(Main.UI.UiLayers.EnsureShopUI());
        // Both panels start hidden; the Refresh that ends Build shows whichever the simulator
        // already has up.
        _banner.SetActive(false);

        // The full-screen advertisement; its backdrop takes every touch meant for the game below.
        var overlay = UiFactory.CreateImage("Overlay", root, null, s_backdrop);
        overlay.RectTransform.Fill();
        var o = overlay.RectTransform;
        Badge(o, new Vector2(0f, 1f), new Vector2(40, -44));
        _heading = UiFactory.CreateText("Heading", o, string.Empty, 54, s_muted, TextAnchor.MiddleLeft);
        _heading.RectTransform.Place(new Vector2(0f, 1f), new Vector2(200, -44), new Vector2(420, 76));
        _heading.Wrap = false;

        _close = UiFactory.CreateButton("Close", o, Color.White, sprite: UiSprites.Pill);
        _close.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(-40, -34), new Vector2(420, 96));
        // Close decides for itself whether closing is allowed and its result is dropped; the
        // overlay disappears at the next Refresh, once current is null.
        _close.OnClick.AddListener(() => simulator.Close());
        _closeLabel = Label(_close.GetComponent<RectTransform>()!, "Close", 44, s_ink);
        _closeLabel.Wrap = false;

        var card = UiFactory.CreateImage("House advertisement", o, UiSprites.RoundedRect, s_card);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(900, 1120));
        var c = card.RectTransform;
        var shop = UiFactory.CreateImage("Shop", c, GameIcons.Shop, Color.White);
        shop.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(280, 280));
        shop.RaycastTarget = false;
        var title = UiFactory.CreateText("Title", c, "GRABLINE SHOP", 92, Color.White);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -400), new Vector2(840, 120));
        title.Wrap = false;
        var body = UiFactory.CreateText("Body", c, "New skins, hands and hand effects are waiting. Win levels, collect coins, look sharp.", 50, s_cardText, TextAnchor.UpperCenter);
        body.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -540), new Vector2(760, 240));
        // Three icons centred on the card: x runs -200, 0, 200.
        float x = -200f;
        foreach (var icon in (ReadOnlySpan<Sprite>)[GameIcons.Coin, GameIcons.Star, GameIcons.AdsCoin])
        {
            var image = UiFactory.CreateImage("Product", c, icon);
            image.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(x, 250), new Vector2(130, 130));
            image.RaycastTarget = false;
            x += 200f;
        }

        var visit = UiFactory.CreateButton("Open the shop", c, s_badge, sprite: UiSprites.Pill);
        _visit = visit;
        visit.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(560, 130));
        // Click only records the press, once per advertisement; it closes nothing, so the
        // countdown goes on while OpenShop runs.
        visit.OnClick.AddListener(simulator.Click);
        visit.OnClick.AddListener(() => OpenShop?.Invoke());
        Label(visit.GetComponent<RectTransform>()!, "Open the shop", 56, s_ink).Wrap = false;

        var countdown = UiFactory.CreateImage("Countdown", o, UiSprites.Pill, s_pill);
        countdown.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(760, 120));
        countdown.RaycastTarget = false;
        _countdown = Label(countdown.RectTransform, string.Empty, 58, Color.White);
        _countdown.Wrap = false;
        _countdownPill = countdown.GameObject;
        _overlay = overlay.GameObject;
        _overlay.SetActive(false);
        Refresh();
    }

    private void Refresh()
    {
        bool banner = _simulator.isBannerShown;
        if (_banner.ActiveSelf != banner)
        {
            _banner.SetActive(banner);
        }

        // In the instant mode an advertisement ends on the frame after it opens: nothing to draw.
        var ad = _simulator.Mode == AdSimulatorMode.Instant ? null : _simulator.current;
        if (ad is null)
        {
            if (_overlay.ActiveSelf)
            {
                _overlay.SetActive(false);
            }

            // Forgetting the advertisement lets go of it and its callbacks once it is off screen.
            _shown = null;
            return;
        }

        if (!ReferenceEquals(ad, _shown))
        {
            _shown = ad;
            // Without this reset, a new advertisement whose seconds and finished flag equal the
            // last drawn ones would keep the old texts and close button.
            _shownSeconds = -1;
            _heading.Value = ad.Type == AdType.rewarded ? "Rewarded video" : "Advertisement";
            _overlay.SetActive(true);
        }

        // Seconds are rounded up: with 4.2 left the line says 5, and it changes to 4 when 4.0 is
        // reached.
        int seconds = ad.SecondsLeft;
        // Everything drawn below depends only on the type, the seconds and the finished flag, so
        // equal values mean nothing to redraw. Anything new shown below that can change on its own
        // must join this test.
        if (seconds == _shownSeconds && ad.Finished == _shownFinished)
        {
            return;
        }

        _shownSeconds = seconds;
        _shownFinished = ad.Finished;
        string left = seconds.ToString(CultureInfo.InvariantCulture);
        if (ad.Type == AdType.rewarded)
        {
            // Tick pays the reward before Refresh sees Finished, so this text never precedes the
            // payment.
            _countdown.Value = ad.Finished ? "Reward received!" : "Reward in " + left;
            _closeLabel.Value = ad.Finished ? "Close" : "Skip (no reward)";
        }
        else
        {
            _countdown.Value = ad.Finished ? string.Empty : "You can close this in " + left;
            _closeLabel.Value = "Close";
        }

        // Only a finished interstitial has an empty line; its pill is hidden rather than left
        // blank.
        bool counting = _countdown.Value.Length > 0;
        if (_countdownPill.ActiveSelf != counting)
        {
            _countdownPill.SetActive(counting);
        }

        // A rewarded video has the button from its first frame. A 3-second interstitial gets it
        // only when the count reaches 0, and a button left visible by an earlier advertisement is
        // hidden here until then.
        if (_close.GameObject.ActiveSelf != ad.CanClose)
        {
            _close.GameObject.SetActive(ad.CanClose);
        }
    }
}
