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
        var flash = HazardKit.Model(go.Transform, "Flash", Primitives.Sphere, FlashMaterial, shadows: false);
        var scorch = HazardKit.Model(go.Transform, "Scorch", HazardKit.Mesh("Scorch", () => new MeshCombiner("Scorch")
            .Add(Primitives.Cylinder, new Vector3(0f, 0f, 0f), new Vector3(1f, 0.005f, 1f), Quaternion.Identity, Color.FromHex("#2A2320"))
            .End()), new Material(ShaderKind.Transparent, new Color(1f, 1f, 1f, 0.7f)) { Name = "Scorch" }, shadows: false);
        HazardKit.Effect(go.Transform, "Fire", Vector3.Zero, Fire, active: true);
        HazardKit.Effect(go.Transform, "Smoke", new Vector3(0f, 0.3f, 0f), Smoke, active: true);
        HazardKit.Effect(go.Transform, "Debris", Vector3.Zero, Debris, active: true);
        var blast = go.AddComponent<ExplosionFlash>();
        blast._flash = flash;
        blast._scorch = scorch;
        blast._size = MathF.Max(1.5f, range * 0.7f);
        go.SetActive(false);
        return go;
    }

    private static Material? s_flash;

    // Unlit, so the flash is as bright on its shaded side as on its lit one.
    private static Material FlashMaterial => s_flash ??= new Material(ShaderKind.Unlit, Color.FromHex("#FFF1B8")) { Name = "Blast Flash" };

    private static void Fire(ParticleSystem p)
    {
        p.Duration = 0.3f;
        p.Bursts.Add(new ParticleBurst(0f, 46));
        p.StartLifetime = new FloatRange(0.3f, 0.7f);
        p.StartSpeed = new FloatRange(3f, 8f);
        p.StartSize = new FloatRange(0.35f, 0.7f);
        p.StartColor = Color.FromHex("#FFB13B");
        p.EndColor = Color.FromHex("#D2371E").WithAlpha(0f);
        p.EndSizeMultiplier = 1.6f;
        p.SpreadAngle = 180f;
        p.ShapeRadius = 0.3f;
        p.Drag = 4f;
    }

    private static void Smoke(ParticleSystem p)
    {
        p.Duration = 0.4f;
        p.Bursts.Add(new ParticleBurst(0.05f, 20));
        p.StartLifetime = new FloatRange(0.8f, 1.4f);
        p.StartSpeed = new FloatRange(0.8f, 2.2f);
        p.StartSize = new FloatRange(0.5f, 0.9f);
        p.StartColor = Color.FromHex("#6B6570").WithAlpha(0.7f);
        p.EndColor = Color.FromHex("#A9A4AD").WithAlpha(0f);
        p.EndSizeMultiplier = 2.4f;
        p.SpreadAngle = 70f;
        p.ShapeRadius = 0.4f;
        p.GravityModifier = -0.15f;
        p.Drag = 1.5f;
    }

    // Small dark chunks thrown high that fall back: the pieces a blast throws.
    private static void Debris(ParticleSystem p)
    {
        p.Duration = 0.2f;
        p.Bursts.Add(new ParticleBurst(0f, 24));
        p.StartLifetime = new FloatRange(0.7f, 1.2f);
        p.StartSpeed = new FloatRange(5f, 10f);
        p.StartSize = new FloatRange(0.08f, 0.18f);
        p.StartColor = Color.FromHex("#3B3430");
        p.EndColor = Color.FromHex("#3B3430").WithAlpha(0.2f);
        p.SpreadAngle = 60f;
        p.GravityModifier = 2.2f;
    }
}
