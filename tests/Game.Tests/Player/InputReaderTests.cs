/*
 * Drives the pointer over a flat surface under an overhead camera and checks the ground target and
 * move events that come out. The constructor builds the scene and puts a FakePlayer in the
 * container to supply the hand's position. Its subscriptions on the InputCPU write event names to
 * _heard in order and the latest target to _lastTarget, which most tests assert on. A test places
 * the hand, unlocks the reader if moves are to be reported, then presses, drags or releases
 * through Run.
 */
using System.Numerics;
using Engine.DI;
using Engine.Physic;
using Game.Tests.Support;
using GameModules.InputFolder.ScriptsFolder.InputReaderFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.Player;

/// <summary>The pointer turned into the hand's target and the move events, under a camera looking straight down.</summary>
public sealed class InputReaderTests : GameTest
{
    private readonly FakePlayer _player = new();
    private readonly ScreenPointToRayController _pointer;
    private readonly InputReader _reader;
    private readonly InputCPU _cpu;
    /// <summary>
    /// Holds one name per event in the order they fire; tests compare neighbours in it, so a
    /// handler must not add more than one.
    /// </summary>
    private readonly List<string> _heard = new();
    private Vector3 _lastTarget;

    public InputReaderTests()
    {
        GameLayers.Ensure();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 20f, 0f);
        // The view runs along the Y axis, so Y cannot serve as the up direction; with +Z instead,
        // the top of the screen points to +Z.
        camera.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        camera.AddComponent<Camera>().FieldOfView = 50f;

        var surface = new GameObject("Surface") { Layer = GameLayers.PointSurface };
        var box = surface.AddComponent<BoxCollider>();
        // At 0.02 thick and centred on the origin, its top lies only 0.01 above zero height.
        box.Size = new Vector3(200f, 0.02f, 200f);
        box.IsTrigger = true;

        // Registered ahead of the Inject calls, so the player is already in the container when
        // they run.
        DIContainer.RegisterAsSingle<IPlayer>(_player);
        var input = new GameObject("Input");
        _pointer = input.AddComponent<ScreenPointToRayController>();
        _pointer._pointLayerMask = LayerMask.FromLayer(GameLayers.PointSurface);
        _reader = input.AddComponent<InputReader>();
        _reader._screenPointToRayController = _pointer;
        _reader.Inject();
        _cpu = input.AddComponent<InputCPU>();
        _cpu.Inject();
        _cpu.StartInputMove += () => _heard.Add("start");
        _cpu.EndInputMove += () => _heard.Add("end");
        _cpu.MoveOver += () => _heard.Add("over");
        _cpu.UpdateInputInfo += t =>
        {
            _lastTarget = t;
            _heard.Add("target");
        };
        Run.RunFrames(2);
    }

    private static Vector2 Middle => new(270f, 480f);

    /// <summary>
    /// Test casts from where the pointer is now, so this moves the real pointer; call it before a
    /// press, or it becomes part of the drag.
    /// </summary>
    private Vector3 Ground(Vector2 screen)
    {
        var hit = Vector3.Zero;
        Run.MoveTo(screen);
        Assert.True(_pointer.Test(ref hit));
        return hit;
    }

    [Fact]
    public void A_press_anchors_the_target_on_the_hand_and_a_drag_moves_it_by_the_same_distance_on_the_ground()
    {
        _player.Hand = new Vector3(3f, 0f, -2f);
        _reader.Unlock();
        var from = Middle + new Vector2(-100f, 150f);
        var to = from + new Vector2(60f, -120f);
        // Measured on the ground, because the target must shift by world units and not by the 60
        // and -120 pixels of the drag.
        var moved = Ground(to) - Ground(from);

        Run.Press(from);
        Run.DragTo(to, 5);

        Assert.Equal("target", _heard[_heard.IndexOf("start") + 1]);
        Assert.Equal(_player.Hand.X + moved.X, _lastTarget.X, 3);
        Assert.Equal(_player.Hand.Z + moved.Z, _lastTarget.Z, 3);
        Assert.Equal(0f, _lastTarget.Y);

        Run.Release();
        // The release reports the end first and then a target, since a button that is up makes
        // each frame report the hand.
        Assert.Equal("target", _heard[^1]);
        Assert.Equal("end", _heard[^2]);
    }

    [Fact]
    public void Locked_it_tells_nobody_but_keeps_the_target_up_to_date()
    {
        _player.Hand = new Vector3(2f, 0f, 2f);
        Run.Press(Middle);
        Run.DragTo(Middle + new Vector2(50f, 0f), 4);
        // The hand is at x = 2, so going beyond 2.5 shows the drag was followed while locked;
        // after the release the axis is back on the hand's X and Z.
        Assert.True(_pointer.Axis.X > 2.5f, $"the target followed the drag to {_pointer.Axis}");
        Run.Release();

        Assert.Empty(_heard);
        Assert.Equal(new Vector2(2f, 2f), _pointer.Axis);
    }

    [Fact]
    public void With_the_button_up_every_frame_reports_the_hand_as_the_target()
    {
        _reader.Unlock();
        _player.Hand = new Vector3(-4f, 0f, 1.5f);
        Run.RunFrames(3);
        // Nothing was reported while the reader was locked, so the three frames account for
        // exactly three targets.
        Assert.Equal(3, _heard.Count(h => h == "target"));
        Assert.Equal(new Vector3(-4f, 0f, 1.5f), _lastTarget);
        Assert.DoesNotContain("start", _heard);
    }

    [Fact]
    public void A_finger_still_down_when_the_reader_is_unlocked_starts_nothing_until_it_is_lifted_and_pressed_again()
    {
        _player.Hand = new Vector3(1f, 0f, 1f);
        _reader.Unlock();
        Run.Press(Middle);
        Run.MoveTo(Middle + new Vector2(30f, 0f));
        // The finger stays down through the lock and through MovementOver, which hands the reader
        // back; clearing the list leaves only what that same finger causes afterwards.
        _cpu.Lock();
        Run.MoveTo(Middle + new Vector2(60f, 0f));
        _cpu.MovementOver();
        _heard.Clear();

        Run.MoveTo(Middle + new Vector2(90f, 0f), 5);
        Assert.DoesNotContain("start", _heard);

        Run.Release();
        Assert.Contains("end", _heard);
        Run.Press(Middle);
        Run.MoveTo(Middle + new Vector2(10f, 0f));
        Assert.Contains("start", _heard);
    }

    [Fact]
    public void A_target_at_the_world_origin_does_not_start_a_move()
    {
        // Only near the origin, by 0.005 on each axis, so the rule is shown to cover more than an
        // exact zero.
        _player.Hand = new Vector3(0.005f, 0f, -0.005f);
        _reader.Unlock();
        Run.Press(Middle, 3);
        Assert.DoesNotContain("start", _heard);

        Run.MoveTo(Middle + new Vector2(40f, 0f));
        Assert.Contains("start", _heard);
    }

    /// <summary>
    /// Each row holds a finger near one edge. Screen y grows downward, so y = 30 at the top drifts
    /// along +Z and y = 945 at the bottom along -Z.
    /// </summary>
    [Theory]
    [InlineData(270f, 30f, 0f, 3f)]
    [InlineData(20f, 480f, -3f, 0f)]
    [InlineData(525f, 480f, 3f, 0f)]
    [InlineData(270f, 945f, 0f, -3f)]
    public void A_finger_held_in_an_edge_band_drifts_the_target_three_units_a_second(float x, float y, float perSecondX, float perSecondZ)
    {
        _reader.Unlock();
        Run.Press(new Vector2(x, y));
        // Read after the press, so that only the drift of the following second is measured and not
        // where the press landed.
        var before = _pointer.FingerDirection;
        Run.RunSeconds(1.0);
        var drift = _pointer.FingerDirection - before;
        Assert.Equal(perSecondX, drift.X, 0.15f);
        Assert.Equal(perSecondZ, drift.Z, 0.15f);
    }

    [Fact]
    public void The_relay_ends_a_move_on_its_own_and_hands_the_reader_back_before_it_says_the_move_is_over()
    {
        _reader.Unlock();
        _cpu.Lock();
        Assert.False(_reader.CanRead);
        bool unlockedFirst = false;
        // CanRead is sampled inside the event, because after the call it would be true whichever
        // of the two came first.
        _cpu.MoveOver += () => unlockedFirst = _reader.CanRead;

        _cpu.TakeInputControl();
        _cpu.MovementOver();

        Assert.Equal(new[] { "end", "over" }, _heard);
        Assert.True(unlockedFirst);
    }

    /// <summary>
    /// Body and hand share one position, and Root throws, so a test that came to need the whole
    /// player would fail at once.
    /// </summary>
    private sealed class FakePlayer : IPlayer
    {
        public Vector3 Hand;

        public PlayerRoot Root => throw new NotSupportedException();

        public Vector3 Position => Hand;

        public Vector3 PositionHand => Hand;
    }
}
