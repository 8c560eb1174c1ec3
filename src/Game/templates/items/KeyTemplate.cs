using System.Numerics;
using Engine.Physic;
using GameModules.ItemsFolder.ScriptsFolder;
using Main.Level;
using Color = Platform.Color;
using Key = GameModules.ItemsFolder.ScriptsFolder.Key;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Main.Templates;

/// <summary>A golden key, turning slowly where it lies; carried into a door, it opens it and is gone.</summary>
public sealed class KeyTemplate : ItemTemplate<Key>
{
    public const string TemplateName = "Key";

    public override string Name => TemplateName;

    public override string Description => "A key: carried into a door, it sinks the door and is used up.";

    public override IReadOnlyList<TemplateValue> ValuesInfo { get; } =
    [
        new("color", TemplateValueKind.Color, "#FFC53D", "the key's colour (paint its door the same)"),
    ];

    protected override (Vector3 Centre, Vector3 Size) Box => (Vector3.Zero, new Vector3(1.1f, 0.5f, 1.1f));

    protected override void BuildLook(Key item, Transform visual)
    {
        item._dorLayer = LayerMask.FromLayer(GameLayers.Default);
        var spin = Turning(visual, 70f);

        // Stood up and tipped toward the camera, so its bow and teeth read from above.
        var mesh = new GameObject("Key", spin) { Layer = GameLayers.Item };
        mesh.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.0f);
        ItemLooks.Draw(mesh.Transform, "Mesh", ItemLooks.Cached("Key", () => KeyMesh(Color.White)));
    }

    protected override void Apply(Key item, PlacedObject placed)
    {
        var color = ColorValue(placed, "color");
        var renderer = item.GameObject.GetComponentInChildren<MeshRenderer>()!;
        renderer.Mesh = ItemLooks.Cached("Key " + color, () => KeyMesh(color));
    }

    // A key lying along x in the XZ plane: a ring for the bow, a shaft, two teeth; in its colour with darker teeth.
    internal static Mesh KeyMesh(Color tint)
    {
        var gold = tint == Color.White ? ItemLooks.Gold : tint;
        var dark = Color.Lerp(gold, ItemLooks.Shadow, 0.35f);
        var m = new MeshCombiner("Key");
        ItemLooks.Ring(m, new Vector3(-0.32f, 0f, 0f), 0.2f, 0.1f, 0.12f, 14, gold);
        m.Add(Primitives.Cube, new Vector3(0.16f, 0f, 0f), new Vector3(0.62f, 0.12f, 0.11f), Quaternion.Identity, gold);
        m.Add(Primitives.Cube, new Vector3(0.36f, 0f, 0.1f), new Vector3(0.08f, 0.12f, 0.16f), Quaternion.Identity, dark);
        m.Add(Primitives.Cube, new Vector3(0.2f, 0f, 0.08f), new Vector3(0.07f, 0.12f, 0.12f), Quaternion.Identity, dark);
        return m.End();
    }
}
