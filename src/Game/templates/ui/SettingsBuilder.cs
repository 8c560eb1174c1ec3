using System.Numerics;
using Main.UI;
using Platform;
using Platform.UI;

namespace Main.Templates.UI;

/// <summary>
/// The menu's settings control at the top left: folded, one round settings button; unfolded, a white
/// card in its place with the button (to fold it again) and a heading, and under them one wide button a
/// row, each saying what it is: the sound switch, the vibration switch and the way to the options page.
/// Each switch is an on and an off button in one place, only the one for the stored state showing: bright
/// with the plain icon when on, grey with the struck-out icon when off.
/// </summary>
internal static class SettingsBuilder
{
    public const float ButtonSize = 124f;
    public const string OptionsButtonName = "OptionsButton";
    public const string PanelName = "SettingsPanel";

    public const string SoundLabel = "SOUND";
    public const string VibrationLabel = "VIBRATION";
    public const string OptionsLabel = "OPTIONS";

    private const float Pad = 22f;
    private const float RowWidth = 440f, RowHeight = 110f, RowStep = RowHeight + 24f;
    private const float RowsTop = Pad + ButtonSize + 30f;

    /// <summary>The unfolded card's size, canvas units.</summary>
    public static readonly Vector2 PanelSize = new(RowWidth + (2f * Pad), RowsTop + (2f * RowStep) + RowHeight + UiTheme.EdgeDepth + Pad);

    public static SettingsView Build(RectTransform top)
    {
        var holder = UiFactory.Create("Settings", top).Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(ButtonSize, ButtonSize), new Vector2(0f, 0.5f));
        var view = holder.GameObject.AddComponent<SettingsView>();

        var head = UiKit.Round(holder, "SettingsButton", new Vector2(0.5f), Vector2.Zero, ButtonSize, UiTheme.Blue, UiTheme.BlueEdge, GameIcons.Settings);
        head.Button.OnClick.AddListener(view.SwitchPanel);

        // Unfolded: a card over where the button was, the button in the same place to fold it again.
        var panel = UiFactory.Create(PanelName, holder).Place(new Vector2(0f, 1f), new Vector2(-Pad, Pad), PanelSize, new Vector2(0f, 1f));
        UiKit.ShadowUnder(panel, "Shadow");
        var card = UiFactory.CreateImage("Card", panel, UiSprites.RoundedRect, UiTheme.Card);
        card.RectTransform.Fill();
        var close = UiKit.Round(panel, "SettingsCloseButton", new Vector2(0f, 1f), new Vector2(Pad + (ButtonSize / 2f), -Pad - (ButtonSize / 2f)), ButtonSize, UiTheme.Blue, UiTheme.BlueEdge, GameIcons.Settings);
        close.Button.OnClick.AddListener(view.SwitchPanel);
        float headingLeft = Pad + ButtonSize + 24f;
        var heading = UiKit.Label(panel, "SettingsTitle", "SETTINGS", 60f, UiTheme.Ink);
        heading.Alignment = TextAnchor.MiddleLeft;
        heading.BestFit = true;
        heading.MaxSize = 60f;
        heading.MinSize = 30f;
        heading.RectTransform.Place(new Vector2(0f, 1f), new Vector2(headingLeft, -Pad - (ButtonSize / 2f)), new Vector2(PanelSize.X - headingLeft - Pad, 80f), new Vector2(0f, 0.5f));

        float y = -RowsTop - (RowHeight / 2f);
        view._audioOn = Row(panel, "SoundOnButton", y, UiTheme.Green, UiTheme.GreenEdge, SoundLabel, GameIcons.SoundOn);
        view._audioOff = Row(panel, "SoundOffButton", y, UiTheme.Grey, UiTheme.GreyEdge, SoundLabel, GameIcons.SoundOff);
        y -= RowStep;
        view._vibrateOn = Row(panel, "VibrationOnButton", y, UiTheme.Green, UiTheme.GreenEdge, VibrationLabel, GameIcons.VibrationOn);
        view._vibrateOff = Row(panel, "VibrationOffButton", y, UiTheme.Grey, UiTheme.GreyEdge, VibrationLabel, GameIcons.VibrationOff);
        y -= RowStep;

        // The desktop options and the list of controls (the game canvas opens the page).
        Row(panel, OptionsButtonName, y, UiTheme.Orange, UiTheme.OrangeEdge, OptionsLabel, GameIcons.Settings);

        view._settingHead = head.Button.GameObject;
        view._settingPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
        return view;
    }

    private static Button Row(RectTransform panel, string name, float y, Color face, Color edge, string label, Sprite icon) =>
        UiKit.Chunky(panel, name, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(RowWidth, RowHeight), face, edge, label, 54f, icon).Button;
}
