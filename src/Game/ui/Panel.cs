using Platform.Scenes;

namespace Main.UI;

/// <summary>A panel of the game screen: shown, its object is active; hidden, inactive.</summary>
public class Panel : Behaviour, IPanel
{
    public virtual bool IsVisible { get; protected set; }

    public virtual void Show()
    {
        IsVisible = true;
        GameObject.SetActive(true);
    }

    public virtual void Hide()
    {
        IsVisible = false;
        GameObject.SetActive(false);
    }
}
