using System.Numerics;
using GameModules.UIFolder;
using Main.UI;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace Main.Templates.UI;

/// <summary>
/// The play panel: the level's title at the top, the coin balance on the left, the pause and restart buttons on
/// the right, the health and arm bars under them (or beside the title on a wide screen), the combo badge below.
/// </summary>
internal static class PlayPanelBuilder
{
    public const string RestartName = "RestartButton";
    public const string HudName = "Hud";

    public static PanelPlay Build(RectTransform canvas, MainCanvasManager manager, out GameObject restart, out ComboCanvas combo)
    {
        var root = GameCanvasTemplate.PanelRoot(canvas, "PlayPanel");
        var play = root.GameObject.AddComponent<PanelPlay>();

        // The top strip: laid out for the window by its fitter, which the framing's play area follows.
        var hud = UiFactory.Create(HudName, root).Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(PlayHudLayout.DesignWidth, 320f), new Vector2(0.5f, 1f));
        var top = UiFactory.Create("TopBar", hud).Band(1f, PlayHudLayout.BarHeight, -PlayHudLayout.BarTopY, PlayHudLayout.SideMargin);
        var title = UiKit.Title(top, "LevelTitle", "LEVEL 01", 88f, Color.White);
        title.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(PlayHudLayout.TitleWidth, PlayHudLayout.TitleHeight));
        play._textLevel = title;

        MenuPanelBuilder.CoinBalance(top, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 0.5f), PlayHudLayout.CoinsWidth);

        var button = UiKit.Round(top, RestartName, new Vector2(1f, 0.5f), new Vector2(-62f, 0f), 124f, UiTheme.Orange, UiTheme.OrangeEdge, GameIcons.Restart);
        button.Button.OnClick.AddListener(manager.ReloadScene);
        restart = button.Button.GameObject;

        var fitter = hud.GameObject.AddComponent<PlayHudFitter>();
        fitter._health = PlayBarsBuilder.Health(hud).GameObject.GetComponent<RectTransform>();
        fitter._stretch = PlayBarsBuilder.Stretch(hud).GameObject.GetComponent<RectTransform>();
        combo = Combo(hud);
        fitter._combo = combo.GameObject.GetComponent<RectTransform>();
        return play;
    }

    private static ComboCanvas Combo(RectTransform root)
    {
        var holder = UiFactory.Create("Combo", root).Place(new Vector2(0.5f, 1f), new Vector2(0f, -PlayHudLayout.For(PlayHudLayout.DesignWidth).ComboTop), new Vector2(420f, 110f), new Vector2(0.5f, 1f));
        var combo = holder.GameObject.AddComponent<ComboCanvas>();
        var badge = UiFactory.Create("Badge", holder).Fill();
        UiKit.ShadowUnder(badge, "Shadow", 12f, 8f);
        var face = UiFactory.CreateImage("Face", badge, UiSprites.Pill, UiTheme.Pink).Capsule(110f);
        face.RectTransform.Fill();
        face.RaycastTarget = false;
        var text = UiKit.Label(badge, "Text", ComboCanvas.Combo + "2", 60f, Color.White, 4f, UiTheme.PinkEdge);
        text.RectTransform.Fill(20f, 4f, 20f, 0f);
        combo._panel = badge.GameObject;
        combo._text = text;
        badge.GameObject.SetActive(false);
        return combo;
    }
}
