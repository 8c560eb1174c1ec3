/*
 * Builds a scene that shows the UI widgets working over a small 3D world. Build creates the world
 * first because the floating label hangs on its cube, then the top bar, whose coin text and coin
 * panel are passed on to the controls and the shop list. The Controls and List areas get their
 * place from PortraitOrLandscape, which lays them out in LateUpdate whenever the window changes
 * between wide and tall. Purchases share one balance held in BuildShopList, and both a refused
 * purchase and the SHAKE button fire the "Shaking" clip on the coin panel. Small nested behaviours
 * run the timer, the cube and the shadows frame by frame.
 */
using System.Globalization;
using System.Numerics;
using Main.UI;
using Platform;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tweening;
using Platform.UI;

namespace Grabline.Sandboxes;

/// <summary>
/// The "ui" playground (--sandbox ui): a top bar with a coin counter, panels, buttons, a toggle, a
/// slider, a radial timer, text at several sizes, a scroll list of 30 shop cards under a mask, and a
/// label floating over a moving cube. Portrait windows stack the controls over the list; wide ones
/// put them side by side.
/// </summary>
internal static class UiSandbox
{
    private static readonly Color s_ink = Color.FromHex("#2B3A55");
    private static readonly Color s_inkSoft = Color.FromHex("#6B7A99");
    private static readonly Color s_panel = Color.FromHex("#FFFFFF");
    private static readonly Color s_track = Color.FromHex("#E3E9F4");
    private static readonly Color s_green = Color.FromHex("#34C76F");
    private static readonly Color s_blue = Color.FromHex("#3D8BFF");
    private static readonly Color s_orange = Color.FromHex("#FF9D2E");
    private static readonly Color s_pink = Color.FromHex("#FF5C8A");
    private static readonly Color s_violet = Color.FromHex("#9B6BFF");
    private static readonly Color s_shadow = new(0.1f, 0.16f, 0.32f, 0.22f);

    public static SceneDefinition Scene(LaunchOptions options, GameHost host) => new("Sandbox.Ui", Build);

    private static void Build(Scene scene)
    {
        BuildWorld(out var cube);
        var canvas = UiFactory.CreateScreenCanvas("Sandbox Canvas");
        var root = canvas.RectTransform;

        var coins = BuildTopBar(root, out var coinPanel);
        var controls = UiFactory.Create("Controls", root);
        var list = UiFactory.Create("List", root);
        // Both areas are still unplaced here. The builders below can fill them anyway, as their
        // content is anchored to the area and follows when it is laid out.
        var layout = canvas.GameObject.AddComponent<PortraitOrLandscape>();
        layout.Controls = controls;
        layout.List = list;

        BuildControls(controls, coinPanel);
        BuildShopList(list, coins, coinPanel);
        BuildWorldLabel(cube);
    }

    private static void BuildWorld(out Transform cube)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 4.5f, -9f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1.4f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = Color.FromHex("#9FD3FF");
        camera.FieldOfView = 50f;

        new GameObject("Sun").AddComponent<Light>().Transform.Forward = Light.DefaultDirection;

        var floor = new GameObject("Floor");
        floor.AddComponent<MeshRenderer>().Mesh = Primitives.Plane;
        floor.GetComponent<MeshRenderer>()!.Material = new Material(ShaderKind.Lit, Color.FromHex("#CFE8C8"));

        var box = new GameObject("Cube");
        box.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Cube;
        renderer.Material = new Material(ShaderKind.Lit, s_orange);
        box.AddComponent<Patrol>();
        cube = box.Transform;
    }

    /// <summary>
    /// Returns the text that shows the balance, and gives out the panel around it, which carries
    /// the UiAnimator that other builders trigger.
    /// </summary>
    private static Text BuildTopBar(RectTransform root, out RectTransform coinPanel)
    {
        var bar = UiFactory.CreateImage("Top Bar", root, UiSprites.RoundedRect, s_panel.WithAlpha(0.92f));
        bar.RectTransform.Band(1f, 150f, -24f, 24f);
        Shadow(bar.RectTransform);

        var title = UiFactory.CreateText("Title", bar.RectTransform, "GRABLINE UI", 64f, s_ink, TextAnchor.MiddleLeft);
        title.RectTransform.Fill(40f, 0f, 520f, 0f);
        title.Wrap = false;

        var coinBox = UiFactory.CreateImage("Coins", bar.RectTransform, UiSprites.Pill, s_track);
        coinBox.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-170f, 0f), new Vector2(300f, 96f));
        var icon = UiFactory.CreateImage("Coin", coinBox.RectTransform, GameIcons.Coin);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(84f, 84f));
        // Must show the same amount as the starting balance in BuildShopList, since the text is
        // next written only after a purchase.
        var coins = UiFactory.CreateText("Value", coinBox.RectTransform, "1,250", 54f, s_ink, TextAnchor.MiddleRight);
        coins.RectTransform.Fill(96f, 0f, 30f, 0f);
        coins.Wrap = false;
        // Lets the amount shrink, down to size 24, instead of running out of the pill; wrapping is
        // off, so it stays on one line.
        coins.BestFit = true;
        coins.MinSize = 24f;
        coins.MaxSize = 54f;

        var animator = coinBox.GameObject.AddComponent<UiAnimator>();
        // The SHAKE button and the shop cards trigger this clip by name, so a change to the string
        // has to be made in all three places.
        animator.AddClip("Shaking", _ => coinBox.RectTransform.TweenShakeAnchorPos(0.45f, 18f, 12));

        var settings = UiFactory.CreateButton("Settings", bar.RectTransform, s_blue, sprite: UiSprites.Pill);
        settings.Rt().Place(new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(104f, 104f));
        var gear = UiFactory.CreateImage("Icon", settings.Rt(), GameIcons.Settings);
        gear.RectTransform.Fill(18f, 18f, 18f, 18f);
        // The icon covers much of the button, so it must let presses through to it.
        gear.RaycastTarget = false;
        // Relative, so each click turns the gear a further quarter from where it stands. With an
        // absolute target the second click would find it already there.
        settings.OnClick.AddListener(() => gear.Transform.TweenLocalRotate(new Vector3(0f, 0f, -90f), 0.35f).SetRelative());

        coinPanel = coinBox.RectTransform;
        return coins;
    }

    private static void BuildControls(RectTransform area, RectTransform coinPanel)
    {
        var panel = UiFactory.CreateImage("Panel", area, UiSprites.RoundedRect, s_panel);
        panel.RectTransform.Fill(24f, 12f, 24f, 12f);
        Shadow(panel.RectTransform);
        var p = panel.RectTransform;

        // Text at several sizes, one over another.
        float y = -36f;
        foreach (float size in (ReadOnlySpan<float>)[88f, 60f, 42f, 30f])
        {
            // Only the 88 sample passes the size test here and below, and gets the white, outlined
            // title look. The others show their own size in dark ink.
            var sample = UiFactory.CreateText($"Text {size}", p, size >= 80f ? "Level 07" : $"Comfortaa {size.ToString(CultureInfo.InvariantCulture)}", size, size >= 80f ? Color.White : s_ink, TextAnchor.UpperLeft);
            sample.RectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, y), new Vector2(520f, size * 1.2f));
            sample.Wrap = false;
            if (size >= 80f)
            {
                sample.OutlineWidth = 5f;
                sample.OutlineColor = s_ink;
                sample.ShadowOffset = new Vector2(0f, -8f);
                sample.ShadowColor = s_ink.WithAlpha(0.5f);
            }

            // Moves down by the height of the sample's box plus a gap of 14: after the 88 sample y
            // goes from -36 to -36 - 105.6 - 14 = -155.6.
            y -= (size * 1.2f) + 14f;
        }

        // A radial timer with its percentage.
        var ring = UiFactory.CreateImage("Timer Track", p, UiSprites.Pill, s_track);
        ring.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(230f, 230f));
        // The ring is made of stacked discs: the track, this coloured fill inset by 10, and a hole
        // inset by 38 in the panel's colour. That leaves a band 28 wide, and the hole has to be
        // created after the fill to cover its middle.
        var fill = UiFactory.CreateImage("Timer Fill", ring.RectTransform, UiSprites.Pill, s_green, ImageType.Filled);
        fill.RectTransform.Fill(10f, 10f, 10f, 10f);
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        var hole = UiFactory.CreateImage("Timer Hole", ring.RectTransform, UiSprites.Pill, s_panel);
        hole.RectTransform.Fill(38f, 38f, 38f, 38f);
        var percent = UiFactory.CreateText("Percent", hole.RectTransform, "0%", 50f, s_ink);
        percent.RectTransform.Fill();
        percent.Wrap = false;
        // Has to sit on the fill's own object, because RadialTimer looks for the Image beside it.
        var timer = fill.GameObject.AddComponent<RadialTimer>();
        timer.Label = percent;

        // Buttons: play, shop (shakes the coins), a disabled one.
        var row = UiFactory.Create("Buttons", p).Band(0f, 124f, 164f, 40f);
        // The group sets the size of the three buttons and shares the row between them, which is
        // why none of them is given a size of its own.
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 24f;
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandWidth = true;
        group.ChildForceExpandHeight = true;
        var play = UiFactory.CreateButton("Play", row, s_green, "PLAY");
        Outline(play);
        var shop = UiFactory.CreateButton("Shop", row, s_orange, "SHAKE");
        Outline(shop);
        // The animator is looked up at the click and taken to be there, so this relies on
        // BuildTopBar having put it on the coin panel.
        shop.OnClick.AddListener(() => coinPanel.GetComponent<UiAnimator>()!.SetTrigger("Shaking"));
        var locked = UiFactory.CreateButton("Locked", row, s_violet, "LOCKED");
        locked.Interactable = false;
        Outline(locked);
        play.OnClick.AddListener(() => play.Transform.TweenPunchScale(new Vector3(0.12f), 0.3f));

        // A slider with a rounded fill and a handle, and a sound toggle beside it.
        var track = UiFactory.CreateImage("Slider", p, UiSprites.Pill, s_track);
        track.RectTransform.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        track.RectTransform.Pivot = new Vector2(0f, 0.5f);
        // The anchors span the panel's width, so -230 makes the track that much narrower. Starting
        // 40 from the left it ends 190 from the right, which leaves a gap of 40 before the sound
        // toggle, 110 wide and 40 from the edge.
        track.RectTransform.SizeDelta = new Vector2(-230f, 56f);
        track.RectTransform.AnchoredPosition = new Vector2(40f, 84f);
        // The fill and the handle live in this inset area, so the track shows as a rim around the
        // fill.
        var fillArea = UiFactory.Create("Fill Area", track.RectTransform).Fill(6f, 6f, 6f, 6f);
        var sliderFill = UiFactory.CreateImage("Fill", fillArea, UiSprites.Pill, s_blue);
        sliderFill.RectTransform.Fill();
        var handle = UiFactory.CreateImage("Handle", fillArea, UiSprites.Pill, Color.White);
        handle.RectTransform.SizeDelta = new Vector2(76f, 30f);
        // The handle moves with the value; its shadow keeps up because FollowRect copies the
        // anchors and position each frame.
        Shadow(handle.RectTransform);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = sliderFill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.PressScale = 1f;
        slider.Value = 0.65f;

        var sound = UiFactory.CreateImage("Sound", p, UiSprites.Pill, s_pink);
        sound.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-40f, 84f), new Vector2(110f, 110f), new Vector2(1f, 0.5f));
        var on = UiFactory.CreateImage("On", sound.RectTransform, GameIcons.SoundOn);
        on.RectTransform.Fill(20f, 20f, 20f, 20f);
        on.RaycastTarget = false;
        var off = UiFactory.CreateImage("Off", sound.RectTransform, GameIcons.SoundOff);
        off.RectTransform.Fill(20f, 20f, 20f, 20f);
        off.RaycastTarget = false;
        var toggle = sound.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = sound;
        toggle.Graphic = on;
        toggle.IsOn = true;
        // The toggle itself handles the "on" icon through Graphic; this listener shows the "off"
        // icon in the opposite state.
        toggle.OnValueChanged.AddListener(v => off.Enabled = !v);
        // Set by hand because the listener was added after IsOn was assigned and so hasn't run for
        // the starting state.
        off.Enabled = false;
    }

    private static void BuildShopList(RectTransform area, Text coins, RectTransform coinPanel)
    {
        var frame = UiFactory.CreateImage("Shop", area, UiSprites.RoundedRect, s_panel);
        frame.RectTransform.Fill(24f, 24f, 24f, 12f);
        Shadow(frame.RectTransform);
        var heading = UiFactory.CreateText("Heading", frame.RectTransform, "SHOP", 60f, s_ink, TextAnchor.MiddleLeft);
        heading.RectTransform.Band(1f, 100f, -10f, 40f);

        var viewport = UiFactory.CreateImage("Viewport", frame.RectTransform, UiSprites.RoundedRect, s_track);
        viewport.RectTransform.Fill(24f, 24f, 24f, 120f);
        // Clips the cards to the viewport while the content slides behind it.
        viewport.GameObject.AddComponent<RectMask>();
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();

        var content = UiFactory.Create("Content", viewport.RectTransform).Band(1f, 0f);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.Padding = Padding.All(18f);
        grid.Spacing = new Vector2(18f, 18f);
        grid.CellSize = new Vector2(300f, 340f);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // Sets the content's height from the grid, which gives the scroll view its range. With
        // three columns the 30 cards make ten rows: 3400 for cards, 162 for gaps and 36 for
        // padding, 3598 in all.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;

        string[] names = ["Ninja", "Pirate", "Robot", "Chef", "Knight", "Alien", "Diver", "Cowboy", "Wizard", "Racer"];
        Color[] tints = [s_blue, s_pink, s_green, s_orange, s_violet];
        Sprite[] icons = [GameIcons.Star, GameIcons.Health, GameIcons.Rope, GameIcons.Income, GameIcons.Lock, GameIcons.Video];
        // One variable captured by all the buy handlers, so each purchase lowers what is left for
        // the other cards. It lives as long as those handlers do.
        int balance = 1250;
        // Names, tints and icons repeat at their own lengths of 10, 5 and 6. Card 12 is therefore
        // "Robot 2", with the green tint and the star icon.
        for (int i = 0; i < 30; i++)
        {
            var card = UiFactory.CreateImage($"Card {i}", content, UiSprites.RoundedRect, Color.White);
            var art = UiFactory.CreateImage("Art", card.RectTransform, UiSprites.RoundedRect, tints[i % tints.Length].WithAlpha(0.18f));
            art.RectTransform.Band(1f, 180f, -14f, 14f);
            art.RaycastTarget = false;
            var icon = UiFactory.CreateImage("Icon", art.RectTransform, icons[i % icons.Length]);
            icon.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(130f, 130f));
            icon.RaycastTarget = false;
            var name = UiFactory.CreateText("Name", card.RectTransform, names[i % names.Length] + " " + ((i / names.Length) + 1).ToString(CultureInfo.InvariantCulture), 36f, s_ink);
            name.RectTransform.Band(1f, 50f, -200f, 10f);
            name.Wrap = false;
            name.BestFit = true;
            name.MinSize = 20f;
            name.MaxSize = 36f;

            // Declared inside the loop, so each handler keeps its own price. Prices run from 100
            // to 2,275; card 15 at 1,225 is the dearest the starting balance can buy, and card 16
            // at 1,300 is refused from the outset.
            int price = 100 + (i * 75);
            // Every fourth card, from index 3 on, gets the violet button and the AdsCoin icon.
            // Only the look differs: price and click handler work as on the other cards.
            var buy = UiFactory.CreateButton("Buy", card.RectTransform, i % 4 == 3 ? s_violet : s_green, sprite: UiSprites.Pill);
            buy.Rt().Band(0f, 76f, 14f, 18f);
            var coin = UiFactory.CreateImage("Coin", buy.Rt(), i % 4 == 3 ? GameIcons.AdsCoin : GameIcons.Coin);
            coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(62f, 62f));
            coin.RaycastTarget = false;
            var label = UiFactory.CreateText("Price", buy.Rt(), price.ToString("N0", CultureInfo.InvariantCulture), 38f, Color.White);
            label.RectTransform.Fill(70f, 0f, 14f, 0f);
            label.Wrap = false;
            label.OutlineWidth = 2.5f;
            label.OutlineColor = s_ink.WithAlpha(0.55f);
            buy.OnClick.AddListener(() =>
            {
                // An exact match is enough to buy, and the check keeps the balance from going
                // below zero. Buying card 0 first takes it from 1,250 to 1,150.
                if (balance >= price)
                {
                    balance -= price;
                    coins.Value = balance.ToString("N0", CultureInfo.InvariantCulture);
                    label.Value = "OWNED";
                    // Stops a second click from charging for the same card again.
                    buy.Interactable = false;
                }
                else
                {
                    coinPanel.GetComponent<UiAnimator>()!.SetTrigger("Shaking");
                }
            });
        }
    }

    private static void BuildWorldLabel(Transform cube)
    {
        // Hung on the cube, so it moves along with no code of its own. At a scale of 0.005 the 260
        // by 90 canvas measures 1.3 by 0.45 in the cube's space.
        var canvas = UiFactory.CreateWorldCanvas("Cube Label", cube, new Vector2(260f, 90f), new Vector3(0f, 0.95f, 0f), 0.005f);
        var badge = UiFactory.CreateImage("Badge", canvas.RectTransform, UiSprites.Pill, s_ink.WithAlpha(0.85f));
        badge.RectTransform.Fill();
        var icon = UiFactory.CreateImage("Heart", badge.RectTransform, GameIcons.Health);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(70f, 70f));
        var text = UiFactory.CreateText("Text", badge.RectTransform, "3 / 3", 46f, Color.White, TextAnchor.MiddleCenter);
        text.RectTransform.Fill(70f, 0f, 10f, 0f);
        text.Wrap = false;
    }

    /// <summary>
    /// The target must already have a parent, because the shadow is made as its sibling. Size and
    /// position are left to FollowRect, so later changes to the target need no second call.
    /// </summary>
    private static void Shadow(RectTransform target)
    {
        // A soft shadow just under the element, drawn before it by sitting first among its siblings.
        var parent = target.ParentRect!;
        var shadow = UiFactory.CreateImage(target.GameObject.Name + " Shadow", parent, UiSprites.Shadow, s_shadow, ImageType.Sliced);
        shadow.RaycastTarget = false;
        // Taking the target's index pushes the target one place on: if it was at 2, the shadow is
        // now at 2 and the target at 3. Siblings that came earlier stay behind both.
        shadow.Transform.SetSiblingIndex(target.Transform.GetSiblingIndex());
        var follow = shadow.GameObject.AddComponent<FollowRect>();
        follow.Target = target;
    }

    /// <summary>
    /// Styles the first text found under the button; a button without one is left as it is.
    /// </summary>
    private static void Outline(Button button)
    {
        var label = button.GetComponentInChildren<Text>();
        if (label is not null)
        {
            label.OutlineWidth = 3f;
            label.OutlineColor = s_ink.WithAlpha(0.6f);
            label.ShadowOffset = new Vector2(0f, -4f);
            label.ShadowColor = s_ink.WithAlpha(0.35f);
        }
    }

    /// <summary>
    /// Shortens the lookup for buttons, and expects the RectTransform to be present.
    /// </summary>
    private static RectTransform Rt(this Selectable selectable) => selectable.GetComponent<RectTransform>()!;

    /// <summary>Stacks the controls over the list on tall windows and sets them side by side on wide ones.</summary>
    private sealed class PortraitOrLandscape : Behaviour
    {
        /// <summary>
        /// The layout applied last, or null before the first. Null equals neither true nor false,
        /// so the first LateUpdate with both areas set always lays them out.
        /// </summary>
        private bool? _wide;

        public RectTransform? Controls { get; set; }

        public RectTransform? List { get; set; }

        protected override void LateUpdate()
        {
            // A square window counts as tall.
            bool wide = Screen.Width > Screen.Height;
            if (_wide == wide || Controls is null || List is null)
            {
                return;
            }

            // Either way a strip of the world stays open, where the cube and its label move.
            _wide = wide;
            // Room kept free at the top for the bar, in both layouts.
            const float top = 190f;
            if (wide)
            {
                // Each area takes 40% of the width, which leaves the middle 20% open. The anchors
                // are set first because the offsets are measured from them.
                Controls.SetAnchors(new Vector2(0f, 0f), new Vector2(0.4f, 1f));
                Controls.OffsetMin = Vector2.Zero;
                Controls.OffsetMax = new Vector2(0f, -top);
                List.SetAnchors(new Vector2(0.6f, 0f), new Vector2(1f, 1f));
                List.OffsetMin = Vector2.Zero;
                List.OffsetMax = new Vector2(0f, -top);
            }
            else
            {
                Controls.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
                // The tall layout places by pivot and size, so the pivot goes to the edge the area
                // hangs from: the top here, the bottom for the list.
                Controls.Pivot = new Vector2(0.5f, 1f);
                // With the 190 above it this area ends 890 below the top. On a canvas 1920 units
                // high, the list's 740 at the bottom then leaves a strip of 290 open.
                Controls.SizeDelta = new Vector2(0f, 700f);
                Controls.AnchoredPosition = new Vector2(0f, -top);
                List.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
                List.Pivot = new Vector2(0.5f, 0f);
                List.SizeDelta = new Vector2(0f, 740f);
                List.AnchoredPosition = Vector2.Zero;
            }
        }
    }

    /// <summary>Keeps a shadow under its element, a little lower and larger.</summary>
    private sealed class FollowRect : Behaviour
    {
        public RectTransform? Target { get; set; }

        /// <summary>
        /// Runs after the Update calls of the frame, so the shadow picks up moves made there
        /// without trailing a frame behind.
        /// </summary>
        protected override void LateUpdate()
        {
            if (Target is null)
            {
                return;
            }

            var rt = GetComponent<RectTransform>()!;
            rt.SetAnchors(Target.AnchorMin, Target.AnchorMax);
            rt.Pivot = Target.Pivot;
            // Since the anchors are the same, adding to the size delta makes the shadow 44 larger
            // than the target on both axes, even where the target stretches with its parent.
            rt.SizeDelta = Target.SizeDelta + new Vector2(44f, 44f);
            rt.AnchoredPosition = Target.AnchoredPosition + new Vector2(0f, -10f);
        }
    }

    /// <summary>Runs the radial timer round and writes its percentage.</summary>
    private sealed class RadialTimer : Behaviour
    {
        /// <summary>
        /// Built once, so the text can change every frame without making a new string. The index is
        /// the percentage itself.
        /// </summary>
        private static readonly string[] s_percents = Enumerable.Range(0, 101).Select(i => i.ToString(CultureInfo.InvariantCulture) + "%").ToArray();

        public Text? Label { get; set; }

        protected override void Update()
        {
            var image = GetComponent<Image>()!;
            // One turn takes 6 seconds of unscaled time, so slowing or pausing the game clock
            // doesn't affect it. At 7.5 seconds t is 0.25 and the label reads 25%.
            float t = MathUtil.Repeat(Time.UnscaledTime / 6f, 1f);
            image.FillAmount = t;
            if (Label is not null)
            {
                // Repeat stays below 1 and the cast drops the fraction, so the index stays within
                // the table and the label goes from 99% back to 0%.
                Label.Value = s_percents[(int)(t * 100f)];
            }
        }
    }

    /// <summary>Slides the cube from side to side and turns it.</summary>
    private sealed class Patrol : Behaviour
    {
        protected override void Update()
        {
            float t = Time.GameTime;
            // Worked out from the clock rather than added up, so it can't drift. X swings between
            // -1.8 and 1.8 about once every 7.9 seconds, and the position set in BuildWorld is
            // overwritten.
            Transform.Position = new Vector3(MathF.Sin(t * 0.8f) * 1.8f, 0.5f, 0f);
            // The turn is added up frame by frame; scaling by the frame time keeps it at 60
            // degrees a second at any frame rate.
            Transform.Rotate(new Vector3(0f, 60f * Time.DeltaTime, 0f));
        }
    }
}
