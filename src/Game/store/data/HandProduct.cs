using Platform.Rendering;
using Platform.Scenes;

namespace VE_Vurovo.HC_Store;

/// <summary>A hand: the model worn in play, the one shown in the shop, and the arm's material.</summary>
public class HandProduct : Product
{
    public Template? Hand { get; set; }

    public Template? HandShop { get; set; }

    public Material? RopeMaterial { get; set; }
}
