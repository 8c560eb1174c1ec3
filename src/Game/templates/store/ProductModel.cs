/*
 * Turns looks into the meshes, materials and particle presets that StoreTemplates assembles into
 * game objects. Hand and Emblem go through the TemplateMeshes cache, so their builders run only
 * when a key has no mesh yet. Swirl and Burst copy a base preset with a with-expression and scale
 * its ranges by the look, leaving the base preset unchanged for other effects. RopeMaterial, by
 * contrast, creates a new material on each call.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Main.Templates;

/// <summary>
/// What the shop's products are drawn with: each hand's mesh from its look, each effect's emblem on the
/// shop's stand, the effects' sparks tinted by their look, and the outline they share. Meshes are built
/// once per look and shared.
/// </summary>
public static class ProductModel
{
    /// <summary>
    /// StoreTemplates puts this colour and the width below on both hands and emblems, so changing
    /// either restyles the two together.
    /// </summary>
    public static readonly Color OutlineColor = Color.FromHex("#1B2440");

    public const float OutlineWidth = 0.035f;

    /// <summary>
    /// The radius is part of the key because BuildMesh bakes it into the vertices; without it, a
    /// second size would get the mesh of the first.
    /// </summary>
    public static Mesh Hand(HandLook look, float r) => TemplateMeshes.Cached($"Hand {look.Key} {r}", () => look.BuildMesh(r));

    /// <summary>
    /// The key carries shape and colours but not size, speed or gravity, which EmblemMesh never
    /// reads; effects differing only in those share an emblem.
    /// </summary>
    public static Mesh Emblem(EffectLook look) => TemplateMeshes.Cached("Emblem " + look.Key, () => EmblemMesh(look));

    /// <summary>
    /// Only the arm's colour comes from the look; the name serves to label the material.
    /// </summary>
    public static Material RopeMaterial(string name, HandLook look) => new(ShaderKind.Lit, look.Rope) { Name = "Arm " + name };

    /// <summary>The swirl around the hand, in the effect's colours and feel.</summary>
    public static EffectPreset Swirl(EffectLook look, bool accentFirst = false) => EffectPresets.Swirl with
    {
        Speed = new(EffectPresets.Swirl.Speed.Min * look.Speed, EffectPresets.Swirl.Speed.Max * look.Speed),
        Size = new(EffectPresets.Swirl.Size.Min * look.Size, EffectPresets.Swirl.Size.Max * look.Size),
        StartColor = accentFirst ? look.Accent : look.Main,
        EndColor = (accentFirst ? look.Main : look.Accent).WithAlpha(0f),
        GravityModifier = look.Gravity,
    };

    /// <summary>The effect's burst of <paramref name="count"/> sparks at <paramref name="speed"/> times the usual speed.</summary>
    public static EffectPreset Burst(EffectLook look, int count, float speed) => EffectPresets.SparkBurst with
    {
        Bursts = [new(0f, count)],
        Speed = new(EffectPresets.SparkBurst.Speed.Min * speed * look.Speed, EffectPresets.SparkBurst.Speed.Max * speed * look.Speed),
        Size = new(EffectPresets.SparkBurst.Size.Min * look.Size, EffectPresets.SparkBurst.Size.Max * look.Size),
        StartColor = look.Main,
        EndColor = look.Accent.WithAlpha(0f),
        GravityModifier = look.Gravity,
    };

    /// <summary>
    /// Builds the emblem around the origin at a fixed scale, so look.Size changes the sparks but
    /// not the emblem. Whatever is read from the look here must also be in EffectLook.Key, since
    /// Emblem caches by it.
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
                    // Six beads at 60 degree steps on a ring of radius 0.62. Doubling the angle
                    // for y makes the ring wave up and down twice per turn: bead 1 sits near
                    // (0.31, 0.10, 0.54).
                    float a = i * MathF.Tau / 6f;
                    m.Add(sphere, new Vector3(MathF.Cos(a) * 0.62f, MathF.Sin(a * 2f) * 0.12f, MathF.Sin(a) * 0.62f), new Vector3(0.2f), none, look.Accent);
                }

                break;
            case EffectShape.Star:
                m.Add(sphere, Vector3.Zero, new Vector3(0.55f), none, look.Accent);
                for (int i = 0; i < 5; i++)
                {
                    // Five points 72 degrees apart in the XY plane. One rotation places the cone
                    // and turns it, so its axis stays radial; point 1 is centred near (-0.40,
                    // 0.13, 0).
                    var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.Tau / 5f);
                    m.Add(cone, Vector3.Transform(new Vector3(0f, 0.42f, 0f), turn), new Vector3(0.34f, 0.5f, 0.2f), turn, look.Main);
                }

                break;
            case EffectShape.Flame:
                m.Add(cone, new Vector3(0f, -0.1f, 0f), new Vector3(0.8f, 1.2f, 0.8f), none, look.Main);
                // The two accent cones are shifted sideways and to opposite sides in Z, so they
                // emerge from the main cone instead of vanishing inside it.
                m.Add(cone, new Vector3(0.2f, -0.2f, 0.1f), new Vector3(0.45f, 0.8f, 0.45f), none, look.Accent);
                m.Add(cone, new Vector3(-0.2f, -0.25f, -0.05f), new Vector3(0.4f, 0.7f, 0.4f), none, look.Accent);
                m.Add(sphere, new Vector3(0f, -0.35f, 0f), new Vector3(0.75f, 0.4f, 0.75f), none, look.Main);
                break;
            case EffectShape.Snowflake:
                for (int i = 0; i < 3; i++)
                {
                    // Each bar runs through the centre and shows at both ends, so three bars at 0,
                    // 60 and 120 degrees give six arms.
                    var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 3f);
                    m.Add(capsule, Vector3.Zero, new Vector3(0.14f, 0.45f, 0.14f), turn, look.Main);
                }

                m.Add(sphere, Vector3.Zero, new Vector3(0.3f), none, look.Accent);
                break;
            case EffectShape.Bolt:
                m.Add(Primitives.Cube, new Vector3(0.12f, 0.3f, 0f), new Vector3(0.22f, 0.55f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.4f), look.Main);
                m.Add(Primitives.Cube, Vector3.Zero, new Vector3(0.5f, 0.16f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f), look.Main);
                // Turning by pi - 0.4 sends +Y to about (-0.39, -0.92), exactly opposite the upper
                // bar's direction, so the tip continues the bolt downwards.
                m.Add(cone, new Vector3(-0.12f, -0.32f, 0f), new Vector3(0.26f, 0.5f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI - 0.4f), look.Accent);
                break;
            case EffectShape.Bomb:
                m.Add(sphere, Vector3.Zero, new Vector3(0.85f), none, look.Main);
                m.Add(Primitives.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.25f, 0.06f, 0.25f), none, look.Accent);
                m.Add(capsule, new Vector3(0.08f, 0.58f, 0f), new Vector3(0.05f, 0.1f, 0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.5f), look.Accent);
                // The highlight is white whatever the look, so it needs no place in the key.
                m.Add(sphere, new Vector3(-0.18f, 0.16f, 0.3f), new Vector3(0.18f), none, Color.White);
                break;
        }

        // A shape without a case above reaches this point with no parts added.
        return m.End();
    }
}
