using Platform.Scenes;

namespace VE_Vurovo.HC_Store;

/// <summary>A hand effect's record: its particle effects, and whether it captures enemies or blasts them away.</summary>
public class EffectProductInfoCase : BaseProductInfoCase
{
    public Template? Effect;
    public Template? EffectShop;
    public Template? ImpactEffect;
    public bool CanTakeEnemy;
    public Template? EndEffect;
    public Template? FollowingEffect;
}
