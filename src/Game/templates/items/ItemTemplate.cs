using System.Numerics;
using Engine.Physic;
using GameModules.ItemsFolder.ScriptsFolder;
using Main.Level;
using Platform.Physics;
using Platform.Scenes;

namespace Main.Templates;

/// <summary>
/// The shared build of a grabbable item: an object on the item layer, lying still as a trigger until the hand
/// takes it (then solid, moved by the hand, never tumbling), with its look under "Visual". Items lie at the
/// height they are carried at, whatever height the layout places them at.
/// </summary>
public abstract class ItemTemplate<T> : DescribedTemplate
    where T : Item, new()
{
    /// <summary>The trigger the hand touches, in the item's own frame: centre and size.</summary>
    protected abstract (Vector3 Centre, Vector3 Size) Box { get; }

    public override GameObject Build()
    {
        GameLayers.Ensure();
        var go = new GameObject(Name) { Layer = GameLayers.Item };
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        rb.FreezeRotation = true;
        rb.Mass = 1f;
        var box = go.AddComponent<BoxCollider>();
        (box.Center, box.Size) = Box;
        box.IsTrigger = true;
        var item = go.AddComponent<T>();
        item._rigidbody = rb;
        item._collider = box;
        var visual = new GameObject("Visual", go.Transform) { Layer = GameLayers.Item };
        BuildLook(item, visual.Transform);
        return go;
    }

    public override void Apply(GameObject built, PlacedObject placed)
    {
        ArgumentNullException.ThrowIfNull(built);
        ArgumentNullException.ThrowIfNull(placed);
        var p = built.Transform.LocalPosition;
        built.Transform.LocalPosition = new Vector3(p.X, Item.CarryHeight, p.Z);
        Apply(built.GetComponent<T>()!, placed);
    }

    /// <summary>Builds the item's look under <paramref name="visual"/>.</summary>
    protected abstract void BuildLook(T item, Transform visual);

    /// <summary>Applies the placement's values to the item.</summary>
    protected virtual void Apply(T item, PlacedObject placed)
    {
    }

    /// <summary>A slow turn for an item that lies waiting, so it catches the eye.</summary>
    protected static Transform Turning(Transform visual, float degreesPerSecond)
    {
        var spin = new GameObject("Spin", visual) { Layer = visual.GameObject.Layer };
        var rotate = spin.AddComponent<RotatetTest>();
        rotate._rotate = degreesPerSecond;
        rotate._axis = Vector3.UnitY;
        return spin.Transform;
    }
}
