/*
 * Builds a door in two steps: Build makes the object tree with plain cubes as meshes, and Apply
 * gives it the size, colour, timing and start state of one placement. Apply finds the parts again
 * through the Dor component's body and by child name ("Mesh", "Keyhole Front", "Keyhole Back",
 * "Frame"), so those names must match in both methods. The leaf is a separate child that Dor holds
 * as its body, while the frame hangs from the root.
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
/// A door: a solid leaf standing across a gap between dark posts, with a keyhole on both faces and a slot in
/// the floor it sinks into. The leaf blocks the hand, the arm and the guards' shots like a wall.
/// </summary>
public sealed class DoorTemplate : DescribedTemplate
{
    public const string TemplateName = "Door";

    public override string Name => TemplateName;

    public override string Description => "A door that sinks into the floor: a key carried into it, or a switch, opens it.";

    /// <summary>
    /// Apply asks for these values by name, and it compares the start state with the literal
    /// "sunk", so a renamed entry or choice must be changed there too.
    /// </summary>
    public override IReadOnlyList<TemplateValue> ValuesInfo { get; } =
    [
        new("width", TemplateValueKind.Number, "3", "the leaf's width along the door's x axis", 0.5f, 40f),
        new("height", TemplateValueKind.Number, "1.5", "the leaf's height", 0.3f, 5f),
        new("thickness", TemplateValueKind.Number, "0.4", "the leaf's thickness", 0.1f, 2f),
        new("color", TemplateValueKind.Color, "#FFC53D", "the leaf's colour (a key of the same colour reads as its key)"),
        new("startState", TemplateValueKind.Choice, "raised", "\"raised\": it stands and blocks; \"sunk\": it starts sunk and a switch raises it", Choices: ["raised", "sunk"]),
        new("timeToOpen", TemplateValueKind.Number, "0.6", "seconds the leaf takes to sink or rise", 0.05f, 10f),
        new("keyhole", TemplateValueKind.Bool, "true", "draw the keyhole (a door only a switch opens may go without)"),
    ];

    public override GameObject Build()
    {
        GameLayers.Ensure();
        var go = new GameObject(TemplateName) { Layer = GameLayers.Default };
        var dor = go.AddComponent<Dor>();
        var leaf = new GameObject("Leaf", go.Transform) { Layer = GameLayers.Default };
        leaf.AddComponent<BoxCollider>();
        ItemModel.Draw(leaf.Transform, "Mesh", Primitives.Cube, outline: false);
        foreach (float side in new[] { -1f, 1f })
        {
            var marker = new GameObject(side < 0 ? "Keyhole Front" : "Keyhole Back", leaf.Transform) { Layer = GameLayers.Default };
            // The back marker is turned half round so that it faces away from the front one.
            if (side > 0)
            {
                marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            }

            var sprite = marker.AddComponent<SpriteRenderer>();
            sprite.Texture = LevelObjectModel.Keyhole;
            sprite.Color = Color.White;
            // Dor has one sprite field, and it gets the front keyhole.
            if (side < 0)
            {
                dor._sprite = sprite;
            }
        }

        ItemModel.Draw(go.Transform, "Frame", Primitives.Cube, outline: false);
        dor._body = leaf;
        return go;
    }

    public override void Apply(GameObject built, PlacedObject placed)
    {
        ArgumentNullException.ThrowIfNull(built);
        ArgumentNullException.ThrowIfNull(placed);
        float w = Number(placed, "width"), h = Number(placed, "height"), t = Number(placed, "thickness");
        var color = ColorValue(placed, "color");
        var dor = built.GetComponent<Dor>()!;
        dor._timeToOpen = Number(placed, "timeToOpen");
        // Mind the pairing: "sunk" maps to State.Close, and a raised, blocking leaf is State.Open.
        dor._startState = Choice(placed, "startState") == "sunk" ? Dor.State.Close : Dor.State.Open;

        var leaf = dor._body!.Transform;
        // Half the height puts the leaf's lower edge at the door's origin: a height of 1.5 gives a
        // centre at 0.75.
        leaf.LocalPosition = new Vector3(0f, h / 2f, 0f);
        // The size goes into the collider and the mesh, not into the leaf's scale, which would
        // stretch the keyholes under it.
        leaf.GameObject.GetComponent<BoxCollider>()!.Size = new Vector3(w, h, t);
        // The key names each value the mesh is made from; leaving one out would let different
        // doors share a mesh.
        leaf.Find("Mesh")!.GameObject.GetComponent<MeshRenderer>()!.Mesh =
            TemplateMeshes.Cached($"Door {w} {h} {t} {color}", () => LevelObjectModel.DoorLeafMesh(w, h, t, color));

        bool keyhole = Bool(placed, "keyhole");
        // The smallest limit wins, so the keyhole fits the leaf. At 3 by 1.5 the limits are 1.2
        // from the height, 1.8 from the width and the cap of 1.2, giving 1.2; a width of 0.5 gives
        // 0.3.
        float size = MathF.Min(h * 0.8f, MathF.Min(w * 0.6f, 1.2f));
        foreach (var name in new[] { "Keyhole Front", "Keyhole Back" })
        {
            var marker = leaf.Find(name)!;
            // The extra 0.01 lifts the sprite off the face so the two do not flicker: a thickness
            // of 0.4 puts it at 0.21 from the middle.
            marker.LocalPosition = new Vector3(0f, 0.05f * h, (name == "Keyhole Front" ? -1f : 1f) * ((t / 2f) + 0.01f));
            var sprite = marker.GameObject.GetComponent<SpriteRenderer>()!;
            sprite.Size = new Vector2(size, size);
            sprite.Enabled = keyhole;
        }

        // The frame does not depend on height or colour, so doors differing only in those share
        // it.
        built.Transform.Find("Frame")!.GameObject.GetComponent<MeshRenderer>()!.Mesh =
            TemplateMeshes.Cached($"Door Frame {w} {t}", () => LevelObjectModel.DoorFrameMesh(w, t));
    }
}
