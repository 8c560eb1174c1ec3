using Platform.Rendering;
using Platform.Scenes;

namespace VE_Vurovo.HC_Store;

/// <summary>A hand's record: the model worn in play, the one on the shop's stand, and the arm's material.</summary>
public class HandProductInfoCase : BaseProductInfoCase
{
    public Template? Hand;
    public Template? HandShop;
    public Material? RopeMaterial;
}
