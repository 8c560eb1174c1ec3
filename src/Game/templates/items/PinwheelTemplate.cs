/*
 * Builds a fixed pole with a separate wheel child, so that only the wheel turns. Build makes the
 * hierarchy and the RotatetTest component; Apply then finds the wheel by name and gives it the
 * placement's speed, axis and colour, so it needs an object that came from Build.
 */
using System.Numerics;
using Engine.Physic;
using Main.Level;
using Platform;
using Platform.Rendering;
using Platform.Scenes;

namespace Main.Templates;

/// <summary>A decoration: a pinwheel on a pole that keeps turning. It touches nothing.</summary>
public sealed class PinwheelTemplate : DescribedTemplate
{
    public const string TemplateName = "Pinwheel";

    public override string Name => TemplateName;

    public override string Description => "A turning pinwheel on a pole, for decoration; it touches nothing.";

    public override IReadOnlyList<TemplateValue> ValuesInfo { get; } =
    [
        new("speed", TemplateValueKind.Number, "90", "degrees a second", -3600f, 3600f),
        new("axis", TemplateValueKind.Vector3, "[0, 0, 1]", "the axis it turns about, in the wheel's own axes (its face looks along -z)", -1f, 1f),
        new("color", TemplateValueKind.Color, "#FF5D8F", "the colour of two of its four blades"),
    ];

    public override GameObject Build()
    {
        GameLayers.Ensure();
        var go = new GameObject(TemplateName) { Layer = GameLayers.Default };
        ItemModel.Draw(go.Transform, "Pole", TemplateMeshes.Cached("Pinwheel Pole", LevelObjectModel.PinwheelPoleMesh));
        var wheel = new GameObject("Wheel", go.Transform) { Layer = GameLayers.Default };
        // Sits just above the pole's top and far enough forward that the blades, 0.04 thick, clear
        // the pole's radius of 0.05 as they pass.
        wheel.Transform.LocalPosition = new Vector3(0f, 1.65f, -0.08f);
        wheel.AddComponent<RotatetTest>();
        // The cube only gets the child its renderer; Apply swaps in the blades once the colour is
        // known.
        ItemModel.Draw(wheel.Transform, "Mesh", Primitives.Cube);
        return go;
    }

    public override void Apply(GameObject built, PlacedObject placed)
    {
        ArgumentNullException.ThrowIfNull(built);
        ArgumentNullException.ThrowIfNull(placed);
        var wheel = built.Transform.Find("Wheel")!;
        var spin = wheel.GameObject.GetComponent<RotatetTest>()!;
        spin._rotate = Number(placed, "speed");
        spin._axis = Vector(placed, "axis");
        var color = ColorValue(placed, "color");
        // Colour is the one value that shapes this mesh, so wheels differing in speed or axis
        // share it.
        wheel.Find("Mesh")!.GameObject.GetComponent<MeshRenderer>()!.Mesh = TemplateMeshes.Cached($"Pinwheel Wheel {color}", () => LevelObjectModel.PinwheelWheelMesh(color));
    }
}
