/*
 * Runs two headless games in one process and checks that neither sees the other's state. The
 * static classes such as Time, Input, Random and Layers act on whichever game is current. Making a
 * runner or running its frames makes its game current, so the tests switch games by calling
 * RunFrames on one or the other, or by MakeCurrent. Disposing a runner hands over to the one
 * before it.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;
using Platform.Tests.Physics;

namespace Platform.Tests.Hosting;

/// <summary>Each host owns its game: two in one process (a tool beside a preview, a test beside another) share no engine state.</summary>
public sealed class TwoGamesTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates;

        protected override void Update() => Updates++;
    }

    [Fact]
    public void Two_hosts_see_their_own_scenes_clocks_input_and_physics()
    {
        using var a = new HeadlessRunner();
        var counterA = new GameObject("Only in A").AddComponent<Counter>();
        PhysicsKit.Floor();
        var boxA = PhysicsKit.DynamicBox("Box", new Vector3(0f, 3f, 0f));
        // This and the next line move A away from the defaults, so that a value shared with B
        // would show up below.
        Time.TimeScale = 0.5f;
        Physics3D.QueriesHitTriggers = false;
        a.Press(100f, 200f);

        using var b = new HeadlessRunner();
        Assert.Null(Object.FindObjectOfType<Counter>());
        // B starts with the defaults: scale 1, no frames, triggers hit.
        Assert.Equal((1f, 0, true), (Time.TimeScale, Time.FrameCount, Physics3D.QueriesHitTriggers));
        Assert.False(Input.GetMouseButton(0));
        Assert.Equal(0, PhysicsWorld.Current.BodyCount);
        var counterB = new GameObject("Only in B").AddComponent<Counter>();
        b.RunFrames(3);

        a.RunFrames(30);
        Assert.Same(counterA, Object.FindObjectOfType<Counter>());
        // 31 frames are the one that Press ran and the 30 here. B's three don't count.
        Assert.Equal((0.5f, 31, false), (Time.TimeScale, Time.FrameCount, Physics3D.QueriesHitTriggers));
        Assert.True(Input.GetMouseButton(0));
        Assert.True(boxA.Transform.Position.Y < 3f, "A's box falls in A's world");

        b.RunFrames(1);
        Assert.Same(counterB, Object.FindObjectOfType<Counter>());
        // B has run 3 + 1 frames. A's counter can still be read through its reference, and B's
        // last frame didn't move it.
        Assert.Equal((4, 31), (counterB.Updates, counterA.Updates));
        Assert.False(Input.GetMouseButton(0));
    }

    [Fact]
    public void Two_hosts_draw_from_their_own_random_streams_and_keep_their_own_layers_and_windows()
    {
        using var a = new HeadlessRunner(540, 960);
        Random.InitState(5);
        float firstOfA = Random.Value;
        Layers.SetName(8, "Walls");
        // In A the box's layer 8 and the floor's layer 9 ignore each other. B gets the same scene
        // without this rule, so the two boxes must end up in different places.
        Layers.IgnoreLayerCollision(8, 9);
        PhysicsKit.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), layer: 9);
        var boxA = PhysicsKit.DynamicBox("Box", new Vector3(0f, 1f, 0f), layer: 8);
        a.Backend.Focused = false;
        a.RunFrames(1);

        // A new game starts from its own defaults: seed 0 (headless), the built-in layers, its own window.
        using var b = new HeadlessRunner(800, 600);
        Assert.Equal(0, Random.Seed);
        // A layer without a name gives an empty string, and a name no layer has gives -1.
        Assert.Equal(("", false, -1), (Layers.LayerToName(8), Layers.GetIgnoreLayerCollision(8, 9), Layers.NameToLayer("Walls")));
        Assert.Equal((800, 600, true), (Screen.Width, Screen.Height, Application.IsFocused));
        Random.InitState(5);
        var drawsOfB = new[] { Random.Value, Random.Value, Random.Value };
        Layers.SetName(8, "Crates");
        PhysicsKit.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), layer: 9);
        var boxB = PhysicsKit.DynamicBox("Box", new Vector3(0f, 1f, 0f), layer: 8);
        b.RunFrames(60);

        // Same seed, same draws; and B's draws did not move A's stream on.
        a.RunFrames(60);
        Assert.Equal(drawsOfB[0], firstOfA);
        // The tuple is evaluated from left to right, so A's second and third draws meet B's second
        // and third. A shared stream would have been moved on by B's draws.
        Assert.Equal((5, drawsOfB[1], drawsOfB[2]), (Random.Seed, Random.Value, Random.Value));
        Assert.Equal(("Walls", true), (Layers.LayerToName(8), Layers.GetIgnoreLayerCollision(8, 9)));
        Assert.Equal((540, 960, false), (Screen.Width, Screen.Height, Application.IsFocused));
        Assert.True(boxA.Transform.Position.Y < -2f, "A's layers pass through each other: its box falls through its floor");

        // Switches to B without running a frame, so its state is read just as it was left.
        b.Host.Context.MakeCurrent();
        Assert.Equal(("Crates", false), (Layers.LayerToName(8), Layers.GetIgnoreLayerCollision(8, 9)));
        Assert.Equal((800, 600, true), (Screen.Width, Screen.Height, Application.IsFocused));
        // The floor is centred at -0.5 and 1 high, so its top is at 0, and the box's centre comes
        // to rest near 0.5.
        Assert.InRange(boxB.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void When_a_second_host_ends_the_first_is_the_game_again_and_with_none_there_is_no_game()
    {
        // Disposed by hand and not through using, because the order in which the hosts end is what
        // is tested.
        var a = new HeadlessRunner();
        var counter = new GameObject("A").AddComponent<Counter>();
        var b = new HeadlessRunner();
        b.Dispose();
        Assert.Same(counter, Object.FindObjectOfType<Counter>());
        a.Dispose();

        // No silent stand-in world: without a host there is nothing to build into or ask.
        Assert.Contains("No game is running", Assert.Throws<InvalidOperationException>(() => new GameObject("Nowhere")).Message);
        // Reading is refused as well as creating: each of these needs a current game to answer
        // from.
        Assert.Throws<InvalidOperationException>(() => Physics3D.Raycast(Vector3.Zero, Vector3.UnitY, out _));
        Assert.Throws<InvalidOperationException>(() => Time.DeltaTime);
        Assert.Throws<InvalidOperationException>(() => Random.Value);
        Assert.Throws<InvalidOperationException>(() => Layers.NameToLayer("Default"));
        Assert.Throws<InvalidOperationException>(() => Screen.Width);
    }
}
