using System.Numerics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Main.Level;

/// <summary>
/// Makes the static boxes of a layout: the floor, its border and the walls. Each box is one object
/// placed at its centre, made solid by a box collider and visible by a mesh.
/// </summary>
internal static class LevelGeometry
{
    public static GameObject Floor(Transform parent, FloorLayout floor)
    {
        var go = new GameObject("Floor", parent);
        go.Transform.LocalPosition = new Vector3(0f, -LevelFloor.Thickness / 2f, 0f);
        var f = go.AddComponent<LevelFloor>();
        f.Size = floor.Size;
        f.Color = floor.Color;
        AddSolidBox(go, new Vector3(floor.Size.X, LevelFloor.Thickness, floor.Size.Y), floor.Color);
        return go;
    }

    /// <summary>Four walls standing on the floor along its edges, inside it.</summary>
    public static void Border(Transform parent, FloorLayout floor, BorderLayout border)
    {
        foreach (var (name, centre, size) in BorderBoxes(floor, border))
        {
            Wall(parent, name, centre, size, Quaternion.Identity, border.Color);
        }
    }

    /// <summary>The border's four boxes: name, centre and size.</summary>
    public static (string Name, Vector3 Centre, Vector3 Size)[] BorderBoxes(FloorLayout floor, BorderLayout border)
    {
        float hx = floor.Size.X / 2f, hz = floor.Size.Y / 2f, t = border.Thickness, y = border.Height / 2f;
        return
        [
            ("Border North", new Vector3(0f, y, hz - (t / 2f)), new Vector3(floor.Size.X, border.Height, t)),
            ("Border South", new Vector3(0f, y, -hz + (t / 2f)), new Vector3(floor.Size.X, border.Height, t)),
            ("Border East", new Vector3(hx - (t / 2f), y, 0f), new Vector3(t, border.Height, floor.Size.Y - (2f * t))),
            ("Border West", new Vector3(-hx + (t / 2f), y, 0f), new Vector3(t, border.Height, floor.Size.Y - (2f * t))),
        ];
    }

    public static GameObject Wall(Transform parent, string name, Vector3 centre, Vector3 size, Quaternion rotation, Platform.Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = centre;
        go.Transform.LocalRotation = rotation;
        var wall = go.AddComponent<LevelWall>();
        wall.Size = size;
        wall.Color = color;
        AddSolidBox(go, size, color);
        return go;
    }

    // Layouts repeat a few sizes and colours; their meshes and materials are made once and shared.
    private static readonly Dictionary<Vector3, Mesh> s_meshes = new();
    private static readonly Dictionary<Platform.Color, Material> s_materials = new();

    // A static box: a collider without a rigid body, and its mesh.
    private static void AddSolidBox(GameObject go, Vector3 size, Platform.Color color)
    {
        go.AddComponent<BoxCollider>().Size = size;

        if (!s_meshes.TryGetValue(size, out var mesh))
        {
            mesh = Primitives.Box(size);
            s_meshes[size] = mesh;
        }

        if (!s_materials.TryGetValue(color, out var material))
        {
            material = new Material(ShaderKind.Lit, color) { Name = "Level " + color.ToHex() };
            s_materials[color] = material;
        }

        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
