using System.Numerics;
using GameModules.ItemsFolder.ScriptsFolder;
using Platform.Scenes;

namespace Game.Tests.Items;

/// <summary>Keys through the real drag: taken on the way, carried into a door, which sinks, and used up.</summary>
public sealed class KeyScenarioTests
{
    /// <summary>A wall across the floor with a door in its middle; the key lies between the character and the door.</summary>
    private const string DoorAcross = """
        {
          "floor": { "size": [12, 20], "border": { "height": 1.2 } },
          "walls": [
            { "id": "left", "position": [-3.75, 0.75, 1], "size": [4.5, 1.5, 0.4] },
            { "id": "right", "position": [3.75, 0.75, 1], "size": [4.5, 1.5, 0.4] }
          ],
          "player": { "position": [0, 0, -6] },
          "objects": [
            { "template": "Key", "id": "key", "position": [0, 0, -3.5] },
            { "template": "Door", "id": "door", "position": [0, 0, 1], "values": { "width": 3 } }
          ]
        }
        """;

    [Fact]
    public void A_key_carried_into_its_door_sinks_the_door_and_is_used_up()
    {
        using var items = new ItemsGame(DoorAcross);
        var game = items.Game;
        var key = items.Placed<Key>("key");
        var door = items.Placed<Dor>("door");
        Assert.Equal(Dor.State.Open, door.CurrentState);

        items.DragThrough(new Vector3(0f, 0f, -3.5f));
        Assert.True(key.IsCarried, "the hand took the key on its way");
        Assert.Same(key, game.Root.PlayerHand.HandAssembler.Item);
        Assert.Equal(["Key"], items.Heard("sound"));
        Assert.Equal(["Medium"], items.Heard("buzz"));
        Assert.Equal(["TakeObject:1:Key"], items.Heard("custom"));

        // On toward the door: the key, ahead of the hand, meets the leaf first.
        game.DragMore(new Vector3(0f, 0f, 3f), 40);
        Assert.False(Object.IsAlive(key), "the key is used up");
        Assert.False(game.Root.PlayerHand.HandAssembler.HaveItem);
        Assert.Equal(Dor.State.Waite, door.CurrentState);
        game.Run.RunSeconds(door._timeToOpen + 0.1);
        Assert.Equal(Dor.State.Close, door.CurrentState);
        Assert.True(door._body!.Transform.Position.Y < -3f, $"the leaf sank ({door._body.Transform.Position})");

        // The door's use and the hand's letting go both say "LeaveObject"; the door's sounds are heard once.
        Assert.Equal(["Key", "KeyDrop", "Lock", "Dor"], items.Heard("sound"));
        Assert.Equal(["TakeObject:1:Key", "LeaveObject:1:Key", "LeaveObject:1:Key", "GP:InteractObject:1:Door:Activate"], items.Heard("custom"));

        // The way is free: the hand goes on through the doorway.
        game.DragMore(new Vector3(0f, 0f, 4f), 40);
        Assert.True(game.Hand.Position.Z > 2f, $"the hand went through the doorway ({game.Hand.Position})");
    }

    [Fact]
    public void A_key_pushed_into_a_plain_wall_stays_in_the_hand_on_the_walls_near_side_and_a_dropped_key_lies_where_it_was_let_go()
    {
        using var items = new ItemsGame(DoorAcross);
        var game = items.Game;
        var key = items.Placed<Key>("key");
        items.DragThrough(new Vector3(0f, 0f, -3.5f), new Vector3(-3.5f, 0f, -1.5f), new Vector3(-3.5f, 0f, 2f));
        Assert.True(Object.IsAlive(key));
        Assert.True(key.IsCarried);
        Assert.Equal(Dor.State.Open, items.Placed<Dor>("door").CurrentState);

        // Pressed against the wall, the key stays on the hand's side of it, so it is never lost inside it.
        Assert.True(key.Transform.Position.Z <= 0.81f, $"the key kept out of the wall ({key.Transform.Position})");

        game.Run.Release();
        Assert.False(key.IsCarried);
        Assert.True(key._collider!.IsTrigger);
        Assert.Equal(["Key", "KeyDrop"], items.Heard("sound"));
        Assert.Equal(["Medium", "Lower"], items.Heard("buzz"));
    }
}
