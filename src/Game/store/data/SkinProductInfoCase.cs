using Platform.Scenes;

namespace VE_Vurovo.HC_Store;

/// <summary>A character skin's record: the model the character wears.</summary>
public class SkinProductInfoCase : BaseProductInfoCase
{
    public Template? Skin;

    /// <summary>How the skin is painted and dressed (null when it was not read from the store's content).</summary>
    public Main.Templates.SkinLook? Look;
}
