/*
 * Assembles the game screen in one pass of Build and returns its handles as GameCanvasParts. The
 * canvas and its MainCanvasManager come first because the menu and play builders take the manager;
 * once the panels exist, the manager gets references to them. Links that cross panels, such as the
 * pause button in the play bar, come after both sides are built and find their targets by name.
 */
using System.Numerics;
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
        var pause = PausePanelBuilder.Build(root, out var options);
        // The bar is found by path, so if it is renamed or moved there is no match and the pause
        // button is left out without an error.
        if (play.Transform.Find(PlayPanelBuilder.HudName + "/TopBar")?.GetComponent<RectTransform>() is { } bar)
        {
            // The offset comes to -214: 62 is half the button's 124 diameter, and 124 + 28 steps
            // past one more button of that size and a gap.
            PausePanelBuilder.PauseButton(bar, new Vector2(-62f - 124f - 28f, 0f), pause);
        }

        if (settings.Transform.Find("SettingsPanel/" + SettingsBuilder.OptionsButtonName)?.GetComponent<Button>() is { } optionsButton)
        {
            optionsButton.OnClick.AddListener(options.Toggle);
        }

        var keys = canvas.GameObject.AddComponent<PanelKeys>();
        keys._winButton = FindButton(win.Transform, WinPanelBuilder.NextName);
        keys._loseButton = FindButton(lose.Transform, LosePanelBuilder.RetryName);

        play.GameObject.SetActive(false);
        win.GameObject.SetActive(false);
        lose.GameObject.SetActive(false);
        return new GameCanvasParts(canvas, raycaster, manager, menu, play, win, lose, settings, combo, award);
    }

    /// <summary>
    /// Returns the first button with this name at any depth, or null if there is none; inactive
    /// children are searched too.
    /// </summary>
    private static Button? FindButton(Platform.Scenes.Transform root, string name)
    {
        var buttons = new List<Button>();
        root.GameObject.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons.Find(b => b.GameObject.Name == name);
    }

    internal static RectTransform PanelRoot(RectTransform canvas, string name)
    {
        var rt = UiFactory.Create(name, canvas);
        rt.Fill();
        return rt;
    }
}
