using Platform.Scenes;

namespace VE_Vurovo.HC_Store;

/// <summary>A character skin: the model the character wears.</summary>
public class SkinProduct : Product
{
    public Template? Skin { get; set; }
}
