/*
 * Builds a decorative pinwheel in two stages. Build makes the parts that don't depend on a
 * placement: a pole and a child named "Wheel" that carries the turning component. Apply then finds
 * that child by name and gives it the speed, axis and blade colour of one placed object. Until
 * Apply has run, the wheel is drawn as a plain cube.
 */
using System.Numerics;
using Engine.Physic;
using Main.Level;
using Platform;
using Platform.Rendering;
using Platform.Scenes;

namespace Main.Templates;

/// <summary>A decoration: a pinwheel on a pole that keeps turning. It touches nothing.</summary>
public sealed class SpinnerTemplate : DescribedTemplate
{
    public const string TemplateName = "Spinner";

    public override string Name => TemplateName;

    public override string Description => "A turning pinwheel on a pole, for decoration; it touches nothing.";

    /// <summary>
    /// At the default 90 degrees a second a full turn takes 4 seconds. The range runs below zero,
    /// so a speed may be negative.
    /// </summary>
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
        ItemLooks.Draw(go.Transform, "Pole", ItemLooks.Cached("Spinner Pole", () => new MeshCombiner("Spinner Pole")
            .Add(Primitives.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.1f, 0.8f, 0.1f), Quaternion.Identity, ItemLooks.DarkSteel)
            .Add(Primitives.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.5f, 0.02f, 0.5f), Quaternion.Identity, ItemLooks.Shadow)
            .End()));
        var wheel = new GameObject("Wheel", go.Transform) { Layer = GameLayers.Default };
        wheel.Transform.LocalPosition = new Vector3(0f, 1.65f, -0.08f);
        wheel.AddComponent<RotatetTest>();
        // The cube only holds the place: Apply looks this child up as "Mesh" and swaps in the
        // blades once the colour is known.
        ItemLooks.Draw(wheel.Transform, "Mesh", Primitives.Cube);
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
        // The colour is part of the cache key, so wheels of different colours don't end up sharing
        // one mesh.
        wheel.Find("Mesh")!.GameObject.GetComponent<MeshRenderer>()!.Mesh = ItemLooks.Cached($"Spinner Wheel {color}", () => WheelMesh(color));
    }

    // Four blades round a hub, facing -z; two in the colour, two white.
    private static Mesh WheelMesh(Color color)
    {
        var m = new MeshCombiner("Spinner Wheel");
        for (int i = 0; i < 4; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 2f);
            // Quarter turns carry the blade's centre round the hub: (0.22, 0.22) for blade 0
            // becomes (-0.22, 0.22) for blade 1.
            var at = Vector3.Transform(new Vector3(0.22f, 0.22f, 0f), turn);
            // Both rotations are about Z, so their angles add: blade 1 lies at 90 + 28.6 degrees
            // (0.5 radians). Even blades take the colour, so opposite blades match.
            m.Add(Primitives.Cube, at, new Vector3(0.44f, 0.3f, 0.04f), turn * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f), i % 2 == 0 ? color : Color.White);
        }

        m.Add(Primitives.Sphere, new Vector3(0f, 0f, -0.04f), new Vector3(0.14f, 0.14f, 0.14f), Quaternion.Identity, Color.FromHex("#FFD23F"));
        return m.End();
    }
}
