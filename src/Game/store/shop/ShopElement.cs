using Platform.Scenes;

namespace VE_Vurovo.HC_Store.StoreUI;

/// <summary>A screen of the shop: opening shows it, closing hides it.</summary>
public class ShopElement : Behaviour
{
    public void Open()
    {
        GameObject.SetActive(true);
        OnOpen();
    }

    public void Close()
    {
        OnClose();
        GameObject.SetActive(false);
    }

    public virtual void OnOpen()
    {
    }

    public virtual void OnClose()
    {
    }
}
