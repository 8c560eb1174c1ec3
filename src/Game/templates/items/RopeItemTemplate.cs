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
        ItemLooks.Draw(spin, "Mesh", ItemLooks.Cached("Rope Coil", CoilMesh));
    }

    protected override void Apply(RopeItem item, PlacedObject placed) => item._addsPercentageLengthRope = Number(placed, "percent");

    private static Mesh CoilMesh()
    {
        var rope = CharacterModel.RopeColor;
        var light = Color.Lerp(rope, Color.White, 0.3f);
        var plus = Color.FromHex("#3BD16F");
        var m = new MeshCombiner("Rope Coil");
        for (int i = 0; i < 3; i++)
        {
            ItemLooks.Ring(m, new Vector3(0f, -0.16f + (i * 0.12f), 0f), 0.34f - (i * 0.02f), 0.12f, 0.11f, 16, i == 1 ? light : rope);
        }

        m.Add(Primitives.Cube, new Vector3(0f, 0.42f, 0f), new Vector3(0.4f, 0.12f, 0.12f), Quaternion.Identity, plus);
        m.Add(Primitives.Cube, new Vector3(0f, 0.42f, 0f), new Vector3(0.12f, 0.4f, 0.12f), Quaternion.Identity, plus);
        return m.End();
    }
}
