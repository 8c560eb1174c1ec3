/*
 * Assembles a floor switch and wires it to the objects it drives, in three steps that all work on
 * the same Switch component. Build makes the trigger, plate and lever and hands the moving and
 * coloured pieces to the component. Apply copies in the placement's start state, timing and
 * colours. Link turns the placement's references into the two lists for the open and close states;
 * it reads the start state that Apply stored, so it has to come after Apply.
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
/// A floor switch: a round plate with a lever on a pivot. The plate and the lever's knob show the state's
/// colour (red before the first press, green after, unless the layout says otherwise) and the lever tips over.
/// The character's body or hand stepping on the plate flips it.
/// </summary>
public sealed class SwitchTemplate : DescribedTemplate
{
    public const string TemplateName = "Switch";

    public override string Name => TemplateName;

    public override string Description => "A floor switch the character or its hand flips; it drives the doors, sleds and other switched objects it lists.";

    public override IReadOnlyList<TemplateValue> ValuesInfo { get; } =
    [
        new("startState", TemplateValueKind.Choice, "close", "the lever's start position: \"close\" (red, tipped back) or \"open\" (green, tipped forward)", Choices: ["close", "open"]),
        new("once", TemplateValueKind.Bool, "false", "the switch can leave its start state once, and then stays"),
        new("timeSwitch", TemplateValueKind.Number, "0.25", "seconds the lever and colours take to change", 0f, 5f),
        new("openColor", TemplateValueKind.Color, "#3BD16F", "the colour of the open state"),
        new("closeColor", TemplateValueKind.Color, "#E5484D", "the colour of the close state"),
    ];

    /// <summary>
    /// Link reads these lists by name. The first two take any SwitchItem, while "doors" takes only
    /// Dor and is merged into "deactivate".
    /// </summary>
    public override IReadOnlyList<TemplateRef> RefsInfo { get; } =
    [
        new("activate", "switched objects activated when the switch leaves its start state and deactivated when it comes back (a sled starts, then stops; a door sunk at the start rises)"),
        new("deactivate", "switched objects deactivated when the switch leaves its start state and activated when it comes back (a raised door sinks, then rises again)"),
        new("doors", "doors the first press sinks and the next raises: the same as deactivate, for doors only"),
    ];

    public override GameObject Build()
    {
        GameLayers.Ensure();
        var go = new GameObject(TemplateName) { Layer = GameLayers.Default };
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Half the box's height of 1.2, so the trigger runs from the switch's own ground level up
        // to 1.2.
        trigger.Center = new Vector3(0f, 0.6f, 0f);
        trigger.Size = new Vector3(1.5f, 1.2f, 1.5f);

        var sw = go.AddComponent<Switch>();
        // The character's body and its hand are on separate layers, so the mask needs both for
        // either one to flip the switch.
        sw._playerLayer = LayerMask.FromLayer(GameLayers.Player) | LayerMask.FromLayer(GameLayers.Hand);
        sw._targetMaterial = new Material(ShaderKind.Lit, Color.White) { Name = "Switch State" };
        ItemModel.Draw(go.Transform, "Base", TemplateMeshes.Cached("Switch Base", LevelObjectModel.SwitchBaseMesh));
        // The mesh comes from the cache but the material is made anew for each switch, so
        // recolouring one plate leaves the others as they are.
        var plate = ItemModel.Draw(go.Transform, "Plate", TemplateMeshes.Cached("Switch Plate", LevelObjectModel.SwitchPlateMesh), outline: false, material: new Material(ShaderKind.Lit, Color.White) { Name = "Switch Plate" });
        sw._platform = plate;

        // An empty pivot near the floor holds both stick and knob, so turning this one transform
        // tips the whole lever about its foot.
        var pivot = new GameObject("Lever", go.Transform) { Layer = GameLayers.Default };
        pivot.Transform.LocalPosition = new Vector3(0f, 0.16f, 0f);
        ItemModel.Draw(pivot.Transform, "Stick", TemplateMeshes.Cached("Switch Stick", LevelObjectModel.SwitchStickMesh));
        var knob = ItemModel.Draw(pivot.Transform, "Knob", TemplateMeshes.Cached("Switch Knob", LevelObjectModel.SwitchKnobMesh));
        sw._ob = [knob];
        sw._body = pivot.Transform;
        return go;
    }

    public override void Apply(GameObject built, PlacedObject placed)
    {
        ArgumentNullException.ThrowIfNull(built);
        ArgumentNullException.ThrowIfNull(placed);
        var sw = built.GetComponent<Switch>()!;
        // Any choice other than "open" gives the close state.
        sw._startState = Choice(placed, "startState") == "open" ? SwitchState.Open : SwitchState.Close;
        sw._switchesOnce = Bool(placed, "once");
        sw._timeSwitch = Number(placed, "timeSwitch");
        sw._openColor = ColorValue(placed, "openColor");
        sw._closeColor = ColorValue(placed, "closeColor");
    }

    public override void Link(GameObject built, PlacedObject placed, Level.Level level)
    {
        ArgumentNullException.ThrowIfNull(built);
        ArgumentNullException.ThrowIfNull(placed);
        var sw = built.GetComponent<Switch>()!;
        var onLeave = Resolve<SwitchItem>(placed, "activate", level, "a switched object");
        var onReturn = Resolve<SwitchItem>(placed, "deactivate", level, "a switched object");
        // Doors join the same list as "deactivate", so from here on they are treated alike; a door
        // named under both is in the list twice.
        onReturn.AddRange(Resolve<Dor>(placed, "doors", level, "a door"));

        // Leaving the start state activates the list of the state entered and deactivates the other's.
        bool startsClosed = sw._startState == SwitchState.Close;
        // With a sled under "activate" and a door under "doors", a switch that starts closed gets
        // the sled in _openActive and the door in _closeActive, so the first press, into open,
        // starts the sled and sinks the door. One that starts open gets the lists the other way
        // round, and its first press, into close, does the same.
        sw._openActive = startsClosed ? onLeave : onReturn;
        sw._closeActive = startsClosed ? onReturn : onLeave;
    }
}
