/*
 * Builds the advertisement test scene and drives it through one controller component. Build starts
 * the app services, makes the 3D world, then lays out a panel whose buttons call the controller's
 * public methods; the controller's Update calls the same methods for the keys. Each request goes
 * to ADSManager, and its bool result picks the sentence written to the Last line. A reward arrives
 * separately, through a callback that raises the count. The controller is added before its three
 * text lines exist, so Build has to assign them before Start runs.
 */
using System.Globalization;
using System.Numerics;
using apps;
using Main.Apps;
using Main.UI;
using Platform;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Grabline.Sandboxes;

/// <summary>
/// The "ads" playground (--sandbox ads): starts the app-services layer as the game does and offers a
/// banner, an interstitial, a paced interstitial and a rewarded video, by button or by key (B, I, P,
/// R). A spinning cube and the game clock show game time standing still while an advertisement is up;
/// a line counts the rewards received and says how the last request ended.
/// </summary>
internal static class AdsSandbox
{
    private static readonly Color s_ink = Color.FromHex("#2B3A55");
    private static readonly Color s_inkSoft = Color.FromHex("#6B7A99");
    private static readonly Color s_panel = Color.FromHex("#FFFFFF");
    private static readonly Color s_green = Color.FromHex("#34C76F");
    private static readonly Color s_blue = Color.FromHex("#3D8BFF");
    private static readonly Color s_orange = Color.FromHex("#FF9D2E");
    private static readonly Color s_violet = Color.FromHex("#9B6BFF");

    public static SceneDefinition Scene(LaunchOptions options, GameHost host) => new("Sandbox.Ads", Build);

    private static void Build(Scene scene)
    {
        // Has to come first: the mode line below reads AppsIntegration.adsService, and the buttons
        // need the advertising layer started.
        AppsIntegration.Initialize();
        BuildWorld();

        var canvas = UiFactory.CreateScreenCanvas("Sandbox Canvas");
        var panel = UiFactory.CreateImage("Panel", canvas.RectTransform, UiSprites.RoundedRect, s_panel.WithAlpha(0.94f));
        panel.RectTransform.Band(1f, 1180f, -40f, 40f);
        var p = panel.RectTransform;

        var title = UiFactory.CreateText("Title", p, "ADVERTISEMENTS", 72f, s_ink);
        title.RectTransform.Band(1f, 110f, -30f, 40f);
        title.Wrap = false;
        // With no service the whole ?. chain gives null, so the line reads "--ads (advertising
        // off)"; otherwise it shows the mode in lower case, as it would be typed on the command
        // line.
        var mode = UiFactory.CreateText("Mode", p, $"--ads {AppsIntegration.adsService?.Mode.ToString().ToLowerInvariant() ?? "(advertising off)"}", 40f, s_inkSoft);
        mode.RectTransform.Band(1f, 60f, -140f, 40f);

        var controller = canvas.GameObject.AddComponent<AdsSandboxController>();
        Button("Banner", "Banner on / off  (B)", s_blue, 0, p, controller.ToggleBanner);
        Button("Interstitial", "Interstitial  (I)", s_orange, 1, p, controller.ShowInterstitial);
        Button("Paced", "Paced interstitial  (P)", s_violet, 2, p, controller.ShowPacedInterstitial);
        Button("Rewarded", "Rewarded video  (R)", s_green, 3, p, controller.ShowRewarded);

        controller.Rewards = Line(p, "Rewards", -880f, 52f, s_ink);
        controller.Last = Line(p, "Last", -960f, 40f, s_inkSoft);
        controller.Clock = Line(p, "Clock", -1040f, 40f, s_inkSoft);
    }

    /// <summary>
    /// Rows are 160 apart for bands 130 high, which leaves 30 between buttons. Row 3 starts at -230
    /// - 480 = -710 and ends at -840, clear of the Rewards line at -880; a fifth row would need the
    /// three lines moved down.
    /// </summary>
    private static void Button(string name, string label, Color color, int row, RectTransform parent, Action onClick)
    {
        var button = UiFactory.CreateButton(name, parent, color, label, 52f, UiSprites.Pill);
        button.GetComponent<RectTransform>()!.Band(1f, 130f, -230f - (row * 160f), 90f);
        button.OnClick.AddListener(onClick);
    }

    /// <summary>
    /// The line starts out empty: Refresh fills Rewards and Clock, while Last stays blank until the
    /// first request calls Say.
    /// </summary>
    private static Text Line(RectTransform parent, string name, float y, float size, Color color)
    {
        var text = UiFactory.CreateText(name, parent, string.Empty, size, color);
        text.RectTransform.Band(1f, 70f, y, 40f);
        text.Wrap = false;
        return text;
    }

    private static void BuildWorld()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 3.5f, -7f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.9f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = Color.FromHex("#9FD3FF");
        camera.FieldOfView = 50f;

        new GameObject("Sun").AddComponent<Light>().Transform.Forward = Light.DefaultDirection;

        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -2f, 0f);
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Mesh = Primitives.Plane;
        floorRenderer.Material = new Material(ShaderKind.Lit, Color.FromHex("#CFE8C8"));

        var cube = new GameObject("Cube");
        // Below the point the camera looks at (y 0.9), so the cube appears in the lower part of
        // the picture, where the panel hung from the top leaves it visible.
        cube.Transform.Position = new Vector3(0f, -1.2f, 0f);
        var renderer = cube.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Cube;
        renderer.Material = new Material(ShaderKind.Lit, s_orange);
        cube.AddComponent<Spinner>();
    }

    /// <summary>Turns on game time, so it stops while an advertisement is up.</summary>
    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// A quarter turn per second of game time, so 1.5 degrees in a 1/60 s frame and none in a
        /// frame whose DeltaTime is zero.
        /// </summary>
        protected override void Update() => Transform.Rotate(new Vector3(0f, 90f * Time.DeltaTime, 0f));
    }
}

/// <summary>The sandbox's requests and its status lines.</summary>
internal sealed class AdsSandboxController : Behaviour
{
    private int _rewards;
    /// <summary>
    /// The tenth of a second the clock line last showed; -1 matches no reading of a clock that
    /// counts up from zero.
    /// </summary>
    private int _shownTenths = -1;
    /// <summary>
    /// Whether the last DisplayBanner call succeeded. It alone decides if the next toggle shows or
    /// hides.
    /// </summary>
    private bool _banner;

    /// <summary>
    /// Assigned by AdsSandbox.Build, like the two lines below; Start, Update and Say write to them
    /// without a null check.
    /// </summary>
    public Text Rewards { get; set; } = null!;

    public Text Last { get; set; } = null!;

    public Text Clock { get; set; } = null!;

    /// <summary>
    /// A refused banner leaves the flag false, so the next press asks again instead of hiding a
    /// banner that never came up.
    /// </summary>
    public void ToggleBanner()
    {
        if (_banner)
        {
            ADSManager.HideBanner();
            _banner = false;
            Say("banner hidden");
            return;
        }

        _banner = ADSManager.DisplayBanner();
        Say(_banner ? "banner shown" : "no banner (switched off)");
    }

    public void ShowInterstitial() =>
        Say(ADSManager.ShowInterstitial(PlacementsName.LevelCompleted) ? "interstitial shown" : "no interstitial available");

    public void ShowPacedInterstitial()
    {
        // The whole interval between paced interstitials, not the time left: a setting of 30 reads
        // "one every 30 s" however long ago the last one was.
        float wait = ADSManager.showInterstitialEvery;
        Say(ADSManager.AutoShowInterstitial(PlacementsName.RestartLevel, 0f, -1)
            ? "paced interstitial shown"
            : $"paced: not yet (one every {wait.ToString("0", CultureInfo.InvariantCulture)} s of play)");
    }

    /// <summary>
    /// The returned bool only tells whether the video came up. The count moves later, in
    /// OnRewarded, so a video that is shown but gives no callback adds nothing.
    /// </summary>
    public void ShowRewarded()
    {
        bool shown = ADSManager.ShowRewardedVideo(PlacementsName.x3Ads, OnRewarded);
        Say(shown ? "rewarded video shown: watch to the end for the reward" : "no rewarded video available");
    }

    /// <summary>
    /// Forced, so that "Rewards received: 0" and the clock are there before any request.
    /// </summary>
    protected override void Start() => Refresh(force: true);

    /// <summary>
    /// GetKeyDown reports a key only on the frame it goes down, so holding it makes one request.
    /// The checks are independent: two keys pressed in the same frame make both requests.
    /// </summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.B))
        {
            ToggleBanner();
        }

        if (Input.GetKeyDown(Key.I))
        {
            ShowInterstitial();
        }

        if (Input.GetKeyDown(Key.P))
        {
            ShowPacedInterstitial();
        }

        if (Input.GetKeyDown(Key.R))
        {
            ShowRewarded();
        }

        Refresh(force: false);
    }

    private void OnRewarded()
    {
        _rewards++;
        Say("rewarded video watched: reward received");
        // Only a forced refresh rewrites the rewards line, so without this the new count would not
        // show.
        Refresh(force: true);
    }

    private void Say(string what) => Last.Value = "Last: " + what;

    private void Refresh(bool force)
    {
        if (force)
        {
            Rewards.Value = "Rewards received: " + _rewards.ToString(CultureInfo.InvariantCulture);
        }

        // Cut down to whole tenths: 12.34 s and 12.39 s both give 123, shown as "12.3". Comparing
        // tenths spares building a new string each frame, and the text changes only when its last
        // digit would.
        int tenths = (int)(Time.GameTime * 10f);
        if (force || tenths != _shownTenths)
        {
            _shownTenths = tenths;
            Clock.Value = "Game clock: " + (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " s";
        }
    }
}
