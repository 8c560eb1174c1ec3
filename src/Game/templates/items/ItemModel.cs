/*
 * Holds the palette, the shared material and the drawing helper for items, and builds their meshes
 * out of coloured primitives. Each mesh method fills a MeshCombiner with placed, sized and turned
 * parts and returns what End gives; Ring adds a circle of boxes to a combiner that is already
 * being filled. Colours go into the mesh parts, which is why Draw can give differently coloured
 * items the same white material. The mesh methods keep no result, so a caller that wants to reuse
 * a mesh has to cache it.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Scenes;

namespace Main.Templates;

/// <summary>
/// The items' model: what they and the level objects are drawn with (one white lit material over meshes
/// that carry their own colours, a dark outline so they read against the floor), and the items' meshes.
/// </summary>
internal static class ItemModel
{
    public static readonly Color Outline = Color.FromHex("#1B2030");
    public static readonly Color Steel = Color.FromHex("#D9DEE8");
    public static readonly Color DarkSteel = Color.FromHex("#7D8596");
    public static readonly Color Gold = Color.FromHex("#FFC53D");
    public static readonly Color Wood = Color.FromHex("#9A6232");
    public static readonly Color Grip = Color.FromHex("#3A2A22");
    public static readonly Color Shadow = Color.FromHex("#262B38");

    /// <summary>
    /// Turns the y axis onto z, which lays an upright cylinder along a blade's length.
    /// </summary>
    public static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    public static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    /// <summary>
    /// Made on first use and then shared, so a change to this material shows on everything drawn
    /// with it.
    /// </summary>
    private static Material? s_paint;

    /// <summary>White and lit: the colours come from the meshes.</summary>
    public static Material Paint => s_paint ??= new Material(ShaderKind.Lit, Color.White) { Name = "Items" };

    /// <summary>A child drawing <paramref name="mesh"/>, outlined unless told not to.</summary>
    public static MeshRenderer Draw(Transform parent, string name, Mesh mesh, bool outline = true, Material? material = null)
    {
        // The layer is copied once, so the parent must be on its final layer before this call.
        var go = new GameObject(name, parent) { Layer = parent.GameObject.Layer };
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material ?? Paint;
        if (outline)
        {
            // As a type argument, Outline is the component; on the next line the same word is this
            // class's colour field.
            var o = go.AddComponent<Outline>();
            o.Color = Outline;
            o.Width = 0.03f;
        }

        return renderer;
    }

    /// <summary>A flat ring in the XZ plane: <paramref name="segments"/> boxes round a circle.</summary>
    public static MeshCombiner Ring(MeshCombiner m, Vector3 centre, float radius, float thickness, float height, int segments, Color color)
    {
        // This is the side of a polygon with that many corners on the circle, made 8% longer so
        // neighbouring boxes overlap at the joints. Radius 0.34 with 16 segments gives about
        // 0.133, then 0.143.
        float chord = 2f * radius * MathF.Sin(MathF.PI / segments) * 1.08f;
        for (int i = 0; i < segments; i++)
        {
            float a = i * 2f * MathF.PI / segments;
            var at = centre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
            // Turning by minus the angle points each box's x axis outward, so thickness runs
            // across the ring and the chord runs along it.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            m.Add(Primitives.Cube, at, new Vector3(thickness, height, chord), turn, color);
        }

        // The same combiner comes back, already changed, so callers may ignore the result.
        return m;
    }

    internal static Mesh SwordMesh()
    {
        var none = Quaternion.Identity;
        var edge = Color.FromHex("#F4F7FC");
        // The blade points along +z with the grip behind. The tip is a 0.21 square turned 45
        // degrees, about 0.3 from corner to corner, so it matches the blade's width. The dark
        // strip reaches 0.055 above the middle where the blade ends at 0.04, so it stands out of
        // the surface.
        var m = new MeshCombiner("Sword")
            .Add(Primitives.Cube, new Vector3(0f, 0f, 0.08f), new Vector3(0.3f, 0.08f, 1.5f), none, Steel)
            .Add(Primitives.Cube, new Vector3(0f, 0.045f, 0.08f), new Vector3(0.07f, 0.02f, 1.4f), none, DarkSteel)
            .Add(Primitives.Cube, new Vector3(0f, 0f, 0.93f), new Vector3(0.21f, 0.08f, 0.21f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f), edge)
            .Add(Primitives.Cube, new Vector3(0f, 0f, -0.72f), new Vector3(0.7f, 0.14f, 0.14f), none, Gold)
            .Add(Primitives.Cylinder, new Vector3(0f, 0f, -0.98f), new Vector3(0.13f, 0.24f, 0.13f), AlongZ, Grip)
            .Add(Primitives.Sphere, new Vector3(0f, 0f, -1.26f), new Vector3(0.2f, 0.2f, 0.2f), none, Gold);
        return m.End();
    }

    internal static Mesh HammerMesh()
    {
        var none = Quaternion.Identity;
        var iron = Color.FromHex("#5E6675");
        var face = Color.FromHex("#B9C0CC");
        // The pale plates are sunk slightly into the head and stand out past it: the head ends at
        // 0.475 to each side, the side plates run from 0.47 to 0.53. Flush faces would flicker.
        var m = new MeshCombiner("Hammer")
            .Add(Primitives.Cylinder, new Vector3(0f, 0f, -0.45f), new Vector3(0.16f, 0.75f, 0.16f), AlongZ, Wood)
            .Add(Primitives.Cylinder, new Vector3(0f, 0f, -1.05f), new Vector3(0.19f, 0.14f, 0.19f), AlongZ, Grip)
            .Add(Primitives.Cube, new Vector3(0f, 0f, 0.42f), new Vector3(0.95f, 0.42f, 0.46f), none, iron)
            .Add(Primitives.Cube, new Vector3(0.5f, 0f, 0.42f), new Vector3(0.06f, 0.36f, 0.4f), none, face)
            .Add(Primitives.Cube, new Vector3(-0.5f, 0f, 0.42f), new Vector3(0.06f, 0.36f, 0.4f), none, face)
            .Add(Primitives.Cube, new Vector3(0f, 0.22f, 0.42f), new Vector3(0.3f, 0.03f, 0.3f), none, face);
        return m.End();
    }

    internal static Mesh SawHandleMesh()
    {
        // The handle is a mesh apart from the blade, so the blade can spin without it.
        var m = new MeshCombiner("Saw Handle")
            .Add(Primitives.Cube, new Vector3(0f, 0f, -0.62f), new Vector3(0.16f, 0.1f, 0.6f), Quaternion.Identity, DarkSteel)
            .Add(Primitives.Cylinder, new Vector3(0f, 0f, -1.05f), new Vector3(0.2f, 0.2f, 0.2f), AlongZ, Color.FromHex("#E5484D"));
        return m.End();
    }

    // A disc with sharp teeth round it, a darker ring and a bolt in the middle; flat in the XZ plane.
    internal static Mesh SawBladeMesh()
    {
        var none = Quaternion.Identity;
        // Centred on the origin, so the blade spins about its own middle.
        var m = new MeshCombiner("Saw Blade")
            .Add(Primitives.Cylinder, Vector3.Zero, new Vector3(1.0f, 0.03f, 1.0f), none, Steel);
        Ring(m, Vector3.Zero, 0.34f, 0.05f, 0.075f, 16, DarkSteel);
        m.Add(Primitives.Cylinder, Vector3.Zero, new Vector3(0.2f, 0.05f, 0.2f), none, Color.FromHex("#E5484D"));
        const int teeth = 14;
        for (int i = 0; i < teeth; i++)
        {
            float a = i * 2f * MathF.PI / teeth;
            var at = new Vector3(MathF.Cos(a) * 0.53f, 0f, MathF.Sin(a) * 0.53f);
            // The extra 45 degrees turns a corner of each tooth outward. Half the diagonal of a
            // 0.13 square is about 0.09, so teeth centred at 0.53 reach about 0.62.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a + (MathF.PI / 4f));
            m.Add(Primitives.Cube, at, new Vector3(0.13f, 0.05f, 0.13f), turn, Steel);
        }

        return m.End();
    }

    // A key lying along x in the XZ plane: a ring for the bow, a shaft, two teeth; in its colour with darker teeth.
    internal static Mesh KeyMesh(Color tint)
    {
        // Plain white counts as no tint and gives a gold key; other colours are used as they are.
        var gold = tint == Color.White ? Gold : tint;
        var dark = Color.Lerp(gold, Shadow, 0.35f);
        var m = new MeshCombiner("Key");
        Ring(m, new Vector3(-0.32f, 0f, 0f), 0.2f, 0.1f, 0.12f, 14, gold);
        m.Add(Primitives.Cube, new Vector3(0.16f, 0f, 0f), new Vector3(0.62f, 0.12f, 0.11f), Quaternion.Identity, gold);
        // Both teeth start at z 0.02, inside the shaft's half width of 0.055, so no gap shows;
        // this one ends at 0.18 and the next at 0.14.
        m.Add(Primitives.Cube, new Vector3(0.36f, 0f, 0.1f), new Vector3(0.08f, 0.12f, 0.16f), Quaternion.Identity, dark);
        m.Add(Primitives.Cube, new Vector3(0.2f, 0f, 0.08f), new Vector3(0.07f, 0.12f, 0.12f), Quaternion.Identity, dark);
        return m.End();
    }

    internal static Mesh RopeCoilMesh()
    {
        var rope = CharacterModel.RopeColor;
        var light = Color.Lerp(rope, Color.White, 0.3f);
        var plus = Color.FromHex("#3BD16F");
        var m = new MeshCombiner("Rope Coil");
        for (int i = 0; i < 3; i++)
        {
            // The coils rise by 0.12 and narrow by 0.02 each: heights -0.16, -0.04 and 0.08 with
            // radii 0.34, 0.32 and 0.30. The middle one is lighter, so the turns can be told
            // apart.
            Ring(m, new Vector3(0f, -0.16f + (i * 0.12f), 0f), 0.34f - (i * 0.02f), 0.12f, 0.11f, 16, i == 1 ? light : rope);
        }

        // Two crossed bars form an upright plus sign in the XY plane; its lowest point, 0.22,
        // clears the top coil, which ends at 0.135.
        m.Add(Primitives.Cube, new Vector3(0f, 0.42f, 0f), new Vector3(0.4f, 0.12f, 0.12f), Quaternion.Identity, plus);
        m.Add(Primitives.Cube, new Vector3(0f, 0.42f, 0f), new Vector3(0.12f, 0.4f, 0.12f), Quaternion.Identity, plus);
        return m.End();
    }
}
