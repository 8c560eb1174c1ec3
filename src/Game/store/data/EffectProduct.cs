using Platform.Scenes;

namespace VE_Vurovo.HC_Store;

/// <summary>A hand effect: particle effects on the hand, and whether it captures enemies or blasts them away.</summary>
public class EffectProduct : Product
{
    public Template? Effect { get; set; }

    public Template? EffectShop { get; set; }

    public Template? ImpactEffect { get; set; }

    public bool CanTakeEnemy { get; set; }

    public Template? EndEffect { get; set; }

    public Template? FollowingEffect { get; set; }
}
