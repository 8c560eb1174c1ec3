using System.Numerics;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform;
using Platform.Rendering;

namespace Main.Templates;

/// <summary>
/// What the character is drawn with: the default skin's shapes on each ragdoll part, the glove, the cuff at
/// the arm's end, and the colours and materials they share. Meshes are built once and shared.
/// </summary>
public static class CharacterModel
{
    /// <summary>The figure's height as authored (the skin is worn a fifth larger).</summary>
    public const float SkinHeight = 1.3f;

    /// <summary>How much larger the glove is drawn than the hand collides: it is the one thing the player steers.</summary>
    public const float GloveScale = 1.6f;

    /// <summary>The arm's colour, and the cuff's.</summary>
    public static readonly Color RopeColor = Color.FromHex("#FF6A1F");

    public static readonly Color GloveColor = Color.FromHex("#FFFFFF");
    public static readonly Color BodyColor = Color.FromHex("#2F6FEB");
    public static readonly Color LimbColor = Color.FromHex("#1F4FB8");
    public static readonly Color HeadColor = Color.FromHex("#5B93FF");

    public static readonly Color GloveOutlineColor = Color.FromHex("#1B2440");

    public const float GloveOutlineWidth = 0.035f;

    /// <summary>The skin's ragdoll parts, in <see cref="CharacterAnimator"/>'s order.</summary>
    public static IReadOnlyList<string> PartNames { get; } = ["Pelvis", "Chest", "Head", "ArmL", "ArmR", "ThighL", "ThighR", "ShinL", "ShinR"];

    private static Material? s_paint;
    private static Material? s_arm;

    /// <summary>The one material of the skin and the glove: their colours are in the meshes.</summary>
    public static Material Paint => s_paint ??= new Material(ShaderKind.Lit, Color.White) { Name = "Character" };

    /// <summary>The arm's material (and the cuff's) until a hand product brings its own.</summary>
    public static Material Arm => s_arm ??= new Material(ShaderKind.Lit, RopeColor) { Name = "Arm" };

    /// <summary>The scale the skin's part shapes are made at.</summary>
    public static float PartScale => SkinHeight / 1.8f;

    /// <summary>Makes and caches the shapes of every part of <paramref name="look"/>, as a skin of it will ask for them.</summary>
    public static void BuildParts(SkinLook look)
    {
        for (int i = 0; i < PartNames.Count; i++)
        {
            _ = Part(i, PartScale, look);
        }
    }

    /// <summary>The shape on skin part <paramref name="part"/> (a <see cref="CharacterAnimator"/> index), in the part's own frame.</summary>
    public static Mesh Part(int part, float s, SkinLook look) => TemplateMeshes.Cached($"Skin {look.Key} {PartNames[part]}", () => PartMesh(part, s, look));

    /// <summary>A cartoon glove of radius <paramref name="r"/> pointing along +Z.</summary>
    public static Mesh Glove(float r) => Glove(r, GloveColor, Color.FromHex("#C9CED8"));

    /// <summary>A cartoon glove of radius <paramref name="r"/> in <paramref name="color"/>, with <paramref name="seam"/> stitches.</summary>
    public static Mesh Glove(float r, Color color, Color seam) => TemplateMeshes.Cached($"Glove {r} {color.ToHex()} {seam.ToHex()}", () => GloveMesh(r, color, seam));

    /// <summary>The cuff where the arm meets a glove of radius <paramref name="g"/>, behind its palm.</summary>
    public static Mesh Cuff(float g) => TemplateMeshes.Cached("Cuff " + g, () => new MeshCombiner("Cuff")
        .Add(Primitives.Cylinder, new Vector3(0f, 0f, -0.74f * g), new Vector3(0.66f * g, 0.13f * g, 0.66f * g), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), Color.White)
        .End());

    // A puffy palm, four fat fingers, a thumb and three stitch lines.
    private static Mesh GloveMesh(float r, Color color, Color seam)
    {
        var sphere = Primitives.Sphere;
        var capsule = Primitives.Capsule;
        var forward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var m = new MeshCombiner("Glove").Add(sphere, new Vector3(0f, 0f, -0.05f * r), new Vector3(1.7f, 0.85f, 1.6f) * r, Quaternion.Identity, color);
        for (int i = 0; i < 4; i++)
        {
            float x = (-0.51f + (0.34f * i)) * r;
            float length = i is 1 or 2 ? 0.52f : 0.44f;
            var splay = Quaternion.CreateFromAxisAngle(Vector3.UnitY, x * 0.5f / r);
            m.Add(capsule, new Vector3(x, 0.05f * r, (0.62f + (length * 0.5f)) * r), new Vector3(0.32f * r, length * 0.5f * r, 0.34f * r), splay * forward, color);
        }

        var thumb = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.9f) * forward;
        m.Add(capsule, new Vector3(0.72f * r, 0f, 0.2f * r), new Vector3(0.3f * r, 0.2f * r, 0.3f * r), thumb, color);
        for (int i = -1; i <= 1; i++)
        {
            m.Add(capsule, new Vector3(i * 0.32f * r, 0.4f * r, 0.1f * r), new Vector3(0.05f * r, 0.22f * r, 0.05f * r), forward, seam);
        }

        return m.End();
    }

    // The parts stand upright at rest.
    private static Mesh PartMesh(int part, float s, SkinLook look)
    {
        var sphere = Primitives.Sphere;
        var capsule = Primitives.Capsule;
        var m = new MeshCombiner("Skin part");
        var none = Quaternion.Identity;
        switch (part)
        {
            case CharacterAnimator.Pelvis:
                m.Add(sphere, new Vector3(0f, 0.02f, 0f) * s, new Vector3(0.42f, 0.34f, 0.34f) * s, none, look.Limb);
                break;
            case CharacterAnimator.Chest:
                m.Add(sphere, new Vector3(0f, -0.1f, 0f) * s, new Vector3(0.6f, 0.72f, 0.5f) * s, none, look.Body);
                break;
            case CharacterAnimator.Head:
                var eye = Color.White;
                var pupil = Color.FromHex("#15171C");
                m.Add(sphere, new Vector3(0f, 0.04f, 0f) * s, new Vector3(0.56f, 0.54f, 0.54f) * s, none, look.Head);
                foreach (float side in new[] { -1f, 1f })
                {
                    m.Add(sphere, new Vector3(0.1f * side, 0.07f, 0.22f) * s, new Vector3(0.14f, 0.16f, 0.1f) * s, none, eye);
                    m.Add(sphere, new Vector3(0.1f * side, 0.07f, 0.27f) * s, new Vector3(0.07f, 0.08f, 0.04f) * s, none, pupil);
                }

                look.AddHeadwear(m, s);

                break;
            case CharacterAnimator.ArmL or CharacterAnimator.ArmR:
                m.Add(capsule, Vector3.Zero, new Vector3(0.13f, 0.3f, 0.13f) * s, none, look.Body);
                m.Add(sphere, new Vector3(0f, -0.3f, 0f) * s, new Vector3(0.16f, 0.16f, 0.16f) * s, none, look.Hands);
                break;
            case CharacterAnimator.ThighL or CharacterAnimator.ThighR:
                m.Add(capsule, Vector3.Zero, new Vector3(0.16f, 0.24f, 0.16f) * s, none, look.Limb);
                break;
            default:
                m.Add(capsule, Vector3.Zero, new Vector3(0.13f, 0.23f, 0.13f) * s, none, look.Limb);
                m.Add(sphere, new Vector3(0f, -0.21f, 0.05f) * s, new Vector3(0.16f, 0.1f, 0.24f) * s, none, look.Shoes);
                break;
        }

        return m.End();
    }
}
