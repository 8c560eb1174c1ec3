/*
 * Builds each shop product as a named Template whose factory creates the game object. Skin leaves
 * the figure to PlayerTemplates, Hand goes through BuildHand, and Effect returns five templates
 * made by Aura, Burst, Trail and Emblem. Trail and Emblem both start from a fresh Aura and then
 * override parts of it, so a change to Aura reaches them too. Hand and emblem meshes come from
 * PlayerTemplates' mesh cache, and the particle systems share one material.
 */
using System.Numerics;
using Engine.Physic;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform;
using Platform.Rendering;
using Platform.Scenes;

namespace Main.Templates;

/// <summary>
/// The shop's products as models, built in code from their looks: skins on the character's ragdoll,
/// hands as outlined meshes pointing along +Z, and hand effects as particle effects plus a small
/// emblem for the shop's stand. Each product's templates are named after the product.
/// </summary>
public static class ProductModels
{
    /// <summary>
    /// Filled by the first read of Particles and kept from then on.
    /// </summary>
    private static Material? s_particles;

    /// <summary>
    /// One material serves each effect, so a change made to it shows in them all; the look's
    /// colours belong on the particle system instead.
    /// </summary>
    private static Material Particles => s_particles ??= new Material(ShaderKind.Transparent, Color.White) { Name = "Effect" };

    /// <summary>
    /// The player content is loaded inside the factory, so asking for the template does not itself
    /// load it. The built figure is then renamed after the product.
    /// </summary>
    public static Template Skin(string name, SkinLook look) =>
        Template.From("Skin:" + name, () =>
        {
            var skin = PlayerTemplates.BuildSkin(PlayerContent.Load(), look);
            skin.Name = "Skin " + name;
            return skin;
        });

    /// <summary>
    /// The product name identifies the template while the look identifies the mesh, so two
    /// differently named hands with equal looks get separate objects but one mesh.
    /// </summary>
    public static Template Hand(string name, HandLook look) => Template.From("Hand:" + name, () => BuildHand(name, look));

    /// <summary>
    /// Returns a new material per call, so a caller that wants to share one must keep it.
    /// </summary>
    public static Material RopeMaterial(string name, HandLook look) => new(ShaderKind.Lit, look.Rope) { Name = "Arm " + name };

    /// <summary>The effect's five templates: on the hand, on impact, at the end of a capture, while reeling, and on the stand.</summary>
    public static (Template Main, Template Impact, Template End, Template Following, Template Shop) Effect(string name, EffectLook look) => (
        Template.From("Effect:" + name, () => Aura(look, "Effect " + name)),
        Template.From("Effect:" + name + ":Impact", () => Burst(look, 40, 3f)),
        Template.From("Effect:" + name + ":End", () => Burst(look, 24, 1.6f)),
        Template.From("Effect:" + name + ":Following", () => Trail(look)),
        Template.From("Effect:" + name + ":Shop", () => Emblem(name, look)));

    private static GameObject BuildHand(string name, HandLook look)
    {
        // The radius follows the player's own content, so a shop hand matches the size of the hand
        // used in play.
        float r = PlayerContent.Load().HandRadius * PlayerTemplates.GloveScale;
        var go = new GameObject("Hand " + name) { Layer = GameLayers.Hand };
        var renderer = go.AddComponent<MeshRenderer>();
        // The radius belongs in the key because the mesh is built at that size rather than scaled
        // by its transform.
        renderer.Mesh = PlayerTemplates.CachedMesh($"Hand {look.Key} {r}", () => look.BuildMesh(r));
        renderer.SharedMaterial = PlayerTemplates.Paint;
        var outline = go.AddComponent<Outline>();
        outline.Color = Color.FromHex("#1B2440");
        outline.Width = 0.035f;
        return go;
    }

    // The effect around the hand while it is out: a steady swirl of sparks.
    private static GameObject Aura(EffectLook look, string name = "Aura")
    {
        var go = new GameObject(name);
        var p = go.AddComponent<ParticleSystem>();
        p.Loop = true;
        // The system stays idle until something plays it; Emblem turns this on for the stand.
        p.PlayOnAwake = false;
        // With a mean lifetime of 0.475 s, 36 sparks a second keep about 17 alive at once.
        p.EmissionRate = 36f;
        p.StartLifetime = new FloatRange(0.35f, 0.6f);
        // Speed and Size are multipliers: a look with Speed 2 gives 0.8 to 2.4 here, and 1 leaves
        // the base range as written.
        p.StartSpeed = new FloatRange(0.4f * look.Speed, 1.2f * look.Speed);
        p.StartSize = new FloatRange(0.1f * look.Size, 0.22f * look.Size);
        p.StartColor = look.Main;
        // Fading to zero alpha lets a spark dissolve over its life instead of popping out at the
        // end.
        p.EndColor = look.Accent.WithAlpha(0f);
        p.SpreadAngle = 180f;
        p.ShapeRadius = 0.35f;
        p.GravityModifier = look.Gravity;
        p.Material = Particles;
        return go;
    }

    /// <summary>
    /// Makes a one-shot spray. Effect uses it twice: 40 fast sparks for the impact and 24 slower
    /// ones for the end of a capture.
    /// </summary>
    private static GameObject Burst(EffectLook look, int count, float speed)
    {
        var go = new GameObject("Burst");
        var p = go.AddComponent<ParticleSystem>();
        p.Loop = false;
        p.PlayOnAwake = false;
        p.Duration = 0.6f;
        // Continuous emission is off, so the sparks come only from the burst at time 0, exactly
        // count of them.
        p.EmissionRate = 0f;
        p.Bursts.Add(new ParticleBurst(0f, count));
        p.StartLifetime = new FloatRange(0.4f, 0.8f);
        // The slowest sparks go at half the top speed: the impact's 3 gives 1.5 to 3 at look.Speed
        // 1, the end's 1.6 gives 0.8 to 1.6.
        p.StartSpeed = new FloatRange(speed * 0.5f * look.Speed, speed * look.Speed);
        p.StartSize = new FloatRange(0.18f * look.Size, 0.4f * look.Size);
        p.StartColor = look.Main;
        p.EndColor = look.Accent.WithAlpha(0f);
        p.SpreadAngle = 180f;
        p.ShapeRadius = 0.2f;
        p.GravityModifier = look.Gravity;
        p.Drag = 1.5f;
        p.Material = Particles;
        return go;
    }

    /// <summary>
    /// Reuses Aura's speed, size and shape, then swaps the two colours and raises the rate so
    /// reeling looks different from holding. The overrides must follow the Aura call, which sets
    /// the same properties.
    /// </summary>
    private static GameObject Trail(EffectLook look)
    {
        var go = Aura(look);
        go.Name = "Trail";
        // Aura has just added this component, so the lookup cannot come back null.
        var p = go.GetComponent<ParticleSystem>()!;
        p.EmissionRate = 60f;
        p.StartColor = look.Accent;
        p.EndColor = look.Main.WithAlpha(0f);
        return go;
    }

    // The stand's model: the effect's emblem turning in its own sparks.
    private static GameObject Emblem(string name, EffectLook look)
    {
        var go = new GameObject("Effect " + name);
        var renderer = go.AddComponent<MeshRenderer>();
        // Key omits size, speed and gravity, which the emblem's mesh does not use; they act only
        // on the sparks below.
        renderer.Mesh = PlayerTemplates.CachedMesh("Emblem " + look.Key, () => EmblemMesh(look));
        renderer.SharedMaterial = PlayerTemplates.Paint;
        var outline = go.AddComponent<Outline>();
        outline.Color = Color.FromHex("#1B2440");
        // Slightly thinner than the 0.035 used for hands.
        outline.Width = 0.03f;
        var sparks = Aura(look);
        // Keeping the local pose puts the sparks at the emblem's origin and makes them follow
        // wherever the stand places it.
        sparks.Transform.SetParent(go.Transform, worldPositionStays: false);
        var p = sparks.GetComponent<ParticleSystem>()!;
        // Nothing on the stand has to trigger the effect, so it starts by itself, and the wider
        // radius, 0.5 against Aura's 0.35, moves the sparks out around the emblem.
        p.PlayOnAwake = true;
        p.ShapeRadius = 0.5f;
        return go;
    }

    /// <summary>
    /// Combines primitives into one mesh centred near the origin, with the look's colours passed in
    /// per part. That is why a single shared paint material can serve differently coloured emblems.
    /// </summary>
    private static Mesh EmblemMesh(EffectLook look)
    {
        var sphere = Primitives.Sphere;
        var cone = Primitives.Cone;
        var capsule = Primitives.Capsule;
        var none = Quaternion.Identity;
        var m = new MeshCombiner("Emblem");
        switch (look.Shape)
        {
            case EffectShape.Orb:
                m.Add(sphere, Vector3.Zero, new Vector3(0.8f), none, look.Main);
                for (int i = 0; i < 6; i++)
                {
                    // The beads circle in the XZ plane; sin(2a) lifts beads 1 and 4 and lowers 2
                    // and 5 by about 0.10, leaving 0 and 3 level.
                    float a = i * MathF.Tau / 6f;
                    m.Add(sphere, new Vector3(MathF.Cos(a) * 0.62f, MathF.Sin(a * 2f) * 0.12f, MathF.Sin(a) * 0.62f), new Vector3(0.2f), none, look.Accent);
                }

                break;
            case EffectShape.Star:
                m.Add(sphere, Vector3.Zero, new Vector3(0.55f), none, look.Accent);
                for (int i = 0; i < 5; i++)
                {
                    // A positive turn about Z moves +Y towards -X, so the points are laid out from
                    // the top in 72 degree steps.
                    var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.Tau / 5f);
                    m.Add(cone, Vector3.Transform(new Vector3(0f, 0.42f, 0f), turn), new Vector3(0.34f, 0.5f, 0.2f), turn, look.Main);
                }

                break;
            case EffectShape.Flame:
                m.Add(cone, new Vector3(0f, -0.1f, 0f), new Vector3(0.8f, 1.2f, 0.8f), none, look.Main);
                m.Add(cone, new Vector3(0.2f, -0.2f, 0.1f), new Vector3(0.45f, 0.8f, 0.45f), none, look.Accent);
                m.Add(cone, new Vector3(-0.2f, -0.25f, -0.05f), new Vector3(0.4f, 0.7f, 0.4f), none, look.Accent);
                m.Add(sphere, new Vector3(0f, -0.35f, 0f), new Vector3(0.75f, 0.4f, 0.75f), none, look.Main);
                break;
            case EffectShape.Snowflake:
                for (int i = 0; i < 3; i++)
                {
                    // Half a turn is enough, since each capsule sticks out on both sides of the
                    // centre: a step of pi / 3 gives six evenly spaced arms.
                    var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 3f);
                    m.Add(capsule, Vector3.Zero, new Vector3(0.14f, 0.45f, 0.14f), turn, look.Main);
                }

                m.Add(sphere, Vector3.Zero, new Vector3(0.3f), none, look.Accent);
                break;
            case EffectShape.Bolt:
                // Leans the upper bar towards +X; the cone below uses pi minus the same 0.4, so
                // changing one angle alone would bend the bolt.
                m.Add(Primitives.Cube, new Vector3(0.12f, 0.3f, 0f), new Vector3(0.22f, 0.55f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.4f), look.Main);
                m.Add(Primitives.Cube, new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0.16f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f), look.Main);
                m.Add(cone, new Vector3(-0.12f, -0.32f, 0f), new Vector3(0.26f, 0.5f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI - 0.4f), look.Accent);
                break;
            case EffectShape.Bomb:
                m.Add(sphere, Vector3.Zero, new Vector3(0.85f), none, look.Main);
                m.Add(Primitives.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.25f, 0.06f, 0.25f), none, look.Accent);
                m.Add(capsule, new Vector3(0.08f, 0.58f, 0f), new Vector3(0.05f, 0.1f, 0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.5f), look.Accent);
                m.Add(sphere, new Vector3(-0.18f, 0.16f, 0.3f), new Vector3(0.18f), none, Color.White);
                break;
        }

        return m.End();
    }
}
