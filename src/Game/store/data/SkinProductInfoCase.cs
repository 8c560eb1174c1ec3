using Platform.Scenes;

namespace VE_Vurovo.HC_Store;

/// <summary>A character skin's record: the model the character wears.</summary>
public class SkinProductInfoCase : BaseProductInfoCase
{
    public Template? Skin;
}
