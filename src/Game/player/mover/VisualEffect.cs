/*
 * Holds four optional particle effects and plays or stops them on request. TrySetEffect fills the
 * slots with copies parented to the given transform, and each Try method returns false, changing
 * nothing, when an effect it needs is absent. Main and following effects stay on that parent,
 * while impact and end effects are detached and placed in the world when played.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using VE_Vurovo.HC_Store;

namespace GameModules.PlayerFolder.ScriptsFolder.MoverFolder;

/// <summary>The hand's particle effects, authored on the character or set from an effect product.</summary>
[Serializable]
public class VisualEffect : IVisualEffect
{
    public ParticleSystem? _mainEffect;
    public ParticleSystem? _impactEffect;
    public bool _canTakeEnemy;
    public ParticleSystem? _endEffect;
    public ParticleSystem? _followingEffect;

    public bool CanTakeEnemy => _canTakeEnemy;

    public bool HaveMainEffect => Object.IsAlive(_mainEffect);

    public bool HaveImpactEffect => Object.IsAlive(_impactEffect);

    public bool HaveEndEffect => Object.IsAlive(_endEffect);

    public bool HaveFollowingEffect => Object.IsAlive(_followingEffect);

    /// <summary>Takes the product's effects, each a copy parented to <paramref name="parent"/>.</summary>
    public bool TrySetEffect(EffectProduct effectProduct, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(effectProduct);
        SetEffect(ref _mainEffect, effectProduct.Effect, parent, 2f);
        SetEffect(ref _impactEffect, effectProduct.ImpactEffect, parent, 2f);
        SetEffect(ref _endEffect, effectProduct.EndEffect, parent, 2f);
        // The following effect sits one unit ahead of the parent, the others two.
        SetEffect(ref _followingEffect, effectProduct.FollowingEffect, parent, 1f);
        _canTakeEnemy = effectProduct.CanTakeEnemy;
        return true;
    }

    /// <summary>Replaces the effect in <paramref name="slot"/> with a copy of <paramref name="source"/>, placed ahead of <paramref name="parent"/>.</summary>
    public static void SetEffect(ref ParticleSystem? slot, Template? source, Transform parent, float distance)
    {
        // The old effect goes before the source is checked, so a product without this effect
        // empties the slot instead of keeping the previous one. The slot still refers to an effect
        // that was detached to play, so that one is destroyed too.
        if (slot is not null)
        {
            Object.Destroy(slot.GameObject);
            slot = null;
        }

        if (source is null)
        {
            return;
        }

        var copy = Object.Instantiate(source);
        var effect = copy.GetComponent<ParticleSystem>();
        if (effect is null)
        {
            // Not an effect: nothing to keep.
            Object.Destroy(copy);
            return;
        }

        slot = effect;
        copy.Transform.SetParent(parent, worldPositionStays: false);
        // Set after parenting, so the offset is along the parent's own Z axis and turns with it.
        copy.Transform.LocalPosition = Vector3.UnitZ * distance;
    }

    public bool TryPlayMainEffect()
    {
        if (!HaveMainEffect)
        {
            return false;
        }

        _mainEffect!.Play();
        return true;
    }

    public bool TryStopMainEffect()
    {
        if (!HaveMainEffect)
        {
            return false;
        }

        _mainEffect!.Stop(clear: true);
        return true;
    }

    public bool TryPlayImpactEffect(Vector3 position)
    {
        // An impact also needs a main effect, because it takes over from it: the main one is
        // stopped and cleared below.
        if (!HaveMainEffect || !HaveImpactEffect)
        {
            return false;
        }

        var t = _impactEffect!.Transform;
        // Detached so the burst stays at the hit point while the hand moves on. It is not parented
        // again, so later plays only move it.
        t.SetParent(null);
        t.Rotation = Quaternion.Identity;
        t.Position = position;
        _mainEffect!.Stop(clear: true);
        _impactEffect.Play();
        return true;
    }

    public bool TryPlayEndEffect(Vector3 position)
    {
        if (!HaveEndEffect)
        {
            return false;
        }

        // The result is ignored: unlike the impact, the end effect plays even without a main one.
        TryStopMainEffect();
        var t = _endEffect!.Transform;
        t.SetParent(null);
        // Raised one unit, so a position at height 0 plays at height 1.
        t.Position = position + Vector3.UnitY;
        t.Rotation = Quaternion.Identity;
        // Drops particles left from an earlier play, which would otherwise show at the new place
        // or mix with the new burst.
        _endEffect.Clear();
        _endEffect.Play();
        return true;
    }

    public bool TryPlayFollowingEffect()
    {
        if (!HaveFollowingEffect)
        {
            return false;
        }

        _followingEffect!.Play();
        return true;
    }

    public bool TryStopFollowingEffect()
    {
        if (!HaveFollowingEffect)
        {
            return false;
        }

        _followingEffect!.Stop(clear: true);
        return true;
    }
}
