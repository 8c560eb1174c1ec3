using Platform.Scenes;
using Platform.UI;

namespace Main.UI;

/// <summary>One look of an upgrade button: its root, name, icon, price and the level a purchase reaches.</summary>
public struct SubUpgradeBehaviour
{
    public GameObject? Root;
    public Text? Name;
    public Image? Icon;
    public Text? Price;
    public Text? Level;

    public readonly void Initialization(Sprite? icon, string name)
    {
        if (Icon is not null)
        {
            Icon.Sprite = icon;
        }

        if (Name is not null)
        {
            Name.Value = name;
        }
    }

    public readonly void Update(string price, string level)
    {
        if (Price is not null)
        {
            Price.Value = price;
        }

        if (Level is not null)
        {
            Level.Value = "Level " + level;
        }

        Canvas.ForceUpdateCanvases();
    }

    public readonly void Enable() => SetActive(true);

    public readonly void Disable() => SetActive(false);

    public readonly void SetActive(bool value)
    {
        if (Root is not null && Root.ActiveSelf != value)
        {
            Root.SetActive(value);
        }
    }
}

/// <summary>The advertisement badge of an upgrade button.</summary>
public struct SubAdsUpgradeBehaviour
{
    public GameObject? Root;
}
