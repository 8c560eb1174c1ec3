using System.Numerics;
using Main.UI;
using Platform;
using Platform.UI;

namespace Main.Templates.UI;

/// <summary>
/// The menu's settings control at the top left: folded, one round settings button; unfolded, a
/// white column under it with the sound and the vibration switches and the
/// button to the options page. Each switch is an on and an off
/// button in one place, only the one for the stored state showing.
/// </summary>
internal static class SettingsBuilder
{
    public const float ButtonSize = 124f;
    public const string OptionsButtonName = "OptionsButton";

    public static SettingsView Build(RectTransform top)
    {
        var holder = UiFactory.Create("Settings", top).Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(ButtonSize, ButtonSize), new Vector2(0f, 0.5f));
        var view = holder.GameObject.AddComponent<SettingsView>();

        var head = UiKit.Round(holder, "SettingsButton", new Vector2(0.5f), Vector2.Zero, ButtonSize, UiTheme.Blue, UiTheme.BlueEdge, GameIcons.Settings);
        head.Button.OnClick.AddListener(view.SwitchPanel);

        // Unfolded: a column hanging from where the button was, the button on top to fold it again.
        const float rowStep = ButtonSize + 34f;
        var panel = UiFactory.Create("SettingsPanel", holder).Place(new Vector2(0.5f, 1f), new Vector2(0f, 22f), new Vector2(ButtonSize + 44f, (rowStep * 4f) + 20f), new Vector2(0.5f, 1f));
        UiKit.ShadowUnder(panel, "Shadow");
        var card = UiFactory.CreateImage("Card", panel, UiSprites.Pill, UiTheme.Card).Capsule(ButtonSize + 44f);
        card.RectTransform.Fill();
        var close = UiKit.Round(panel, "SettingsCloseButton", new Vector2(0.5f, 1f), new Vector2(0f, -22f - (ButtonSize / 2f)), ButtonSize, UiTheme.Blue, UiTheme.BlueEdge, GameIcons.Settings);
        close.Button.OnClick.AddListener(view.SwitchPanel);

        float y = -22f - (ButtonSize / 2f) - rowStep;
        view._audioOn = Switch(panel, "SoundOnButton", y, UiTheme.Green, UiTheme.GreenEdge, GameIcons.SoundOn);
        view._audioOff = Switch(panel, "SoundOffButton", y, UiTheme.Grey, UiTheme.GreyEdge, GameIcons.SoundOff);
        y -= rowStep;
        view._vibrateOn = Switch(panel, "VibrationOnButton", y, UiTheme.Green, UiTheme.GreenEdge, GameIcons.VibrationOn);
        view._vibrateOff = Switch(panel, "VibrationOffButton", y, UiTheme.Grey, UiTheme.GreyEdge, GameIcons.VibrationOff);
        y -= rowStep;

        // The desktop options and the list of controls (the game canvas opens the page).
        Switch(panel, OptionsButtonName, y, UiTheme.Orange, UiTheme.OrangeEdge, GameIcons.Settings);

        view._settingHead = head.Button.GameObject;
        view._settingPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
        return view;
    }

    private static Button Switch(RectTransform panel, string name, float y, Color face, Color edge, Sprite icon) =>
        UiKit.Round(panel, name, new Vector2(0.5f, 1f), new Vector2(0f, y), ButtonSize, face, edge, icon).Button;
}
