using System.Numerics;
using GameModules.UIFolder;
using Main.UI;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace Main.Templates.UI;

/// <summary>The play panel: the level's title at the top, the coin balance on the left, the restart button on the right, the health and arm bars under them, the combo badge below.</summary>
internal static class PlayPanelBuilder
{
    public const string RestartName = "RestartButton";

    public static PanelPlay Build(RectTransform canvas, MainCanvasManager manager, out GameObject restart, out ComboCanvas combo)
    {
        var root = GameCanvasTemplate.PanelRoot(canvas, "PlayPanel");
        var play = root.GameObject.AddComponent<PanelPlay>();

        var top = UiFactory.Create("TopBar", root).Band(1f, 140f, -40f, 36f);
        var title = UiKit.Title(top, "LevelTitle", "LEVEL 01", 88f, Color.White);
        title.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(430f, 130f));
        play._textLevel = title;

        MenuPanelBuilder.CoinBalance(top, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 0.5f), 250f);

        var button = UiKit.Round(top, RestartName, new Vector2(1f, 0.5f), new Vector2(-62f, 0f), 124f, UiTheme.Orange, UiTheme.OrangeEdge, GameIcons.Restart);
        button.Button.OnClick.AddListener(manager.ReloadScene);
        restart = button.Button.GameObject;

        PlayBarsBuilder.Health(root);
        PlayBarsBuilder.Stretch(root);
        combo = Combo(root);
        return play;
    }

    private static ComboCanvas Combo(RectTransform root)
    {
        var holder = UiFactory.Create("Combo", root).Place(new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(420f, 110f), new Vector2(0.5f, 1f));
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
