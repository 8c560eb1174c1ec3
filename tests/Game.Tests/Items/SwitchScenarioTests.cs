/*
 * Builds small JSON layouts into a headless game, drags the hand over a switch and checks what the
 * switch does to the objects its refs name. ItemsGame turns the layout into placed objects that
 * are fetched by id, moves the hand, and records the sounds and custom events the assertions read
 * back. Game time passes only when a test runs it, so states in mid-change are checked straight
 * after a drag and settled ones after a timed run. A switch ignores touches for a short rest after
 * it flips, so a test that wants a second flip has to wait first.
 */
using System.Numerics;
using GameModules.ItemsFolder.ScriptsFolder;

namespace Game.Tests.Items;

/// <summary>Floor switches through the real drag: the hand passing over one flips it, and it drives the doors and sleds it lists.</summary>
public sealed class SwitchScenarioTests
{
    /// <summary>
    /// The two walls each span 4.5 units from x = 1.5 to x = 6 on their side, which leaves a gap
    /// from -1.5 to 1.5 at z = 1 where the door stands. The flag is written out by hand because a
    /// C# bool would print as "True", which is not valid JSON.
    /// </summary>
    private static string Layout(bool once) => $$"""
        {
          "floor": { "size": [12, 20], "border": { "height": 1.2 } },
          "walls": [
            { "id": "left", "position": [-3.75, 0.75, 1], "size": [4.5, 1.5, 0.4] },
            { "id": "right", "position": [3.75, 0.75, 1], "size": [4.5, 1.5, 0.4] }
          ],
          "player": { "position": [0, 0, -6] },
          "objects": [
            { "template": "Switch", "id": "switch", "position": [2.5, 0, -3.5], "values": { "once": {{(once ? "true" : "false")}} },
              "refs": { "doors": "door", "activate": ["sled"] } },
            { "template": "Door", "id": "door", "position": [0, 0, 1] },
            { "template": "Sled", "id": "sled", "position": [-3, 0, 5], "rotation": 90, "values": { "offset": [0, 0, 5] } }
          ]
        }
        """;

    /// <summary>
    /// Must equal the switch's position in Layout, or the drag misses it.
    /// </summary>
    private static readonly Vector3 OnSwitch = new(2.5f, 0f, -3.5f);
    private static readonly Vector3 Aside = new(-1f, 0f, -3.5f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hand_on_a_switch_sinks_its_doors_and_starts_its_sleds_and_only_a_plain_switch_flips_back(bool once)
    {
        using var items = new ItemsGame(Layout(once));
        var game = items.Game;
        var sw = items.Placed<Switch>("switch");
        var door = items.Placed<Dor>("door");
        var sled = items.Placed<Sled>("sled");
        // Fetched once and compared again later, so the switch has to recolour this same material,
        // not swap in another.
        var knob = sw._ob[0].SharedMaterial!;
        Assert.Equal(SwitchState.Close, sw.State);
        Assert.Equal(sw._closeColor, knob.Color);

        items.DragThrough(OnSwitch);
        Assert.Equal(SwitchState.Open, sw.State);
        Assert.Contains("Switch", items.Heard("sound"));
        // The door is still on its way here; it reaches Close only after the timed run below.
        Assert.Equal(Dor.State.Waite, door.CurrentState);
        Assert.True(sled.IsMoving);
        var from = sled.Transform.Position;
        game.Run.RunSeconds(1.2);
        Assert.Equal(Dor.State.Close, door.CurrentState);
        Assert.True(ItemsGame.Near(sw._openColor, knob.Color), $"the knob turned green ({knob.Color})");
        Assert.True(sled.Transform.Position.X > from.X + 1f, $"the sled moved along +x ({from} to {sled.Transform.Position})");
        Assert.Contains("GP:InteractObject:1:Switch:Activate", items.Heard("custom"));

        // Off the switch and back onto it, once its rest is over.
        game.DragMore(Aside, 30);
        // The hand left for Aside first because a flip needs it to come onto the switch anew.
        game.DragMore(OnSwitch, 30);
        game.Run.RunSeconds(1.2);
        if (once)
        {
            Assert.Equal(SwitchState.Open, sw.State);
            Assert.Equal(Dor.State.Close, door.CurrentState);
            // A once-only switch ignores the second touch, so the sled keeps the run the first
            // touch gave it.
            Assert.True(sled.IsMoving);
        }
        else
        {
            Assert.Equal(SwitchState.Close, sw.State);
            Assert.Equal(Dor.State.Open, door.CurrentState);
            Assert.False(sled.IsMoving);
            var stopped = sled.Transform.Position;
            // Exact equality over 20 further frames shows the sled has really halted and is not
            // just slowing down.
            game.Run.RunFrames(20);
            Assert.Equal(stopped, sled.Transform.Position);
            Assert.Contains("GP:InteractObject:1:Switch:Deactivate", items.Heard("custom"));
        }
    }

    [Fact]
    public void A_switch_touched_again_within_its_rest_changes_once()
    {
        using var items = new ItemsGame(Layout(once: false));
        var sw = items.Placed<Switch>("switch");
        // The path crosses the switch twice without a pause, so the second crossing falls within
        // the rest. One sound and a state still Open show that it had no effect.
        items.DragThrough(12, OnSwitch, Aside, OnSwitch);
        Assert.False(sw.IsInteractive);
        Assert.Equal(SwitchState.Open, sw.State);
        Assert.Single(items.Heard("sound"), "Switch");
    }

    [Fact]
    public void A_once_only_switch_listed_by_another_switch_cannot_be_flipped_back_by_it()
    {
        using var items = new ItemsGame("""
            {
              "floor": { "size": [12, 20], "border": { "height": 1.2 } },
              "player": { "position": [0, 0, -6] },
              "objects": [
                { "template": "Switch", "id": "driver", "position": [0, 0, -3.5], "refs": { "activate": "driven" } },
                { "template": "Switch", "id": "driven", "position": [4, 0, 6], "values": { "once": true } }
              ]
            }
            """);
        var game = items.Game;
        var driver = items.Placed<Switch>("driver");
        var driven = items.Placed<Switch>("driven");
        items.DragThrough(new Vector3(0f, 0f, -3.5f));
        // The hand stays far from (4, 0, 6), so only the driver's activate list can have opened
        // this one.
        Assert.Equal(SwitchState.Open, driven.State);

        game.Run.Release();
        game.RunUntilRest();
        // Waits out the driver's rest; without it the second drag would be ignored and prove
        // nothing about the driven switch.
        game.Run.RunSeconds(1.1);
        items.DragThrough(new Vector3(0f, 0f, -3.5f));
        Assert.Equal(SwitchState.Close, driver.State);
        // The driver did flip back, so this state shows the once rule also holds against another
        // switch.
        Assert.Equal(SwitchState.Open, driven.State);
    }
}
