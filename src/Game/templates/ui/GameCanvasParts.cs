using GameModules.ShopFolder.ScriptsFolder.ProgressionAwardFolder;
using GameModules.UIFolder;
using Main.UI;
using Platform.UI;

namespace Main.Templates.UI;

/// <summary>What the scene composition wires from the game canvas: its switcher, its panels and the services it offers.</summary>
public sealed record GameCanvasParts(
    Canvas Canvas,
    GraphicRaycaster Raycaster,
    MainCanvasManager Manager,
    PanelMenu Menu,
    PanelPlay Play,
    PanelWin Win,
    PanelLose Lose,
    SettingsView Settings,
    ComboCanvas Combo,
    ProgressionAwardLogic ProgressionAward);
