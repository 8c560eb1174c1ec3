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
/// The shared build of a blade: it lies along its own z axis with the grip at the back, so that, carried ahead
/// of the hand and turned with it, the grip meets the arm's end and the blade points where the hand goes.
/// </summary>
public abstract class BladeTemplate<T> : ItemTemplate<T>
    where T : EnemyKillerTool, new()
{
    protected override void BuildLook(T item, Transform visual)
    {
        item._enemyLayer = LayerMask.FromLayer(GameLayers.Enemy);
        BuildBlade(item, visual);
    }

    protected abstract void BuildBlade(T item, Transform visual);
}

/// <summary>A steel sword with a golden guard: cuts guards down and breaks posts.</summary>
public sealed class SwordTemplate : BladeTemplate<Sword>
{
    public const string TemplateName = "Sword";

    public override string Name => TemplateName;

    public override string Description => "A sword: carried into a guard, it cuts the guard down; swung into a post, it breaks the post.";

    protected override (Vector3 Centre, Vector3 Size) Box => (new Vector3(0f, 0f, -0.1f), new Vector3(0.6f, 0.5f, 2.3f));

    protected override void BuildBlade(Sword item, Transform visual)
    {
        item._bollLayer = LayerMask.FromLayer(GameLayers.Default);
        ItemLooks.Draw(visual, "Mesh", ItemLooks.Cached("Sword", SwordMesh));
    }

    private static Mesh SwordMesh()
    {
        var none = Quaternion.Identity;
        var edge = Color.FromHex("#F4F7FC");
        var m = new MeshCombiner("Sword")
            .Add(Primitives.Cube, new Vector3(0f, 0f, 0.08f), new Vector3(0.3f, 0.08f, 1.5f), none, ItemLooks.Steel)
            .Add(Primitives.Cube, new Vector3(0f, 0.045f, 0.08f), new Vector3(0.07f, 0.02f, 1.4f), none, ItemLooks.DarkSteel)
            .Add(Primitives.Cube, new Vector3(0f, 0f, 0.93f), new Vector3(0.21f, 0.08f, 0.21f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f), edge)
            .Add(Primitives.Cube, new Vector3(0f, 0f, -0.72f), new Vector3(0.7f, 0.14f, 0.14f), none, ItemLooks.Gold)
            .Add(Primitives.Cylinder, new Vector3(0f, 0f, -0.98f), new Vector3(0.13f, 0.24f, 0.13f), ItemLooks.AlongZ, ItemLooks.Grip)
            .Add(Primitives.Sphere, new Vector3(0f, 0f, -1.26f), new Vector3(0.2f, 0.2f, 0.2f), none, ItemLooks.Gold);
        return m.End();
    }
}

/// <summary>A hammer with a wooden handle and a heavy iron head: cuts guards down.</summary>
public sealed class HammerTemplate : BladeTemplate<Hammer>
{
    public const string TemplateName = "Hammer";

    public override string Name => TemplateName;

    public override string Description => "A hammer: carried into a guard, it knocks the guard down.";

    protected override (Vector3 Centre, Vector3 Size) Box => (new Vector3(0f, 0f, -0.25f), new Vector3(1f, 0.5f, 2f));

    protected override void BuildBlade(Hammer item, Transform visual) =>
        ItemLooks.Draw(visual, "Mesh", ItemLooks.Cached("Hammer", HammerMesh));

    private static Mesh HammerMesh()
    {
        var none = Quaternion.Identity;
        var iron = Color.FromHex("#5E6675");
        var face = Color.FromHex("#B9C0CC");
        var m = new MeshCombiner("Hammer")
            .Add(Primitives.Cylinder, new Vector3(0f, 0f, -0.45f), new Vector3(0.16f, 0.75f, 0.16f), ItemLooks.AlongZ, ItemLooks.Wood)
            .Add(Primitives.Cylinder, new Vector3(0f, 0f, -1.05f), new Vector3(0.19f, 0.14f, 0.19f), ItemLooks.AlongZ, ItemLooks.Grip)
            .Add(Primitives.Cube, new Vector3(0f, 0f, 0.42f), new Vector3(0.95f, 0.42f, 0.46f), none, iron)
            .Add(Primitives.Cube, new Vector3(0.5f, 0f, 0.42f), new Vector3(0.06f, 0.36f, 0.4f), none, face)
            .Add(Primitives.Cube, new Vector3(-0.5f, 0f, 0.42f), new Vector3(0.06f, 0.36f, 0.4f), none, face)
            .Add(Primitives.Cube, new Vector3(0f, 0.22f, 0.42f), new Vector3(0.3f, 0.03f, 0.3f), none, face);
        return m.End();
    }
}

/// <summary>A round saw blade on a handle; its blade spins while the hand holds it.</summary>
public sealed class SawTemplate : BladeTemplate<Saw>
{
    public const string TemplateName = "Saw";

    public override string Name => TemplateName;

    public override string Description => "A saw: its blade spins while held; carried into a guard, it cuts the guard down.";

    public override IReadOnlyList<TemplateValue> ValuesInfo { get; } =
    [
        new("speed", TemplateValueKind.Number, "720", "how fast the blade spins while held, in degrees a second", 0f, 3600f),
    ];

    protected override (Vector3 Centre, Vector3 Size) Box => (new Vector3(0f, 0f, -0.2f), new Vector3(1.3f, 0.5f, 2.1f));

    protected override void BuildBlade(Saw item, Transform visual)
    {
        ItemLooks.Draw(visual, "Handle", ItemLooks.Cached("Saw Handle", HandleMesh));
        var blade = new GameObject("Blade", visual) { Layer = GameLayers.Item };
        blade.Transform.LocalPosition = new Vector3(0f, 0f, 0.15f);
        ItemLooks.Draw(blade.Transform, "Mesh", ItemLooks.Cached("Saw Blade", BladeMesh));
        item._visual = blade.Transform;
    }

    protected override void Apply(Saw item, PlacedObject placed) => item._speed = Number(placed, "speed");

    private static Mesh HandleMesh()
    {
        var m = new MeshCombiner("Saw Handle")
            .Add(Primitives.Cube, new Vector3(0f, 0f, -0.62f), new Vector3(0.16f, 0.1f, 0.6f), Quaternion.Identity, ItemLooks.DarkSteel)
            .Add(Primitives.Cylinder, new Vector3(0f, 0f, -1.05f), new Vector3(0.2f, 0.2f, 0.2f), ItemLooks.AlongZ, Color.FromHex("#E5484D"));
        return m.End();
    }

    // A disc with sharp teeth round it, a darker ring and a bolt in the middle; flat in the XZ plane.
    private static Mesh BladeMesh()
    {
        var none = Quaternion.Identity;
        var m = new MeshCombiner("Saw Blade")
            .Add(Primitives.Cylinder, Vector3.Zero, new Vector3(1.0f, 0.03f, 1.0f), none, ItemLooks.Steel);
        ItemLooks.Ring(m, Vector3.Zero, 0.34f, 0.05f, 0.075f, 16, ItemLooks.DarkSteel);
        m.Add(Primitives.Cylinder, Vector3.Zero, new Vector3(0.2f, 0.05f, 0.2f), none, Color.FromHex("#E5484D"));
        const int teeth = 14;
        for (int i = 0; i < teeth; i++)
        {
            float a = i * 2f * MathF.PI / teeth;
            var at = new Vector3(MathF.Cos(a) * 0.53f, 0f, MathF.Sin(a) * 0.53f);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a + (MathF.PI / 4f));
            m.Add(Primitives.Cube, at, new Vector3(0.13f, 0.05f, 0.13f), turn, ItemLooks.Steel);
        }

        return m.End();
    }
}
