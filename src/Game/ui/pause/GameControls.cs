namespace Main.UI;

/// <summary>The game's controls, as the options page and the command line's help list them.</summary>
public static class GameControls
{
    public static readonly (string Control, string Does)[] All =
    [
        ("mouse or touch", "drag anywhere: the hand follows; let go to reel in or fly to it"),
        ("Esc", "pause and go on (or the pause button on the play panel)"),
        ("F11", "full screen on and off"),
        ("Enter", "tap to play; in a menu, choose"),
        ("arrows", "move between a menu's choices; Left and Right set a slider"),
        ("gamepad", "left stick drives the hand, A presses, Start pauses, D-pad moves in menus"),
    ];
}
