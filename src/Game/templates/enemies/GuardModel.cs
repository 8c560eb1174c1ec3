using System.Numerics;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using Main.Options;
using Platform;
using Platform.Rendering;

namespace Main.Templates;

/// <summary>
/// What a guard is drawn with: the shapes on each ragdoll part, the gun, the pieces a blade cuts it into,
/// the shooting lane on the floor, and the materials they share. Meshes are built once per look.
/// </summary>
public static class GuardModel
{
    private static Material? s_paint;
    private static Material? s_cone;
    private static Material? s_lane;
    private static Material? s_coneEdge;

    /// <summary>The one material of every guard's body: its colours are in the meshes.</summary>
    public static Material Paint => s_paint ??= new Material(ShaderKind.Lit, Color.White) { Name = "Guard" };

    /// <summary>The shared translucent cone material; each guard's renderer takes its own copy when it flashes.</summary>
    public static Material Cone => s_cone ??= GamePalette.Follow(new Material(ShaderKind.Transparent, FieldOfView.RestColour) { Name = "Vision Cone", DoubleSided = true }, static p => p.ConeRest);

    /// <summary>The cone's edge line: navy ink, half see-through, so the pale cone shows on a pale floor.</summary>
    public static Material ConeEdge => s_coneEdge ??= new Material(ShaderKind.Transparent, Color.White) { Name = "Vision Cone Edge", DoubleSided = true };

    public static readonly Color ConeEdgeColour = Color.FromHex("#2B3A55").WithAlpha(0.55f);

    public const float ConeEdgeWidth = 0.06f;

    public static Material Lane => s_lane ??= GamePalette.Follow(new Material(ShaderKind.Transparent, GamePalette.LineOfFire) { Name = "Shooting Lane", DoubleSided = true }, static p => p.LineOfFire);

    public static readonly Color OutlineColor = Color.FromHex("#1A1C24");

    public const float OutlineWidth = 0.04f;

    /// <summary>How much sooner (bigger on screen) a guard's parts switch to coarser versions than plain shapes.</summary>
    public const float PartLodSooner = 2f;

    /// <summary>How much a guard of these looks is scaled from the 1.8-unit figure its parts are drawn for.</summary>
    internal static float ScaleOf(GuardLooks looks) => looks.Height / 1.8f;

    /// <summary>Builds the shapes of the guards in every looks now (the launch does it on a worker, ahead of the first level).</summary>
    public static void BuildParts()
    {
        BuildParts(GuardLooks.Red);
        BuildParts(GuardLooks.Olive);
    }

    private static void BuildParts(GuardLooks looks)
    {
        float s = ScaleOf(looks);
        for (int i = 0; i < GuardAnimator.PartCount; i++)
        {
            _ = Part(looks, i, s);
        }

        _ = Gun(looks);
        _ = LaneStrip();
    }

    /// <summary>The shape on ragdoll part <paramref name="part"/> (a <see cref="GuardAnimator"/> index), in the part's own frame.</summary>
    internal static Mesh Part(GuardLooks looks, int part, float s) =>
        TemplateMeshes.Cached($"{looks.Name} {GuardAnimator.PartNames[part]}", () => PartMesh(looks, part, s));

    /// <summary>A gun pointing along +Z from its grip at the origin.</summary>
    internal static Mesh Gun(GuardLooks looks) => TemplateMeshes.Cached($"{looks.Name} Gun", () => GunMesh(looks.Rifle));

    /// <summary>The lane: a strip four units long ahead of the guard, which the lane's scaler stretches.</summary>
    public static Mesh LaneStrip() => TemplateMeshes.Cached("Lane", static () => new MeshCombiner("Lane")
        .Add(Primitives.Quad, new Vector3(0f, 0f, 2f), new Vector3(0.3f, 4f, 1f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), Color.White)
        .End());

    /// <summary>A cut piece of <paramref name="size"/>: its upper half in <paramref name="top"/>, its lower in <paramref name="bottom"/>, a red cut face on top.</summary>
    public static Mesh Piece(Vector3 size, Color top, Color bottom) =>
        TemplateMeshes.Cached($"Piece {size} {top.ToHex()} {bottom.ToHex()}", () => new MeshCombiner("Piece")
            .Add(Primitives.Cube, new Vector3(0f, size.Y * 0.25f, 0f), new Vector3(size.X, size.Y * 0.5f, size.Z), Quaternion.Identity, top)
            .Add(Primitives.Cube, new Vector3(0f, -size.Y * 0.25f, 0f), new Vector3(size.X, size.Y * 0.5f, size.Z), Quaternion.Identity, bottom)
            .Add(Primitives.Cube, new Vector3(0f, size.Y * 0.5f, 0f), new Vector3(size.X * 0.9f, 0.02f, size.Z * 0.9f), Quaternion.Identity, Color.FromHex("#B3202A"))
            .End());

    private static Mesh PartMesh(GuardLooks looks, int part, float s)
    {
        var sphere = Primitives.Sphere;
        var capsule = Primitives.Capsule;
        var cube = Primitives.Cube;
        var cylinder = Primitives.Cylinder;
        var none = Quaternion.Identity;
        float w = looks.Width;
        var m = new MeshCombiner("Guard part");
        switch (part)
        {
            case GuardAnimator.Pelvis:
                m.Add(cube, new Vector3(0f, 0.02f, 0f) * s, new Vector3(0.36f * w, 0.22f, 0.24f * w) * s, none, looks.Pants);
                m.Add(cube, new Vector3(0f, 0.12f, 0f) * s, new Vector3(0.38f * w, 0.06f, 0.26f * w) * s, none, looks.Belt);
                break;
            case GuardAnimator.Chest:
                m.Add(cube, new Vector3(0f, -0.02f, 0f) * s, new Vector3(0.44f * w, 0.46f, 0.28f * w) * s, none, looks.Suit);
                m.Add(cube, new Vector3(0f, 0.02f, 0.145f * w) * s, new Vector3(0.3f * w, 0.34f, 0.02f) * s, none, looks.Vest);
                m.Add(cube, new Vector3(0.1f * w, 0.08f, 0.16f * w) * s, new Vector3(0.08f, 0.06f, 0.02f) * s, none, looks.Badge);
                break;
            case GuardAnimator.Head:
                m.Add(sphere, new Vector3(0f, 0.02f, 0f) * s, new Vector3(0.34f, 0.36f, 0.34f) * s, none, looks.Skin);
                foreach (float side in new[] { -1f, 1f })
                {
                    m.Add(cube, new Vector3(0.07f * side, 0.04f, 0.16f) * s, new Vector3(0.09f, 0.05f, 0.03f) * s, none, looks.Eyes);
                }

                m.Add(cube, new Vector3(0f, 0.11f, 0.14f) * s, new Vector3(0.26f, 0.035f, 0.04f) * s, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0f), looks.Brow);
                if (looks.Rifle)
                {
                    // A helmet with a rim.
                    m.Add(sphere, new Vector3(0f, 0.12f, 0f) * s, new Vector3(0.4f, 0.3f, 0.4f) * s, none, looks.Hat);
                    m.Add(cylinder, new Vector3(0f, 0.08f, 0f) * s, new Vector3(0.44f, 0.02f, 0.44f) * s, none, looks.Hat);
                }
                else
                {
                    // A cap with its peak forward.
                    m.Add(cylinder, new Vector3(0f, 0.16f, 0f) * s, new Vector3(0.36f, 0.07f, 0.36f) * s, none, looks.Hat);
                    m.Add(cube, new Vector3(0f, 0.13f, 0.2f) * s, new Vector3(0.26f, 0.025f, 0.14f) * s, none, looks.Hat);
                }

                break;
            case GuardAnimator.ArmL or GuardAnimator.ArmR:
                m.Add(capsule, Vector3.Zero, new Vector3(0.13f * w, 0.3f, 0.13f * w) * s, none, looks.Suit);
                m.Add(sphere, new Vector3(0f, -0.31f, 0f) * s, new Vector3(0.13f, 0.13f, 0.13f) * s, none, looks.Skin);
                break;
            case GuardAnimator.ThighL or GuardAnimator.ThighR:
                m.Add(capsule, Vector3.Zero, new Vector3(0.16f * w, 0.24f, 0.16f * w) * s, none, looks.Pants);
                break;
            default:
                m.Add(capsule, Vector3.Zero, new Vector3(0.14f * w, 0.22f, 0.14f * w) * s, none, looks.Pants);
                m.Add(cube, new Vector3(0f, -0.2f, 0.04f) * s, new Vector3(0.15f * w, 0.1f, 0.26f) * s, none, looks.Boots);
                break;
        }

        // A guard is small on screen and there may be dozens: its round parts go coarser at twice the size
        // other shapes do, which at a guard's size changes a facet's length by a pixel or two.
        return m.End(sooner: PartLodSooner);
    }

    private static Mesh GunMesh(bool rifle)
    {
        var metal = Color.FromHex("#2B2E36");
        var grip = Color.FromHex("#5A3E2B");
        var cube = Primitives.Cube;
        var cylinder = Primitives.Cylinder;
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var none = Quaternion.Identity;
        var m = new MeshCombiner(rifle ? "Rifle" : "Pistol");
        if (rifle)
        {
            m.Add(cube, new Vector3(0f, 0.02f, 0.12f), new Vector3(0.09f, 0.12f, 0.5f), none, metal);
            m.Add(cube, new Vector3(0f, -0.02f, -0.18f), new Vector3(0.08f, 0.12f, 0.22f), none, grip);
            m.Add(cylinder, new Vector3(0f, 0.04f, 0.5f), new Vector3(0.05f, 0.14f, 0.05f), along, metal);
            m.Add(cube, new Vector3(0f, -0.08f, 0.05f), new Vector3(0.06f, 0.14f, 0.07f), none, metal);
        }
        else
        {
            m.Add(cube, new Vector3(0f, 0.03f, 0.1f), new Vector3(0.08f, 0.09f, 0.28f), none, metal);
            m.Add(cube, new Vector3(0f, -0.05f, 0f), new Vector3(0.07f, 0.14f, 0.08f), none, grip);
            m.Add(cylinder, new Vector3(0f, 0.04f, 0.28f), new Vector3(0.04f, 0.06f, 0.04f), along, metal);
        }

        return m.End();
    }
}
