using Platform.Scenes;
using Platform.UI;

namespace Main.UI;

/// <summary>One level of the menu's strip: its number, and a mark for a passed level or the current one.</summary>
public class LevelInfoUI : Behaviour
{
    public Text? levelText;

    /// <summary>Shown on a level already passed.</summary>
    public GameObject? previousObject;

    /// <summary>Shown on the level about to be played.</summary>
    public GameObject? currentObject;
}
