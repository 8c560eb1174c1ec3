using System.Numerics;
using GameModules.ItemsFolder.ScriptsFolder;
using Platform;
using Platform.Rendering;
using Platform.Scenes;

namespace Main.Templates;

/// <summary>
/// The blast's look, shared by the bomb, the mine and anything else that explodes (a hand effect may use it):
/// a white-hot flash that swells and fades, fire, smoke, flying debris and a scorch on the floor. The effect
/// object starts hidden; showing it plays it once, and it removes itself when done.
/// </summary>
public static class ExplosionEffects
{
    /// <summary>A hidden blast effect under <paramref name="parent"/>, sized for a blast of <paramref name="range"/>.</summary>
    public static GameObject Build(Transform parent, float range)
    {
        var go = new GameObject("Explosion", parent);
        var flash = HazardModel.Draw(go.Transform, "Flash", Primitives.Sphere, HazardModel.FlashMaterial, shadows: false);
        var scorch = HazardModel.Draw(go.Transform, "Scorch", HazardModel.Scorch, HazardModel.NewScorchMaterial(), shadows: false);
        TemplateEffects.OneShot(go.Transform, "Fire", Vector3.Zero, EffectPresets.BlastFire).SetActive(true);
        TemplateEffects.OneShot(go.Transform, "Smoke", new Vector3(0f, 0.3f, 0f), EffectPresets.BlastSmoke).SetActive(true);
        TemplateEffects.OneShot(go.Transform, "Debris", Vector3.Zero, EffectPresets.BlastDebris).SetActive(true);
        var blast = go.AddComponent<ExplosionFlash>();
        blast._flash = flash;
        blast._scorch = scorch;
        blast._size = MathF.Max(1.5f, range * 0.7f);
        go.SetActive(false);
        return go;
    }

}
