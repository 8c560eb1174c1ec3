using Engine.Physic;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform.Rendering;
using Platform.Scenes;

namespace Main.Templates;

/// <summary>
/// The shop's products as templates, one set per product, named after it: a skin on the character's
/// ragdoll, a hand (worn in play and on the stand), and a hand effect's particle systems (on the hand,
/// on impact, at the end of a capture, while reeling) with its emblem for the stand. The records in
/// content/data/Stores.json carry them; the looks come from the same file.
/// </summary>
public static class StoreTemplates
{
    public static Template Skin(string name, SkinLook look) =>
        Template.From("Skin:" + name, () =>
        {
            var skin = PlayerTemplates.BuildSkin(PlayerContent.Load(), look);
            skin.Name = "Skin " + name;
            return skin;
        });

    public static Template Hand(string name, HandLook look) => Template.From("Hand:" + name, () => BuildHand(name, look));

    /// <summary>The effect's five templates: on the hand, on impact, at the end of a capture, while reeling, and on the stand.</summary>
    public static (Template Main, Template Impact, Template End, Template Following, Template Shop) Effect(string name, EffectLook look) => (
        Template.From("Effect:" + name, () => Particles("Effect " + name, ProductModel.Swirl(look), loop: true)),
        Template.From("Effect:" + name + ":Impact", () => Particles("Impact " + name, ProductModel.Burst(look, 40, 2f), loop: false)),
        Template.From("Effect:" + name + ":End", () => Particles("End " + name, ProductModel.Burst(look, 24, 1.1f), loop: false)),
        Template.From("Effect:" + name + ":Following", () => Particles("Trail " + name, ProductModel.Swirl(look, accentFirst: true), loop: true, rate: 60f)),
        Template.From("Effect:" + name + ":Shop", () => Emblem(name, look)));

    private static GameObject BuildHand(string name, HandLook look)
    {
        float r = PlayerContent.Load().HandRadius * CharacterModel.GloveScale;
        var go = new GameObject("Hand " + name) { Layer = GameLayers.Hand };
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = ProductModel.Hand(look, r);
        renderer.SharedMaterial = CharacterModel.Paint;
        var outline = go.AddComponent<Outline>();
        outline.Color = ProductModel.OutlineColor;
        outline.Width = ProductModel.OutlineWidth;
        return go;
    }

    // The effect on its own object (the hand takes the system off the copy's root), idle until played.
    private static GameObject Particles(string name, EffectPreset preset, bool loop, float rate = 36f)
    {
        var go = new GameObject(name);
        var p = go.AddComponent<ParticleSystem>();
        p.PlayOnAwake = false;
        p.Material = TemplateEffects.Sparks;
        preset.ApplyTo(p);
        p.Loop = loop;
        p.EmissionRate = loop ? rate : 0f;
        return go;
    }

    // The stand's model: the effect's emblem turning in its own sparks.
    private static GameObject Emblem(string name, EffectLook look)
    {
        var go = new GameObject("Emblem " + name);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = ProductModel.Emblem(look);
        renderer.SharedMaterial = CharacterModel.Paint;
        var outline = go.AddComponent<Outline>();
        outline.Color = ProductModel.OutlineColor;
        outline.Width = ProductModel.OutlineWidth;
        var sparks = Particles("Sparks", ProductModel.Swirl(look), loop: true);
        sparks.Transform.SetParent(go.Transform, worldPositionStays: false);
        var p = sparks.GetComponent<ParticleSystem>()!;
        p.PlayOnAwake = true;
        p.ShapeRadius = 0.5f;
        return go;
    }
}
