using System.Globalization;
using System.Numerics;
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

    private static readonly Color s_backdrop = new(0.05f, 0.06f, 0.09f, 0.96f);
    private static readonly Color s_card = new(0.1f, 0.42f, 0.47f);
    private static readonly Color s_badge = new(1f, 0.8f, 0.15f);
    private static readonly Color s_dark = new(0.12f, 0.12f, 0.14f);
    private static readonly Color s_button = new(0.95f, 0.95f, 0.95f);

    private AdSimulator _simulator = null!;
    private GameObject _overlay = null!;
    private GameObject _banner = null!;
    private Text _heading = null!;
    private Text _countdown = null!;
    private Text _closeLabel = null!;
    private Button _close = null!;
    private AdShowing? _shown;
    private int _shownSeconds = -1;
    private bool _shownFinished;

    /// <summary>The simulator this view draws.</summary>
    public AdSimulator simulator => _simulator;

    /// <summary>True while the full-screen advertisement is drawn.</summary>
    public bool isOverlayShown => _overlay.ActiveSelf;

    public bool isBannerShown => _banner.ActiveSelf;

    /// <summary>What the countdown line says now ("Reward in 5").</summary>
    public string countdownText => _countdown.Value;

    /// <summary>What the close button says now, or null while it is hidden.</summary>
    public string? closeText => _close.GameObject.ActiveSelf ? _closeLabel.Value : null;

    /// <summary>The close button, for the pointer to find.</summary>
    public RectTransform closeButton => _close.GameObject.GetComponent<RectTransform>()!;

    /// <summary>Makes the view of <paramref name="simulator"/>, kept across scene loads.</summary>
    public static AdSimulatorView Create(AdSimulator simulator, bool whiteBannerBackground)
    {
        ArgumentNullException.ThrowIfNull(simulator);
        var go = new GameObject(ObjectName);
        Object.DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        go.AddComponent<CanvasScaler>();
        var view = go.AddComponent<AdSimulatorView>();
        view.Build(simulator, canvas.RectTransform, whiteBannerBackground);
        return view;
    }

    protected override void Update()
    {
        _simulator.Tick(Time.UnscaledDeltaTime);
        Refresh();
    }

    private static RectTransform Element(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rt = new GameObject(name, parent.Transform).AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    private static RectTransform Centered(RectTransform parent, string name, Vector2 position, Vector2 size) =>
        Element(parent, name, new Vector2(0.5f), new Vector2(0.5f), position, size);

    private static Image Fill(RectTransform rt, Color color)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static Text Label(RectTransform parent, string name, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = new GameObject(name, parent.Transform).AddComponent<RectTransform>();
        rt.Stretch();
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    private static void Badge(RectTransform parent, Vector2 anchor, Vector2 position)
    {
        var badge = Element(parent, "AD badge", anchor, anchor, position, new Vector2(110, 64));
        Fill(badge, s_badge).RaycastTarget = false;
        Label(badge, "AD", "AD", 44, s_dark);
    }

    private void Build(AdSimulator simulator, RectTransform root, bool whiteBannerBackground)
    {
        _simulator = simulator;

        // The banner: a strip along the bottom edge.
        var banner = Element(root, "Banner", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 80), new Vector2(0, 160));
        Fill(banner, whiteBannerBackground ? Color.White : s_dark);
        Badge(banner, new Vector2(0, 0.5f), new Vector2(90, 0));
        Label(banner, "Text", "Grabline shop: new skins, hands and effects", 46, whiteBannerBackground ? s_dark : Color.White);
        _banner = banner.GameObject;
        _banner.SetActive(false);

        // The full-screen advertisement; its backdrop takes every touch meant for the game below.
        var overlay = Element(root, "Overlay", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Fill(overlay, s_backdrop);
        Badge(overlay, new Vector2(0, 1), new Vector2(90, -70));
        var heading = Element(overlay, "Heading", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -190), new Vector2(0, 90));
        _heading = Label(heading, "Text", string.Empty, 56, new Color(0.8f, 0.82f, 0.86f));

        var card = Centered(overlay, "House advertisement", new Vector2(0, 60), new Vector2(900, 980));
        Fill(card, s_card);
        card.GameObject.AddComponent<Button>().OnClick.AddListener(simulator.Click);
        var title = Centered(card, "Title", new Vector2(0, 300), new Vector2(820, 140));
        Label(title, "Text", "GRABLINE SHOP", 96, Color.White);
        var body = Centered(card, "Body", new Vector2(0, 60), new Vector2(780, 260));
        Label(body, "Text", "New skins, hands and hand effects are waiting. Win levels, collect coins, look sharp.", 50, new Color(0.9f, 0.97f, 0.97f));
        var visit = Centered(card, "Visit", new Vector2(0, -300), new Vector2(520, 130));
        Fill(visit, s_badge).RaycastTarget = false;
        Label(visit, "Text", "Open the shop", 54, s_dark);

        var countdown = Element(overlay, "Countdown", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 330), new Vector2(0, 100));
        _countdown = Label(countdown, "Text", string.Empty, 60, Color.White);

        var close = Element(overlay, "Close", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-250, -70), new Vector2(440, 100));
        Fill(close, s_button);
        _close = close.GameObject.AddComponent<Button>();
        _close.OnClick.AddListener(() => simulator.Close());
        _closeLabel = Label(close, "Text", "Close", 44, s_dark);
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

            _shown = null;
            return;
        }

        if (!ReferenceEquals(ad, _shown))
        {
            _shown = ad;
            _shownSeconds = -1;
            _heading.Value = ad.Type == AdType.rewarded ? "Rewarded video" : "Advertisement";
            _overlay.SetActive(true);
        }

        int seconds = ad.SecondsLeft;
        if (seconds == _shownSeconds && ad.Finished == _shownFinished)
        {
            return;
        }

        _shownSeconds = seconds;
        _shownFinished = ad.Finished;
        string left = seconds.ToString(CultureInfo.InvariantCulture);
        if (ad.Type == AdType.rewarded)
        {
            _countdown.Value = ad.Finished ? "Reward received!" : "Reward in " + left;
            _closeLabel.Value = ad.Finished ? "Close" : "Skip (no reward)";
        }
        else
        {
            _countdown.Value = ad.Finished ? string.Empty : "You can close this in " + left;
            _closeLabel.Value = "Close";
        }

        if (_close.GameObject.ActiveSelf != ad.CanClose)
        {
            _close.GameObject.SetActive(ad.CanClose);
        }
    }
}
