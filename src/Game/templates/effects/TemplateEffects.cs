using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Scenes;

namespace Main.Templates;

/// <summary>
/// Puts a preset's particle effect on a template: either as a one-shot object that plays when it is
/// switched on (or released as a copy), or as a system the owner plays when it wants.
/// </summary>
public static class TemplateEffects
{
    private static Material? s_sparks;
    private static Material? s_dust;

    /// <summary>The material sparks, flashes, coins and blasts are drawn with.</summary>
    public static Material Sparks => s_sparks ??= new Material(ShaderKind.Transparent, Color.White) { Name = "Sparks" };

    /// <summary>The material the character's landing dust is drawn with.</summary>
    public static Material Dust => s_dust ??= new Material(ShaderKind.Transparent, Color.White) { Name = "Dust" };

    /// <summary>
    /// A child named <paramref name="name"/> carrying the effect, switched off; it plays once each time it
    /// is switched on, which is how the game's components fire their effects.
    /// </summary>
    public static GameObject OneShot(Transform parent, string name, Vector3 localPosition, EffectPreset preset)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        var particles = Add(go, preset, Sparks);
        particles.PlayOnAwake = true;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// A child named <paramref name="name"/> carrying a lasting effect (its preset's <see cref="EffectPreset.Rate"/>),
    /// switched off; it plays for as long as it is switched on.
    /// </summary>
    public static GameObject Looping(Transform parent, string name, Vector3 localPosition, EffectPreset preset)
    {
        var go = OneShot(parent, name, localPosition, preset);
        var particles = go.GetComponent<ParticleSystem>()!;
        particles.Loop = true;
        particles.EmissionRate = preset.Rate;
        return go;
    }

    /// <summary>A child carrying the effect, left on and idle until its owner calls <see cref="ParticleSystem.Play"/>.</summary>
    public static GameObject OnCall(Transform parent, string name, EffectPreset preset, Material material)
    {
        var go = new GameObject(name, parent);
        var particles = Add(go, preset, material);
        particles.PlayOnAwake = false;
        return go;
    }

    private static ParticleSystem Add(GameObject go, EffectPreset preset, Material material)
    {
        var particles = go.AddComponent<ParticleSystem>();
        particles.Loop = false;
        particles.EmissionRate = 0f;
        particles.Material = material;
        preset.ApplyTo(particles);
        return particles;
    }
}
