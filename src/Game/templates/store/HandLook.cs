/*
 * Describes a hand by shape and colours and turns that description into one combined mesh.
 * BuildMesh leaves Glove to CharacterModel; for the other shapes it adds scaled, coloured
 * primitives to a MeshCombiner and returns what End gives. Nothing is cached here:
 * ProductModel.Hand and ProductModels.BuildHand call BuildMesh through a mesh cache, under a name
 * made of Key and the radius.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Main.Templates;

/// <summary>The shapes a hand can take.</summary>
public enum HandShape
{
    /// <summary>
    /// Has no case in BuildMesh's switch, because it returns before the switch is reached.
    /// </summary>
    Glove,
    Mitten,
    Claw,
    Robot,
    Paw,
    Hook,
    Boxing,
    Crystal,
}

/// <summary>A hand's shape, its colours and its arm's colour.</summary>
public sealed record HandLook(HandShape Shape, Color Main, Color Accent, Color Rope)
{
    /// <summary>
    /// Rope is left out because BuildMesh never reads it: two looks that differ only in arm colour
    /// share one mesh. A colour newly used in BuildMesh has to be added here, or the cache would
    /// return a mesh painted for another look.
    /// </summary>
    public string Key => $"{Shape}{Main.ToHex()}{Accent.ToHex()}";

    /// <summary>The hand's mesh pointing along +Z, about <paramref name="r"/> units in radius.</summary>
    internal Mesh BuildMesh(float r)
    {
        if (Shape == HandShape.Glove)
        {
            return CharacterModel.Glove(r, Main, Accent);
        }

        var sphere = Primitives.Sphere;
        var capsule = Primitives.Capsule;
        var cone = Primitives.Cone;
        var cube = Primitives.Cube;
        var none = Quaternion.Identity;
        // A quarter turn about X carries +Y onto +Z, so parts that stand upright along Y lie along
        // the hand's pointing direction.
        var forward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var m = new MeshCombiner(Shape.ToString());
        switch (Shape)
        {
            case HandShape.Mitten:
                m.Add(sphere, new Vector3(0f, 0f, 0.1f * r), new Vector3(1.6f, 0.8f, 2f) * r, none, Main);
                // The right-hand rotation applies first: the thumb is laid along +Z, then yawed
                // 0.8 rad towards +X, ending near (0.72, 0, 0.70). Swapping the factors would tilt
                // it out of the palm's plane.
                m.Add(capsule, new Vector3(0.74f * r, 0f, 0.15f * r), new Vector3(0.3f, 0.22f, 0.3f) * r, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.8f) * forward, Main);
                m.Add(Primitives.Cylinder, new Vector3(0f, 0f, -0.85f * r), new Vector3(1.3f, 0.2f, 0.7f) * r, forward, Accent);
                break;
            case HandShape.Claw:
                m.Add(sphere, Vector3.Zero, new Vector3(1.4f, 0.8f, 1.3f) * r, none, Main);
                for (int i = -1; i <= 1; i++)
                {
                    // Yaws of -0.45, 0 and 0.45 rad. The same splay moves the claw's centre and
                    // turns its axis, so each points away from the palm; for i = 1 the centre is
                    // about (0.39r, 0, 0.81r).
                    var splay = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.45f);
                    m.Add(cone, Vector3.Transform(new Vector3(0f, 0f, 0.9f * r), splay), new Vector3(0.32f, 0.9f, 0.32f) * r, splay * forward, Accent);
                }

                break;
            case HandShape.Robot:
                m.Add(cube, Vector3.Zero, new Vector3(1.5f, 0.7f, 1.3f) * r, none, Main);
                for (int i = 0; i < 3; i++)
                {
                    float x = (-0.45f + (0.45f * i)) * r;
                    m.Add(cube, new Vector3(x, 0f, 0.95f * r), new Vector3(0.28f, 0.4f, 0.7f) * r, none, Accent);
                }

                m.Add(sphere, new Vector3(0f, 0.38f * r, 0f), new Vector3(0.4f, 0.14f, 0.4f) * r, none, Accent);
                break;
            case HandShape.Paw:
                m.Add(sphere, Vector3.Zero, new Vector3(1.6f, 0.9f, 1.5f) * r, none, Main);
                for (int i = 0; i < 4; i++)
                {
                    // Toes sit at x = -0.5r, -0.17r, 0.16r and 0.49r, each with an accent pad
                    // slightly higher and further forward.
                    float x = (-0.5f + (0.33f * i)) * r;
                    m.Add(sphere, new Vector3(x, 0.15f * r, 0.72f * r), new Vector3(0.42f, 0.36f, 0.42f) * r, none, Main);
                    m.Add(sphere, new Vector3(x, 0.34f * r, 0.76f * r), new Vector3(0.2f, 0.08f, 0.2f) * r, none, Accent);
                }

                m.Add(sphere, new Vector3(0f, 0.42f * r, 0f), new Vector3(0.6f, 0.1f, 0.5f) * r, none, Accent);
                break;
            case HandShape.Hook:
                m.Add(Primitives.Cylinder, new Vector3(0f, 0f, -0.3f * r), new Vector3(1.3f, 0.5f, 1.3f) * r, forward, Accent);
                for (int i = 0; i < 7; i++)
                {
                    // Seven overlapping steps of 30 degrees trace a half circle: y climbs from 0
                    // to r while z goes from 0.3r out to 0.85r at i = 3 and back to 0.3r.
                    float a = i * MathF.PI / 6f;
                    m.Add(sphere, new Vector3(0f, 0.5f * r * (1f - MathF.Cos(a)), (0.3f + (0.55f * MathF.Sin(a))) * r), new Vector3(0.28f) * r, none, Main);
                }

                break;
            case HandShape.Boxing:
                m.Add(sphere, new Vector3(0f, 0f, 0.15f * r), new Vector3(1.9f, 1.5f, 2.1f) * r, none, Main);
                m.Add(sphere, new Vector3(0.75f * r, 0f, 0.05f * r), new Vector3(0.6f, 0.7f, 0.9f) * r, none, Main);
                m.Add(Primitives.Cylinder, new Vector3(0f, 0f, -0.9f * r), new Vector3(1.2f, 0.35f, 1.2f) * r, forward, Accent);
                break;
            case HandShape.Crystal:
                m.Add(sphere, Vector3.Zero, new Vector3(1.1f, 0.9f, 1.1f) * r, none, Accent);
                for (int i = 0; i < 6; i++)
                {
                    // Tilts +Y by 1.2 rad towards +Z, then yaws it in 60 degree steps. Shard 0 is
                    // centred near (0, 0.18r, 0.47r), and the shared rotation keeps each shard
                    // aimed outwards.
                    var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.Tau / 6f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.2f);
                    m.Add(cone, Vector3.Transform(new Vector3(0f, 0.5f * r, 0f), turn), new Vector3(0.4f, 1.1f, 0.4f) * r, turn, Main);
                }

                break;
        }

        return m.End();
    }
}
