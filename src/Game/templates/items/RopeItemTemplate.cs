/*
 * Adds the rope extender's own parts to the shared item build: Build in the base class calls
 * BuildLook for the turning coil, and the base Apply sets the carry height before passing the
 * placement here.
 */
using System.Numerics;
using Engine.Physic;
using GameModules.ItemsFolder.ScriptsFolder;
using Main.Level;
using Platform;
using Platform.Rendering;
using Platform.Scenes;

namespace Main.Templates;

/// <summary>A coil of arm with a plus sign over it: touched by the hand, the arm grows and the coil is gone.</summary>
public sealed class RopeItemTemplate : ItemTemplate<RopeItem>
{
    public const string TemplateName = "RopeExtender";

    public override string Name => TemplateName;

    public override string Description => "A rope extender: touched by the hand, it lengthens the arm and vanishes.";

    public override IReadOnlyList<TemplateValue> ValuesInfo { get; } =
    [
        new("percent", TemplateValueKind.Number, "50", "how much longer the arm gets, in percent of its length with any earlier bonus (a later extender's bonus replaces the earlier one's)", 0f, 100f),
    ];

    protected override (Vector3 Centre, Vector3 Size) Box => (Vector3.Zero, new Vector3(1f, 0.6f, 1f));

    protected override void BuildLook(RopeItem item, Transform visual)
    {
        var spin = Turning(visual, 60f);
        // The key carries no values because the coil looks the same whatever the percentage, so
        // all extenders share one mesh.
        ItemModel.Draw(spin, "Mesh", TemplateMeshes.Cached("Rope Coil", ItemModel.RopeCoilMesh));
    }

    /// <summary>
    /// Copies the percentage as it stands, 50 meaning 50 percent, not 0.5.
    /// </summary>
    protected override void Apply(RopeItem item, PlacedObject placed) => item._addsPercentageLengthRope = Number(placed, "percent");
}
