/*
 * Tests the carrying behaviour of the Item base class through CarriedProbe, a minimal subclass, so
 * no particular item's effects interfere. Lay builds a probe in its resting state, the dragged
 * hand reaches TryStartSelected, and that makes the item follow the hand's model until release
 * ends in StopFollowing. One test goes through this real drag, while the other calls
 * StartFollowing directly on a level that was never started.
 */
using System.Numerics;
using Engine.Physic;
using Game.Tests.Player;
using GameModules.ItemsFolder.ScriptsFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform.Physics;
using Platform.Scenes;

namespace Game.Tests.Items;

/// <summary>What every item shares: taken by the dragged hand, carried ahead of it at a fixed height, laid down when let go.</summary>
public sealed class ItemCarryTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.8f)]
    public void A_taken_item_rides_ahead_of_the_hand_at_half_a_unit_up_and_lies_down_as_a_trigger_when_let_go(float offset)
    {
        using var game = new PlayerGame();
        game.StartLevel();
        var item = Lay(new Vector3(0f, 0.5f, -4f), offset);
        // At rest the item is a kinematic trigger. Being carried flips both flags and letting go
        // restores both, so they are checked at all three stages.
        Assert.True(item._rigidbody!.IsKinematic);
        Assert.True(item._collider!.IsTrigger);

        game.DragHandTo(game.Body.Position + new Vector3(0f, 0f, 5f), 40);
        Assert.True(item.IsCarried);
        Assert.False(item._rigidbody.IsKinematic);
        Assert.False(item._collider.IsTrigger);

        // Raise the hand's model: the item keeps its height, and stays ahead of the model along its heading.
        var visual = game.Root.HanVisual!.Transform;
        visual.Position += new Vector3(0f, 2f, 0f);
        game.Run.RunFrames(3);
        // With an offset of 0.8 the carry point lies CarryDistance + 0.8 ahead of the model. The
        // point is 2 units higher after the lift, so the distance below is taken flat and the
        // height is checked on its own.
        var ahead = visual.Position + (visual.Forward * (Item.CarryDistance + offset));
        Assert.Equal(Item.CarryHeight, item.Transform.Position.Y, 3);
        Assert.True(PlayerGame.Flat(ahead, item.Transform.Position) < 0.01f, $"item at {item.Transform.Position}, carry point {ahead}");

        game.Run.Release();
        Assert.False(item.IsCarried);
        Assert.True(item._rigidbody.IsKinematic);
        Assert.True(item._collider.IsTrigger);
        // The position is sampled after the release, so any later drift or fall would show as a
        // difference.
        var rest = item.Transform.Position;
        game.Run.RunFrames(10);
        Assert.Equal(rest, item.Transform.Position);
    }

    [Fact]
    public void An_item_follows_one_target_at_a_time()
    {
        using var game = new PlayerGame();
        var item = Lay(new Vector3(3f, 0.5f, 0f), 0f);
        var first = new GameObject("First").Transform;
        Assert.True(item.StartFollowing(first));
        // A second target is refused rather than swapped in: the first stays, and StartedFollowing
        // is not raised again, which keeps Starts at 1.
        Assert.False(item.StartFollowing(new GameObject("Second").Transform));
        Assert.Same(first, item.Target);
        Assert.Equal(1, item.Starts);
    }

    /// <summary>
    /// Wires by hand the body, collider and offset that Item works with, and starts the probe
    /// kinematic, without gravity and as a trigger. The event handler counts accepted follows in
    /// Starts.
    /// </summary>
    private static CarriedProbe Lay(Vector3 at, float offset)
    {
        var go = new GameObject("Probe") { Layer = GameLayers.Item };
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.5f, 0.5f);
        box.IsTrigger = true;
        var item = go.AddComponent<CarriedProbe>();
        item._rigidbody = rb;
        item._collider = box;
        item._offset = offset;
        item.StartedFollowing += () => item.Starts++;
        return item;
    }

    private sealed class CarriedProbe : Item
    {
        public int Starts;

        /// <summary>
        /// Follows the hand's visual model, not its physics body, which is why raising that model
        /// alone is enough to test the fixed carry height.
        /// </summary>
        public override bool TryStartSelected(PlayerRoot playerRoot) => StartFollowing(playerRoot.HanVisual!.Transform);

        public override void EndSelected() => StopFollowing();
    }
}
