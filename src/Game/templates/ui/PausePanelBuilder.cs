/*
 * Builds two full-screen pages on the canvas and connects them: the pause card, driven by
 * PauseMenu, and the options page, driven by OptionsView. Build makes the options page first,
 * since the pause menu needs a reference to it, and hands it out so that the main menu's settings
 * can open the same page. SliderRow and ToggleRow add the options rows, passing a running y down
 * the column. Both pages end up inactive, and the button that opens the pause menu is added
 * separately by PauseButton once the play panel's bar exists.
 */
using System.Numerics;
using Main.UI;
using Platform;
using Platform.UI;

namespace Main.Templates.UI;

/// <summary>
/// The pause menu over a level (a dimmed screen, a card with resume, restart, settings and menu) and the
/// options page it opens: the volume sliders, the shake and colour switches, the interface size and the
/// list of controls.
/// </summary>
public static class PausePanelBuilder
{
    public const string PanelName = "PausePanel";
    public const string ResumeName = "ResumeButton";
    public const string RestartName = "PauseRestartButton";
    public const string SettingsName = "PauseSettingsButton";
    public const string MenuName = "PauseMenuButton";
    public const string PauseButtonName = "PauseButton";
    public const string OptionsName = "OptionsPage";

    internal static PauseMenu Build(RectTransform canvas, out OptionsView options)
    {
        // Built first because the menu and its keyboard handling refer to it; that puts it below
        // the pause panel among the siblings, which is why it is moved to the end later.
        options = BuildOptions(canvas);

        var root = GameCanvasTemplate.PanelRoot(canvas, PanelName);
        // The component sits on the canvas and not on the panel it controls, so it stays active
        // while the panel's root is switched off.
        var menu = canvas.GameObject.AddComponent<PauseMenu>();
        menu._panel = root.GameObject;
        menu._options = options;
        UiKit.Backdrop(root, UiTheme.WinBackdrop);

        var card = UiKit.Card(root, "PauseCard", new Vector2(0.5f), Vector2.Zero, new Vector2(760f, 1040f));
        Fit(card, new Vector2(760f, 1040f));
        var title = UiKit.Title(card.RectTransform, "PauseTitle", "PAUSED", 110f, UiTheme.Ink);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -105f), new Vector2(600f, 140f));

        // The four buttons step down by 180, which is their height of 140 plus a gap of 40; the
        // last one, at -860, still fits the card's height of 1040.
        var resume = UiKit.Chunky(card.RectTransform, ResumeName, new Vector2(0.5f, 1f), new Vector2(0f, -320f), new Vector2(560f, 140f), UiTheme.Green, UiTheme.GreenEdge, "RESUME", 68f, GameIcons.Play);
        var restart = UiKit.Chunky(card.RectTransform, RestartName, new Vector2(0.5f, 1f), new Vector2(0f, -500f), new Vector2(560f, 140f), UiTheme.Orange, UiTheme.OrangeEdge, "RESTART", 68f, GameIcons.Restart);
        var settings = UiKit.Chunky(card.RectTransform, SettingsName, new Vector2(0.5f, 1f), new Vector2(0f, -680f), new Vector2(560f, 140f), UiTheme.Blue, UiTheme.BlueEdge, "SETTINGS", 68f, GameIcons.Settings);
        var quit = UiKit.Chunky(card.RectTransform, MenuName, new Vector2(0.5f, 1f), new Vector2(0f, -860f), new Vector2(560f, 140f), UiTheme.Grey, UiTheme.GreyEdge, "MENU", 68f);
        resume.Button.OnClick.AddListener(menu.OnResume);
        restart.Button.OnClick.AddListener(menu.OnRestart);
        settings.Button.OnClick.AddListener(menu.OnSettings);
        quit.Button.OnClick.AddListener(menu.OnQuitToMenu);
        var keys = root.GameObject.AddComponent<KeyboardMenu>();
        keys._items = [resume.Button, restart.Button, settings.Button, quit.Button];
        // Tells the keyboard handling which object can lie over this menu, as both pages have a
        // KeyboardMenu of their own.
        keys._coveredBy = options.GameObject;
        root.GameObject.SetActive(false);

        // The options page is drawn over the pause menu.
        options.GameObject.Transform.SetAsLastSibling();
        return menu;
    }

    /// <summary>The round pause button of the play panel's top bar.</summary>
    internal static void PauseButton(RectTransform top, Vector2 position, PauseMenu menu)
    {
        var button = UiKit.Round(top, PauseButtonName, new Vector2(1f, 0.5f), position, 124f, UiTheme.Blue, UiTheme.BlueEdge, GameIcons.Pause);
        button.Button.OnClick.AddListener(menu.OnPauseButton);
    }

    private static OptionsView BuildOptions(RectTransform canvas)
    {
        var root = GameCanvasTemplate.PanelRoot(canvas, OptionsName);
        var view = root.GameObject.AddComponent<OptionsView>();
        view._page = root.GameObject;
        UiKit.Backdrop(root, UiTheme.WinBackdrop);
        var cardImage = UiKit.Card(root, "OptionsCard", new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 1640f));
        var card = cardImage.RectTransform;
        var title = UiKit.Title(card, "OptionsTitle", "OPTIONS", 100f, UiTheme.Ink);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(700f, 120f));

        // Two columns, one under the other on a tall screen and side by side on a wide one.
        var options = UiFactory.Create("OptionsColumn", card).Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(760f, 750f), new Vector2(0.5f, 1f));
        // Each row helper moves y down by its own height: 160 for a slider, 130 for a switch. The
        // rows start at -10, -170, -330, -460 and -590, and y ends at -750, matching the column's
        // height of 750. Another row needs a taller column.
        float y = -10f;
        view._music = SliderRow(options, "MusicVolume", "MUSIC", ref y, 0f, 1f);
        view._effects = SliderRow(options, "EffectsVolume", "EFFECTS", ref y, 0f, 1f);
        view._shake = ToggleRow(options, "ScreenShake", "SCREEN SHAKE", ref y);
        view._colourBlind = ToggleRow(options, "ColourBlind", "COLOUR-BLIND", ref y);
        view._interfaceScale = SliderRow(options, "InterfaceScale", "INTERFACE SIZE", ref y, Options.GameOptions.MinInterfaceScale, Options.GameOptions.MaxInterfaceScale);

        // The height follows the number of controls: 90 for the heading and 64 for each line, so
        // five controls give 410. The loop below uses the same two numbers, and they must change
        // together.
        var controls = UiFactory.Create("ControlsColumn", card).Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(820f, 90f + (64f * GameControls.All.Length)), new Vector2(0.5f, 1f));
        var heading = UiKit.Label(controls, "ControlsTitle", "CONTROLS", 56f, UiTheme.Ink);
        heading.RectTransform.Band(1f, 70f, -20f);
        y = -90f;
        for (int i = 0; i < GameControls.All.Length; i++)
        {
            var (control, does) = GameControls.All[i];
            var line = UiKit.Label(controls, $"Control {i}", control.ToUpperInvariant() + ": " + does, 34f, UiTheme.InkSoft);
            line.RectTransform.Band(1f, 64f, y);
            // A long description shrinks from 34 down to 22 to stay in its line.
            line.BestFit = true;
            line.MaxSize = 34f;
            line.MinSize = 22f;
            y -= 64f;
        }

        var close = UiKit.Chunky(card, "OptionsCloseButton", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(460f, 130f), UiTheme.Green, UiTheme.GreenEdge, "DONE", 64f, GameIcons.Check);
        close.Button.OnClick.AddListener(view.Hide);
        // Both columns were placed at the card's top with no offset, so they overlap until this
        // component arranges them. The wide size of 1900 has room for the columns' 760 + 820 =
        // 1580 side by side.
        var layout = root.GameObject.AddComponent<OptionsPageLayout>();
        layout._card = card.ParentRect;
        layout._options = options;
        layout._controls = controls;
        layout._done = close.Button.GameObject.GetComponent<RectTransform>();
        layout._bottomReserve = UiTheme.BannerReserve;
        layout._wideSize = new Vector2(1900f, 980f);
        layout._wideColumnsTop = 210f;
        layout._doneBottom = 100f;
        // The items are listed in the order they appear on the page, from the top row to the
        // closing button. The view's fields must be filled before this point.
        root.GameObject.AddComponent<KeyboardMenu>()._items =
            [view._music!, view._effects!, view._shake!, view._colourBlind!, view._interfaceScale!, close.Button];
        root.GameObject.SetActive(false);
        return view;
    }

    // The card shrinks to stay whole above the banner on a short or wide window.
    private static void Fit(Image card, Vector2 size)
    {
        // The fitter goes on the card image's parent, so whatever the parent holds is fitted along
        // with the card. The design size is 40 larger each way, which turns 760 by 1040 into 800
        // by 1080 and keeps a margin of 20 on each side.
        var fit = card.RectTransform.ParentRect!.GameObject.AddComponent<Main.UI.Components.FitToScreen>();
        fit._designSize = size + new Vector2(40f, 40f);
        fit._bottomReserve = UiTheme.BannerReserve;
    }

    /// <summary>
    /// Adds a label with a slider under it at y, then moves y down for the next row. The label
    /// takes 60, the slider starts 64 below y and is 84 high, so 148 of the 160 is used and 12 is
    /// left as a gap.
    /// </summary>
    private static Slider SliderRow(RectTransform card, string name, string label, ref float y, float min, float max)
    {
        var text = UiKit.Label(card, name + "Label", label, 50f, UiTheme.Ink);
        text.Alignment = TextAnchor.MiddleLeft;
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(760f, 60f));
        // The whole row's height takes the press, not only the thin track.
        var holder = UiFactory.Create(name, card).Place(new Vector2(0.5f, 1f), new Vector2(0f, y - 64f), new Vector2(760f, 84f));
        var slider = holder.GameObject.AddComponent<Slider>();
        // A fully transparent image still receives presses, and this one fills the 84-high holder
        // where the visible track is only 40 high.
        UiFactory.CreateImage("Hit", holder, null, Color.White.WithAlpha(0f)).RectTransform.Fill();
        var track = UiFactory.CreateImage("Track", holder, UiSprites.Pill, UiTheme.Track).Capsule(40f);
        // Insets of 22 above and below leave 84 - 44 = 40, the same as the capsule size. The fill
        // area repeats them so that the fill lies exactly on the track.
        track.RectTransform.Fill(0f, 22f, 0f, 22f);
        var area = UiFactory.Create("FillArea", holder).Fill(0f, 22f, 0f, 22f);
        var fill = UiFactory.CreateImage("Fill", area, UiSprites.Pill, UiTheme.Blue).Capsule(40f);
        fill.RectTransform.Fill();
        fill.RaycastTarget = false;
        var handleArea = UiFactory.Create("HandleArea", holder).Fill(0f, 14f, 0f, 14f);
        var handle = UiFactory.CreateImage("Handle", handleArea, UiSprites.Pill, Color.White);
        // Only the width is set; a height delta of 0 lets the handle take the height of its area,
        // 84 - 28 = 56, once the slider stretches it there.
        handle.RectTransform.SizeDelta = new Vector2(72f, 0f);
        handle.RaycastTarget = false;
        UiFactory.CreateImage("HandleRing", handle.RectTransform, UiSprites.Pill, UiTheme.BlueEdge).RectTransform.Fill(20f, 20f, 20f, 20f);
        slider.TargetGraphic = track;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MinValue = min;
        slider.MaxValue = max;
        y -= 160f;
        return slider;
    }

    /// <summary>
    /// Adds a label and a switch on one line, then moves y down by 130. The label spans -380 to 200
    /// and the switch 220 to 380 from the centre, which together fill the column's width of 760.
    /// </summary>
    private static Toggle ToggleRow(RectTransform card, string name, string label, ref float y)
    {
        var text = UiKit.Label(card, name + "Label", label, 50f, UiTheme.Ink);
        text.Alignment = TextAnchor.MiddleLeft;
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-90f, y - 30f), new Vector2(580f, 60f));
        var holder = UiFactory.Create(name, card).Place(new Vector2(0.5f, 1f), new Vector2(300f, y - 30f), new Vector2(160f, 84f));
        var toggle = holder.GameObject.AddComponent<Toggle>();
        var track = UiFactory.CreateImage("Track", holder, UiSprites.Pill, UiTheme.Grey).Capsule(84f);
        track.RectTransform.Fill();
        // The green layer covers the grey track and is the toggle's graphic, so it shows only
        // while the switch is on; off, the grey is seen. The knob is created after both to stay on
        // top.
        var on = UiFactory.CreateImage("On", holder, UiSprites.Pill, UiTheme.Green).Capsule(84f);
        on.RectTransform.Fill();
        on.RaycastTarget = false;
        var knob = UiFactory.CreateImage("Knob", holder, UiSprites.Pill, Color.White);
        knob.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(64f, 64f));
        knob.RaycastTarget = false;
        var slide = holder.GameObject.AddComponent<ToggleKnob>();
        slide._toggle = toggle;
        slide._knob = knob.RectTransform;
        toggle.TargetGraphic = track;
        toggle.Graphic = on;
        y -= 130f;
        return toggle;
    }
}
