/*
 * Builds a track and, beside it under the same root, a "Car" child that holds the collider, the
 * Sled component and the block's mesh. Keeping them apart lets the car move while the track stays
 * put. Apply fills in both from the placement and relies on the child names set in Build.
 */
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
        ItemModel.Draw(go.Transform, "Track", Primitives.Cube, outline: false);
        var car = new GameObject("Car", go.Transform) { Layer = GameLayers.Default };
        car.AddComponent<BoxCollider>();
        car.AddComponent<Sled>();
        ItemModel.Draw(car.Transform, "Mesh", Primitives.Cube);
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
        // The block's mesh and collider are centred on the car, so it is raised by half its height
        // to stand on the floor: 0.6 for a height of 1.2.
        car.LocalPosition = new Vector3(0f, size.Y / 2f, 0f);
        var sled = car.GameObject.GetComponent<Sled>()!;
        // Turns the offset out of the sled's own axes by the root's present rotation, so the root
        // must be turned before Apply runs. On a sled turned a quarter about y, (0, 0, 4) becomes
        // (4, 0, 0).
        sled._offset = built.Transform.TransformDirection(offset);
        sled._speed = Number(placed, "speed");
        sled._canMove = Bool(placed, "moving");
        car.GameObject.GetComponent<BoxCollider>()!.Size = size;
        car.Find("Mesh")!.GameObject.GetComponent<MeshRenderer>()!.Mesh = TemplateMeshes.Cached($"Sled {size} {color}", () => LevelObjectModel.SledMesh(size, color));
        // The track takes the unturned offset because it hangs under the root, which already turns
        // it; using the turned one would rotate it twice. Colour is left out of the key since the
        // track doesn't use it.
        built.Transform.Find("Track")!.GameObject.GetComponent<MeshRenderer>()!.Mesh = TemplateMeshes.Cached($"Sled Track {offset} {size}", () => LevelObjectModel.SledTrackMesh(offset, size));
    }
}
