/*
 * Describes a character skin by its paint colours and headwear, and adds the headwear's parts to a
 * head mesh that the caller is building. AddHeadwear only appends to the combiner it is given;
 * ending that mesh stays with the caller. Positions and sizes are both multiplied by the figure's
 * scale, so headwear keeps its fit at any scale. Key joins the colours and the headwear's name, so
 * looks with different paint do not share a cached mesh.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Main.Templates;

/// <summary>What to put on the figure's head.</summary>
public enum Headwear
{
    /// <summary>
    /// Has no case in AddHeadwear, so the head's mesh is left as it was.
    /// </summary>
    None,
    Cap,
    Crown,
    Horns,
    Halo,
    Ears,
    Antenna,
    Mohawk,
    Helmet,
}

/// <summary>A skin's paint and headwear: how one character skin differs from another.</summary>
public sealed record SkinLook(Color Body, Color Limb, Color Head, Color Hands, Color Shoes, Headwear Headwear, Color Trim)
{
    /// <summary>The round blue figure a new player wears.</summary>
    public static SkinLook Default { get; } = new(
        CharacterModel.BodyColor, CharacterModel.LimbColor, CharacterModel.HeadColor, CharacterModel.GloveColor, Color.FromHex("#2A2D34"), Headwear.None, Color.White);

    /// <summary>Tells the look's meshes apart in the mesh cache.</summary>
    public string Key => $"{Body.ToHex()}{Limb.ToHex()}{Head.ToHex()}{Hands.ToHex()}{Shoes.ToHex()}{Headwear}{Trim.ToHex()}";

    /// <summary>Adds the headwear to the head's mesh (the head's own frame, <paramref name="s"/> the figure's scale).</summary>
    internal void AddHeadwear(MeshCombiner m, float s)
    {
        // Most pieces take Trim, but ears also use Head, the antenna's stalk Limb and the helmet's
        // shell Body, so those parts match the figure.
        var sphere = Primitives.Sphere;
        var capsule = Primitives.Capsule;
        var cone = Primitives.Cone;
        var none = Quaternion.Identity;
        switch (Headwear)
        {
            case Headwear.Cap:
                m.Add(sphere, new Vector3(0f, 0.2f, 0f) * s, new Vector3(0.58f, 0.3f, 0.58f) * s, none, Trim);
                // The brim is a flat disc moved towards +Z, the side the helmet's visor also
                // faces.
                m.Add(Primitives.Cylinder, new Vector3(0f, 0.17f, 0.25f) * s, new Vector3(0.42f, 0.02f, 0.3f) * s, none, Trim);
                break;
            case Headwear.Crown:
                m.Add(Primitives.Cylinder, new Vector3(0f, 0.3f, 0f) * s, new Vector3(0.4f, 0.06f, 0.4f) * s, none, Trim);
                for (int i = 0; i < 5; i++)
                {
                    // Spikes stand 72 degrees apart on a circle of radius 0.17. With sine on x and
                    // cosine on z, the first one is at the front, (0, 0.36, 0.17) before scaling.
                    float a = i * MathF.Tau / 5f;
                    m.Add(cone, new Vector3(MathF.Sin(a) * 0.17f, 0.36f, MathF.Cos(a) * 0.17f) * s, new Vector3(0.1f, 0.16f, 0.1f) * s, none, Trim);
                }

                break;
            case Headwear.Horns:
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    // The sign is reversed so each horn leans outwards: for side = 1 a turn of
                    // -0.5 rad takes +Y to about (0.48, 0.88).
                    var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.5f);
                    m.Add(cone, new Vector3(0.2f * side, 0.3f, 0f) * s, new Vector3(0.1f, 0.26f, 0.1f) * s, tilt, Trim);
                }

                break;
            case Headwear.Halo:
                for (int i = 0; i < 12; i++)
                {
                    // Twelve balls at 30 degree steps make the ring; at radius 0.22 neighbouring
                    // centres are about 0.11 apart.
                    float a = i * MathF.Tau / 12f;
                    m.Add(sphere, new Vector3(MathF.Sin(a) * 0.22f, 0.46f, MathF.Cos(a) * 0.22f) * s, new Vector3(0.08f) * s, none, Trim);
                }

                break;
            case Headwear.Ears:
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    m.Add(sphere, new Vector3(0.22f * side, 0.3f, -0.02f) * s, new Vector3(0.2f, 0.22f, 0.08f) * s, none, Head);
                    // The inner ear is smaller and sits 0.04 further forward, which keeps it
                    // visible in front of the outer one.
                    m.Add(sphere, new Vector3(0.22f * side, 0.3f, 0.02f) * s, new Vector3(0.11f, 0.13f, 0.04f) * s, none, Trim);
                }

                break;
            case Headwear.Antenna:
                m.Add(capsule, new Vector3(0f, 0.38f, 0f) * s, new Vector3(0.03f, 0.12f, 0.03f) * s, none, Limb);
                m.Add(sphere, new Vector3(0f, 0.52f, 0f) * s, new Vector3(0.12f) * s, none, Trim);
                break;
            case Headwear.Mohawk:
                for (int i = 0; i < 5; i++)
                {
                    // Centres run from back to front at z = -0.2 to 0.2, with heights 0.26, 0.28,
                    // 0.30, 0.28, 0.26, so the crest peaks in the middle and follows the curve of
                    // the head.
                    m.Add(cone, new Vector3(0f, 0.3f - (MathF.Abs(i - 2) * 0.02f), -0.2f + (i * 0.1f)) * s, new Vector3(0.06f, 0.2f, 0.1f) * s, none, Trim);
                }

                break;
            case Headwear.Helmet:
                m.Add(sphere, new Vector3(0f, 0.08f, -0.02f) * s, new Vector3(0.62f, 0.6f, 0.6f) * s, none, Body);
                // The visor is shifted forward from the shell's centre so that it shows through
                // the front.
                m.Add(sphere, new Vector3(0f, 0.06f, 0.18f) * s, new Vector3(0.44f, 0.2f, 0.28f) * s, none, Trim);
                break;
        }
    }
}
