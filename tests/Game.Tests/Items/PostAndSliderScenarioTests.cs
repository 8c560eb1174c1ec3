/*
 * Drags the hand into posts and sliders and checks where the hand and the moving parts end up. A
 * post yields only to a carried sword; otherwise it blocks the way. A slider's block follows the
 * hand gripping its handle, limited by its travel and by walls, and a ram locks it once it is
 * stopped by one. Drag goals are often set beyond an obstacle on purpose, so the final position
 * shows what held the movement back.
 */
using System.Numerics;
using GameModules.ItemsFolder.ScriptsFolder;
using Platform.Scenes;

namespace Game.Tests.Items;

/// <summary>Breakable posts and sliders through the real drag.</summary>
public sealed class PostAndSliderScenarioTests
{
    [Fact]
    public void A_carried_sword_swung_into_a_post_breaks_it_into_pieces_and_clears_the_way()
    {
        using var items = new ItemsGame("""
            {
              "floor": { "size": [12, 20], "border": { "height": 1.2 } },
              "player": { "position": [0, 0, -6] },
              "objects": [
                { "template": "Sword", "position": [0, 0, -3.5] },
                { "template": "Post", "id": "post", "position": [0, 0, 1] }
              ]
            }
            """);
        var game = items.Game;
        var post = items.Placed<Bol>("post");
        // Taken before the swing, because the post is destroyed when it breaks while its pieces
        // stay on in the scene. Within three seconds they too are gone.
        var pieces = post._fx!;
        Assert.False(pieces.ActiveSelf);

        // The first leg picks up the sword and the second aims at z = 4, well past the post at z =
        // 1, so the hand gets there only if the post gives way.
        items.DragThrough(new Vector3(0f, 0f, -3.5f), new Vector3(0f, 0f, 4f));
        Assert.False(Object.IsAlive(post), "the post broke");
        Assert.True(pieces.ActiveSelf, "its pieces fell out");
        Assert.Contains("Box", items.Heard("sound"));
        Assert.True(game.Hand.Position.Z > 1.5f, $"the hand went on where the post stood ({game.Hand.Position})");

        game.Run.RunSeconds(3);
        Assert.False(Object.IsAlive(pieces), "the pieces are cleared away");
    }

    [Fact]
    public void A_post_stops_a_hand_without_a_sword()
    {
        using var items = new ItemsGame("""
            {
              "floor": { "size": [12, 20], "border": { "height": 1.2 } },
              "player": { "position": [0, 0, -6] },
              "objects": [ { "template": "Post", "id": "post", "position": [0, 0, -2], "values": { "width": 3 } } ]
            }
            """);
        // The goal lies beyond the post at z = -2, and a width of 3 bars the straight path. The
        // hand must therefore stop short of it, below z = -2.5.
        items.DragThrough(new Vector3(0f, 0f, 2f));
        Assert.True(Object.IsAlive(items.Placed<Bol>("post")));
        Assert.True(items.Game.Hand.Position.Z < -2.5f, $"the post held the hand back ({items.Game.Hand.Position})");
    }

    /// <summary>A slider placed at z = -3 with its handle on its right, 1.95 from its middle; a wall beyond its far end.</summary>
    private static string Slider(float forward, bool ram) => $$"""
        {
          "floor": { "size": [12, 20], "border": { "height": 1.2 } },
          "walls": [ { "id": "stop", "position": [0, 0.75, 3.5], "size": [3, 1.5, 0.5] } ],
          "player": { "position": [0, 0, -7] },
          "objects": [ { "template": "Slider", "id": "slider", "position": [0, 0, -3], "values": { "forward": {{forward}}, "ram": {{(ram ? "true" : "false")}} } } ]
        }
        """;

    /// <summary>
    /// Where the hand must grip. Later goals are written as offsets from here, so their z part
    /// equals the travel asked of the block, which starts at z = -3.
    /// </summary>
    private static readonly Vector3 Handle = new(1.95f, 0f, -3f);

    [Fact]
    public void The_sliders_block_follows_the_gripping_hand_along_its_rail_and_no_further_than_its_travel()
    {
        using var items = new ItemsGame(Slider(forward: 3f, ram: false));
        var game = items.Game;
        var slider = items.Placed<TheEngineAxial>("slider");
        var part = slider._movingPart!;
        var glove = game.Root.HanVisual!._added!;

        items.DragThrough(Handle);
        Assert.Same(game.Hand, slider._followingTarget);
        Assert.False(glove.Enabled, "the hand's glove gives way to the handle in its grip");

        game.DragMore(Handle + new Vector3(0f, 0f, 1.5f), 40);
        // The block has moved 1.5 from -3, to -1.5. While it follows the hand its place is checked
        // to one decimal only; its x, held by the rail, and its end stop are checked to three.
        Assert.Equal(-1.5f, part.Position.Z, 1);
        Assert.Equal(0f, part.Position.X, 3);

        // Past the end of the travel: the block waits at its end.
        game.DragMore(Handle + new Vector3(0f, 0f, 5f), 60);
        // The hand asked for 5 units but the travel is 3, so the block stops at -3 + 3 = 0.
        Assert.Equal(0f, part.Position.Z, 3);

        // Back along the rail it follows again, then the hand lets go.
        game.DragMore(Handle + new Vector3(0f, 0f, 1f), 60);
        Assert.Equal(-2f, part.Position.Z, 1);
        // The hand moves 2.5 off to the side before the release. The block's position is read only
        // after everything has come to rest, so the 20 frames that follow show whether it creeps.
        game.DragMore(Handle + new Vector3(2.5f, 0f, 1f), 60);
        game.Run.Release();
        game.RunUntilRest();
        Assert.Null(slider._followingTarget);
        var left = part.Position;
        game.Run.RunFrames(20);
        Assert.Equal(left, part.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_slider_stops_short_of_a_wall_in_its_way_and_a_ram_locks_it_there(bool ram)
    {
        // A travel of 10 would carry the block to z = 7, so it is the wall that stops it and not
        // the end of the rail.
        using var items = new ItemsGame(Slider(forward: 10f, ram));
        var game = items.Game;
        var slider = items.Placed<TheEngineAxial>("slider");
        var part = slider._movingPart!;

        items.DragThrough(Handle);
        game.DragMore(Handle + new Vector3(0f, 0f, 7f), 90);
        // Half the block's depth, 0.25, is added to get its front face. The wall's near face is at
        // 3.5 - 0.25 = 3.25, so the front must stop between 2.5 and there.
        float front = part.Position.Z + 0.25f;
        Assert.InRange(front, 2.5f, 3.25f);
        Assert.Equal(ram, slider.IsLocked);

        // Pulling back asks for z = -2. A ram must stay at the wall, while a plain slider must
        // come back with the hand.
        game.DragMore(Handle + new Vector3(0f, 0f, 1f), 60);
        if (ram)
        {
            Assert.InRange(part.Position.Z + 0.25f, 2.5f, 3.25f);
        }
        else
        {
            Assert.True(part.Position.Z < 0f, $"without a ram the block came back ({part.Position})");
        }
    }
}
