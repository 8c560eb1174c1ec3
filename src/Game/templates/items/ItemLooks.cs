using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Scenes;

namespace Main.Templates;

/// <summary>
/// What the items and level objects are drawn with: one white lit material over meshes that carry their own
/// colours, a dark outline so they read against the floor, and meshes made once per shape and size.
/// </summary>
internal static class ItemLooks
{
    public static readonly Color Outline = Color.FromHex("#1B2030");
    public static readonly Color Steel = Color.FromHex("#D9DEE8");
    public static readonly Color DarkSteel = Color.FromHex("#7D8596");
    public static readonly Color Gold = Color.FromHex("#FFC53D");
    public static readonly Color Wood = Color.FromHex("#9A6232");
    public static readonly Color Grip = Color.FromHex("#3A2A22");
    public static readonly Color Shadow = Color.FromHex("#262B38");

    public static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    public static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    private static readonly Dictionary<string, Mesh> s_meshes = new(StringComparer.Ordinal);
    private static Material? s_paint;

    /// <summary>White and lit: the colours come from the meshes.</summary>
    public static Material Paint => s_paint ??= new Material(ShaderKind.Lit, Color.White) { Name = "Items" };

    /// <summary>The mesh made under <paramref name="key"/>, made now if it is the first time.</summary>
    public static Mesh Cached(string key, Func<Mesh> build)
    {
        if (!s_meshes.TryGetValue(key, out var mesh))
        {
            mesh = build();
            s_meshes[key] = mesh;
        }

        return mesh;
    }

    /// <summary>A child drawing <paramref name="mesh"/>, outlined unless told not to.</summary>
    public static MeshRenderer Draw(Transform parent, string name, Mesh mesh, bool outline = true, Material? material = null)
    {
        var go = new GameObject(name, parent) { Layer = parent.GameObject.Layer };
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material ?? Paint;
        if (outline)
        {
            var o = go.AddComponent<Outline>();
            o.Color = Outline;
            o.Width = 0.03f;
        }

        return renderer;
    }

    /// <summary>A flat ring in the XZ plane: <paramref name="segments"/> boxes round a circle.</summary>
    public static MeshCombiner Ring(MeshCombiner m, Vector3 centre, float radius, float thickness, float height, int segments, Color color)
    {
        float chord = 2f * radius * MathF.Sin(MathF.PI / segments) * 1.08f;
        for (int i = 0; i < segments; i++)
        {
            float a = i * 2f * MathF.PI / segments;
            var at = centre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            m.Add(Primitives.Cube, at, new Vector3(thickness, height, chord), turn, color);
        }

        return m;
    }
}
