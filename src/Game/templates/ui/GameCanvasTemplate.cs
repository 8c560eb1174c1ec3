using Main.UI;
using Platform.UI;

namespace Main.Templates.UI;

/// <summary>
/// The game screen: one canvas with the menu, play, win and lose panels under the canvas manager.
/// The menu is active from the start; the other panels wait inactive until the manager shows them.
/// </summary>
public static class GameCanvasTemplate
{
    public const string CanvasName = "Game Canvas";

    public static GameCanvasParts Build()
    {
        var canvas = UiFactory.CreateScreenCanvas(CanvasName, sortingOrder: 10);
        var raycaster = canvas.GameObject.GetComponent<GraphicRaycaster>() ?? canvas.GameObject.AddComponent<GraphicRaycaster>();
        var manager = canvas.GameObject.AddComponent<MainCanvasManager>();
        var root = canvas.RectTransform;

        var menu = MenuPanelBuilder.Build(root, manager, out var settings);
        var play = PlayPanelBuilder.Build(root, manager, out var restart, out var combo);
        var win = WinPanelBuilder.Build(root, out var award);
        var lose = LosePanelBuilder.Build(root);
        award._awardPanel = AwardBuilder.Panel(root);
        award._startLevel = VE_Vurovo.HC_Store.StoresContent.Load().Award.StartLevel;

        manager._menuPanel = menu;
        manager._playPanel = play;
        manager._winPanel = win;
        manager._losePanel = lose;
        manager._restartButton = restart;
        play.GameObject.SetActive(false);
        win.GameObject.SetActive(false);
        lose.GameObject.SetActive(false);
        return new GameCanvasParts(canvas, raycaster, manager, menu, play, win, lose, settings, combo, award);
    }

    internal static RectTransform PanelRoot(RectTransform canvas, string name)
    {
        var rt = UiFactory.Create(name, canvas);
        rt.Fill();
        return rt;
    }
}
