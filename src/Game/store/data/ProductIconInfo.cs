using Platform.UI;

namespace VE_Vurovo.HC_Store;

/// <summary>The picture a product's card shows.</summary>
[Serializable]
public class ProductIconInfo
{
    public bool UseIcon;
    public Sprite? Icon;
    public bool UseMasks;
}
