using System.Numerics;
using Engine.Physic;
using GameModules.ItemsFolder.ScriptsFolder;
using Main.Level;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Main.Templates;

/// <summary>
/// A sled: a striped block on a track laid on the floor. While active it shuttles along the track; it blocks
/// the hand, the arm and the guards' shots like a wall, so it is moving cover.
/// </summary>
public sealed class SledTemplate : DescribedTemplate
{
    public const string TemplateName = "Sled";

    public override string Name => TemplateName;

    public override string Description => "A sled that shuttles along its track while active: moving cover a switch starts and stops.";

    public override IReadOnlyList<TemplateValue> ValuesInfo { get; } =
    [
        new("offset", TemplateValueKind.Vector3, "[0, 0, 4]", "the far end of the track from the sled's position, in the sled's own axes", -40f, 40f),
        new("speed", TemplateValueKind.Number, "2", "units a second", 0.1f, 30f),
        new("moving", TemplateValueKind.Bool, "false", "the sled moves from the start, without a switch"),
        new("size", TemplateValueKind.Vector3, "[2, 1.2, 0.5]", "the block's size", 0.1f, 20f),
        new("color", TemplateValueKind.Color, "#FF9F1C", "the block's colour (striped with dark bands)"),
    ];

    public override GameObject Build()
    {
        GameLayers.Ensure();
        var go = new GameObject(TemplateName) { Layer = GameLayers.Default };
        ItemLooks.Draw(go.Transform, "Track", Primitives.Cube, outline: false);
        var car = new GameObject("Car", go.Transform) { Layer = GameLayers.Default };
        car.AddComponent<BoxCollider>();
        car.AddComponent<Sled>();
        ItemLooks.Draw(car.Transform, "Mesh", Primitives.Cube);
        return go;
    }

    public override void Apply(GameObject built, PlacedObject placed)
    {
        ArgumentNullException.ThrowIfNull(built);
        ArgumentNullException.ThrowIfNull(placed);
        var offset = Vector(placed, "offset");
        var size = Vector(placed, "size");
        var color = ColorValue(placed, "color");
        var car = built.Transform.Find("Car")!;
        car.LocalPosition = new Vector3(0f, size.Y / 2f, 0f);
        var sled = car.GameObject.GetComponent<Sled>()!;
        sled._offset = built.Transform.TransformDirection(offset);
        sled._speed = Number(placed, "speed");
        sled._canMove = Bool(placed, "moving");
        car.GameObject.GetComponent<BoxCollider>()!.Size = size;
        car.Find("Mesh")!.GameObject.GetComponent<MeshRenderer>()!.Mesh = ItemLooks.Cached($"Sled {size} {color}", () => CarMesh(size, color));
        built.Transform.Find("Track")!.GameObject.GetComponent<MeshRenderer>()!.Mesh = ItemLooks.Cached($"Sled Track {offset} {size}", () => TrackMesh(offset, size));
    }

    // The block in its colour, with dark bands across its front and back and a lighter top.
    private static Mesh CarMesh(Vector3 s, Color color)
    {
        var none = Quaternion.Identity;
        var m = new MeshCombiner("Sled").Add(Primitives.Cube, Vector3.Zero, s, none, color);
        m.Add(Primitives.Cube, new Vector3(0f, (s.Y / 2f) - 0.03f, 0f), new Vector3(s.X - 0.1f, 0.07f, s.Z - 0.1f), none, Color.Lerp(color, Color.White, 0.35f));
        int bands = Math.Max(2, (int)(s.X / 0.5f));
        for (int i = 0; i < bands; i += 2)
        {
            float x = (-s.X / 2f) + ((i + 0.5f) * s.X / bands);
            m.Add(Primitives.Cube, new Vector3(x, -0.05f * s.Y, 0f), new Vector3(s.X / bands, s.Y * 0.5f, s.Z + 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f), ItemLooks.Shadow);
        }

        return m.End();
    }

    // Two rails on sleepers from the start to the far end, as wide as the block.
    private static Mesh TrackMesh(Vector3 offset, Vector3 size)
    {
        var flat = new Vector3(offset.X, 0f, offset.Z);
        float length = flat.Length();
        var dir = length > 1e-4f ? flat / length : Vector3.UnitZ;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
        var side = Vector3.Transform(Vector3.UnitX, turn);
        var mid = flat / 2f;
        float span = length + size.Z;
        float gauge = MathF.Max(0.3f, MathF.Min(size.X, size.Z) * 0.35f);
        var m = new MeshCombiner("Sled Track");
        m.Add(Primitives.Cube, mid + new Vector3(0f, 0.004f, 0f), new Vector3(gauge * 2.6f, 0.008f, span + 0.3f), turn, ItemLooks.Shadow);
        foreach (float s in new[] { -1f, 1f })
        {
            m.Add(Primitives.Cube, mid + (side * gauge * s) + new Vector3(0f, 0.03f, 0f), new Vector3(0.08f, 0.05f, span + 0.2f), turn, ItemLooks.Steel);
        }

        int sleepers = Math.Max(2, (int)(span / 0.6f));
        for (int i = 0; i <= sleepers; i++)
        {
            var at = mid + (dir * ((-span / 2f) + (i * span / sleepers))) + new Vector3(0f, 0.012f, 0f);
            m.Add(Primitives.Cube, at, new Vector3(gauge * 2.4f, 0.02f, 0.12f), turn, ItemLooks.DarkSteel);
        }

        return m.End();
    }
}
