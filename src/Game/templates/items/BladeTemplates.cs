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
        item._offset = ItemContent.LoadOrDefault().SwordOffset;
        ItemModel.Draw(visual, "Mesh", TemplateMeshes.Cached("Sword", ItemModel.SwordMesh));
    }
}

/// <summary>A hammer with a wooden handle and a heavy iron head: cuts guards down.</summary>
public sealed class HammerTemplate : BladeTemplate<Hammer>
{
    public const string TemplateName = "Hammer";

    public override string Name => TemplateName;

    public override string Description => "A hammer: carried into a guard, it knocks the guard down.";

    protected override (Vector3 Centre, Vector3 Size) Box => (new Vector3(0f, 0f, -0.25f), new Vector3(1f, 0.5f, 2f));

    protected override void BuildBlade(Hammer item, Transform visual)
    {
        item._offset = ItemContent.LoadOrDefault().HammerOffset;
        ItemModel.Draw(visual, "Mesh", TemplateMeshes.Cached("Hammer", ItemModel.HammerMesh));
    }
}

/// <summary>A round saw blade on a handle; its blade spins while the hand holds it.</summary>
public sealed class SawTemplate : BladeTemplate<Saw>
{
    public const string TemplateName = "Saw";

    public override string Name => TemplateName;

    public override string Description => "A saw: its blade spins while held; carried into a guard, it cuts the guard down.";

    protected override (Vector3 Centre, Vector3 Size) Box => (new Vector3(0f, 0f, -0.2f), new Vector3(1.3f, 0.5f, 2.1f));

    protected override void BuildBlade(Saw item, Transform visual)
    {
        var content = ItemContent.LoadOrDefault();
        item._offset = content.SawOffset;
        item._speed = content.SawSpinSpeed;
        ItemModel.Draw(visual, "Handle", TemplateMeshes.Cached("Saw Handle", ItemModel.SawHandleMesh));
        var blade = new GameObject("Blade", visual) { Layer = GameLayers.Item };
        blade.Transform.LocalPosition = new Vector3(0f, 0f, 0.15f);
        ItemModel.Draw(blade.Transform, "Mesh", TemplateMeshes.Cached("Saw Blade", ItemModel.SawBladeMesh));
        item._visual = blade.Transform;
    }
}
