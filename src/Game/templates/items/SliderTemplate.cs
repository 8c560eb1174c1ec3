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
/// A slider: a block on a rail along the slider's own z axis, with a yellow handle beside it. The hand that
/// reaches the handle grips it and the block follows the hand along the rail; guides along the handle's groove
/// keep the hand on the rail while it grips. With a ram, the block locks for good once rammed against a wall.
/// </summary>
public sealed class SliderTemplate : DescribedTemplate
{
    public const string TemplateName = "Slider";

    /// <summary>How far beside the block the handle sits.</summary>
    private const float HandleGap = 0.75f;

    /// <summary>Half the groove's width: room for the hand, no more.</summary>
    internal const float GrooveHalf = 0.5f;

    public override string Name => TemplateName;

    public override string Description => "A block on a rail that the hand drags by its handle; with a ram it locks once rammed home against a wall.";

    public override IReadOnlyList<TemplateValue> ValuesInfo { get; } =
    [
        new("forward", TemplateValueKind.Number, "3", "how far the block travels forward (+z of the slider) from where it is placed", 0f, 40f),
        new("back", TemplateValueKind.Number, "0", "how far it travels back (-z)", 0f, 40f),
        new("speed", TemplateValueKind.Number, "10", "the block's top speed, units a second", 0.1f, 40f),
        new("width", TemplateValueKind.Number, "2.4", "the block's width along the slider's x axis", 0.4f, 20f),
        new("handle", TemplateValueKind.Choice, "right", "which side of the block the handle is on, \"right\" (+x) or \"left\"", Choices: ["right", "left"]),
        new("ram", TemplateValueKind.Bool, "true", "the block locks for good once its front comes within reach of a wall"),
        new("color", TemplateValueKind.Color, "#4C8DFF", "the block's colour"),
    ];

    public override GameObject Build()
    {
        GameLayers.Ensure();
        var go = new GameObject(TemplateName) { Layer = GameLayers.Default };
        var axial = go.AddComponent<TheEngineAxial>();
        ItemModel.Draw(go.Transform, "Rail", Primitives.Cube, outline: false);

        var part = new GameObject("Moving Part", go.Transform) { Layer = GameLayers.Default };
        var main = part.AddComponent<BoxCollider>();
        main.IsTrigger = true;
        var block = new GameObject("Block", part.Transform) { Layer = GameLayers.Default };
        block.AddComponent<BoxCollider>();
        ItemModel.Draw(block.Transform, "Mesh", Primitives.Cube);

        var handle = new GameObject("Handle", part.Transform) { Layer = GameLayers.Default };
        var handleCollider = handle.AddComponent<BoxCollider>();
        handleCollider.IsTrigger = true;
        // Long along the rail, so a hand a little quicker than the block keeps its grip while the block catches up.
        handleCollider.Size = new Vector3(0.9f, 1.4f, 2.2f);
        var grip = handle.AddComponent<HandTriggerTheEngineAxial>();
        grip._axial = axial;
        grip._player = LayerMask.FromLayer(GameLayers.Hand);
        ItemModel.Draw(handle.Transform, "Mesh", TemplateMeshes.Cached("Slider Handle", LevelObjectModel.SliderHandleMesh));

        var nose = new GameObject("Ram", part.Transform) { Layer = GameLayers.Default };
        var ram = nose.AddComponent<Ram>();
        ram._point = nose.Transform;
        ram._axial = axial;
        ram._layer = LayerMask.FromLayer(GameLayers.Default);

        var guides = new Collider[2];
        for (int i = 0; i < 2; i++)
        {
            var g = new GameObject(i == 0 ? "Guide In" : "Guide Out", go.Transform) { Layer = GameLayers.Default };
            var c = g.AddComponent<BoxCollider>();
            c.Enabled = false;
            guides[i] = c;
        }

        grip._colliders = guides;
        axial._mainCollider = main;
        axial._handleCollider = handleCollider;
        axial._movingPart = part.Transform;
        return go;
    }

    public override void Apply(GameObject built, PlacedObject placed)
    {
        ArgumentNullException.ThrowIfNull(built);
        ArgumentNullException.ThrowIfNull(placed);
        float forward = Number(placed, "forward"), back = Number(placed, "back"), w = Number(placed, "width");
        float side = Choice(placed, "handle") == "left" ? -1f : 1f;
        var color = ColorValue(placed, "color");
        const float depth = 0.5f, height = 1.2f;
        var axial = built.GetComponent<TheEngineAxial>()!;
        axial._forwardLimit = forward;
        axial._beckLimit = back;
        axial._speed = Number(placed, "speed");

        var part = axial._movingPart!;
        axial._mainCollider!.Size = new Vector3(w, height, depth);
        axial._mainCollider.Center = new Vector3(0f, height / 2f, 0f);
        var block = part.Find("Block")!;
        var blockBox = block.GameObject.GetComponent<BoxCollider>()!;
        blockBox.Center = new Vector3(0f, height / 2f, 0f);
        blockBox.Size = new Vector3(w, height, depth);
        block.Find("Mesh")!.GameObject.GetComponent<MeshRenderer>()!.Mesh = TemplateMeshes.Cached($"Slider Block {w} {color}", () => LevelObjectModel.SliderBlockMesh(w, height, depth, color));

        float handleX = side * ((w / 2f) + HandleGap);
        var handle = part.Find("Handle")!;
        handle.LocalPosition = new Vector3(handleX, 0.7f, 0f);
        handle.Find("Mesh")!.LocalPosition = new Vector3(0f, -0.7f, 0f);

        var nose = part.Find("Ram")!;
        nose.LocalPosition = new Vector3(0f, height / 2f, (depth / 2f) + 0.02f);
        nose.GameObject.GetComponent<Ram>()!.Enabled = Bool(placed, "ram");

        // The groove the hand runs in while it grips: one guide on each side of the handle, the whole rail long.
        float length = forward + back + depth + 1.2f;
        float mid = (forward - back) / 2f;
        var guideSize = new Vector3(0.2f, 1.2f, length);
        var grip = handle.GameObject.GetComponent<HandTriggerTheEngineAxial>()!;
        for (int i = 0; i < 2; i++)
        {
            var guide = (BoxCollider)grip._colliders[i];
            float x = handleX + ((i == 0 ? -1f : 1f) * side * (GrooveHalf + 0.1f));
            guide.Transform.LocalPosition = new Vector3(x, 0.6f, mid);
            guide.Size = guideSize;
        }

        built.Transform.Find("Rail")!.GameObject.GetComponent<MeshRenderer>()!.Mesh =
            TemplateMeshes.Cached($"Slider Rail {forward} {back} {w} {side}", () => LevelObjectModel.SliderRailMesh(forward, back, w, depth, handleX));
    }
}
