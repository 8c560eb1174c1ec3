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
        item._offset = ItemContent.LoadOrDefault().KeyOffset;
        var spin = Turning(visual, 70f);

        // Flat and large, so its bow and teeth read from above whichever way it has turned.
        var mesh = new GameObject("Key", spin) { Layer = GameLayers.Item };
        mesh.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        ItemModel.Draw(mesh.Transform, "Mesh", TemplateMeshes.Cached("Key", () => ItemModel.KeyMesh(Color.White)));
    }

    protected override void Apply(Key item, PlacedObject placed)
    {
        var color = ColorValue(placed, "color");
        var renderer = item.GameObject.GetComponentInChildren<MeshRenderer>()!;
        renderer.Mesh = TemplateMeshes.Cached("Key " + color, () => ItemModel.KeyMesh(color));
    }
}
