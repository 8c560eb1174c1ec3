/*
 * Checks the cameras: switching between virtual cameras, the controller that registers them, the
 * scaler that sets distance and framing from the character's arm, the view that holds several
 * targets, and the point that chases a target. Everything runs in a HeadlessRunner, where frames
 * advance when a test asks for them, so positions can be compared with values worked out by hand.
 * Components that read their fields on waking are built under an inactive object and activated
 * once those fields are set. CameraRig does this for the scaler tests.
 */
using System.Numerics;
using Engine.Camera;
using Engine.DI;
using Game.Tests.Support;
using GameModules.CameraFolder;
using GameModules.LevelFolder.ScriptsFolder;
using Main.DI;
using MultiTargetCameraMovement;
using Platform;
using Platform.Cameras;
using Platform.Curves;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.Cameras;

public sealed class CamerasTests : IDisposable
{
    private readonly HeadlessRunner _run = new();

    public void Dispose() => _run.Dispose();

    private static VirtualCamera Virtual(string name)
    {
        var cam = new GameObject(name).AddComponent<VirtualCamera>();
        // Starts switched off, so a camera found active later was turned on by the manager.
        cam.GameObject.SetActive(false);
        return cam;
    }

    [Fact]
    public void Switching_turns_exactly_one_virtual_camera_on_and_a_failed_switch_leaves_none()
    {
        var manager = new VirtualCamerasManager();
        var a = new CameraView("Default", Virtual("a"));
        var b = new CameraView("Kill", Virtual("b"));
        manager.AddCameraView([a, b]);

        Assert.True(manager.SwitchTo("Default"));
        Assert.True(a.m_VirtualCamera!.GameObject.ActiveSelf);
        Assert.True(manager.SwitchTo(b));
        Assert.Equal((false, true), (a.m_VirtualCamera.GameObject.ActiveSelf, b.m_VirtualCamera!.GameObject.ActiveSelf));
        Assert.Same(b.m_VirtualCamera, manager.GetVirtualCamera());

        // The current view again: off and on, still live.
        Assert.True(manager.SwitchTo("Kill"));
        Assert.True(b.m_VirtualCamera.GameObject.ActiveSelf);

        // An unknown name still turns the current camera off and clears the current view, so later
        // calls that rely on a current view fail too.
        Assert.False(manager.SwitchTo("Nope"));
        Assert.False(b.m_VirtualCamera.GameObject.ActiveSelf);
        Assert.Null(manager.GetCurrentCameraView());
        Assert.Null(manager.GetVirtualCamera());
        Assert.False(manager.SetFollow(new GameObject("t").Transform));

        Object.Destroy(a.m_VirtualCamera.GameObject);
        Assert.False(manager.SwitchTo(a));
        // A view whose camera was destroyed also makes the switch fail, but unlike an unknown name
        // it does become the current view, with no camera behind it.
        Assert.Same(a, manager.GetCurrentCameraView());
        Assert.Null(manager.GetVirtualCamera());
    }

    [Fact]
    public void Follow_and_look_at_targets_go_to_the_view_named_or_the_current_one()
    {
        var manager = new VirtualCamerasManager();
        var view = new CameraView("Default", Virtual("a"));
        manager.AddCameraViewAndSwitch(view);
        var target = new GameObject("target").Transform;

        Assert.True(manager.SetFollow(target));
        Assert.True(manager.SetLookAt(target, "Default"));
        // A name that matches no view is refused and does not fall back to the current view, so
        // the targets checked below are untouched.
        Assert.False(manager.SetLookAt(target, "Other"));
        Assert.Same(target, view.m_VirtualCamera!.Follow);
        Assert.Same(target, view.m_VirtualCamera.LookAt);
    }

    [Fact]
    public void The_controller_fills_the_scene_manager_and_starts_on_the_default_view_after_the_injector()
    {
        var root = new GameObject("Scene");
        // Kept inactive while the injector and the controller are wired, so that neither wakes
        // with its fields still empty. Activating the root then wakes both.
        root.SetActive(false);
        var injector = root.AddComponent<MonoInjector>();
        var controller = new GameObject("Cameras", root.Transform).AddComponent<CamerasController>();
        var main = new GameObject("Main Camera").AddComponent<Camera>();
        controller.m_InitCamera = main;
        var menu = new CameraView("Menu", Virtual("menu"));
        var play = new CameraView("Default", Virtual("play"));
        // "Default" is put second on purpose: the controller has to choose the view by its name
        // and not take the first.
        controller.m_Views = [menu, play];
        injector.m_Dependencies = [controller];
        root.SetActive(true);

        var manager = DIContainer.AsSingle<IVirtualCamerasManager>()!;
        Assert.Same(play, manager.GetCurrentCameraView());
        Assert.True(play.m_VirtualCamera!.GameObject.ActiveSelf);
        Assert.Contains(main, DIContainer.Collect<Camera>());
    }

    /// <summary>
    /// The factor is 9:16 divided by the screen's own ratio, and never less than 1. For 1080 by
    /// 2340 that is 0.5625 / 0.4615 = 1.21875; for 1620 by 1920 it would be about 0.67, so 1 is
    /// used.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f)]      // the 9:16 the curve is made for, at any size
    [InlineData(1080, 1920, 1f)]
    [InlineData(1080, 2340, 1.21875f)] // a narrower phone shows less width: stand back
    [InlineData(1620, 1920, 1f)]    // wider screens already show the whole width
    [InlineData(1280, 720, 1f)]
    public void The_distance_curve_adapts_to_the_screen_shape(int width, int height, float factor) =>
        Assert.Equal(factor, CameraScaler.ScreenFactor(width, height), 4);

    private sealed class Rig
    {
        public required CameraScaler Scaler;
        public required FramingBody Framing;
        public required Transform Body;
        public required Transform Hand;
        public required CameraBrain Brain;
    }

    /// <summary>
    /// Builds a main camera, a virtual camera looking down at 62 degrees and a scaler driven by two
    /// curves. Without initialise the scaler gets no body or hand; without framingBody the virtual
    /// camera has nothing for the scaler to adjust.
    /// </summary>
    private static Rig CameraRig(bool initialise = true, bool framingBody = true)
    {
        var brain = new GameObject("Main Camera").AddComponent<CameraBrain>();
        brain.AddComponent<Camera>();
        var body = new GameObject("Body").Transform;
        var hand = new GameObject("Hand").Transform;
        // No damping, so the camera reaches its place at once and two frames are enough to measure
        // it.
        var framing = new FramingBody { CameraDistance = 20f, Damping = Vector3.Zero };
        var vcam = new GameObject("Motion").AddComponent<VirtualCamera>();
        vcam.Transform.Rotation = MathUtil.Euler(62f, 0f, 0f);
        vcam.Body = framingBody ? framing : null;
        vcam.Follow = body;
        vcam.FieldOfView = 50f;

        var go = new GameObject("Scaler");
        go.SetActive(false);
        var scaler = go.AddComponent<CameraScaler>();
        scaler._motionCamera = vcam;
        // Rises by one unit of distance per unit of arm: at rest it gives 20, and with the hand 5
        // units out it gives 25.
        scaler._distanceScale = AnimationCurve.PiecewiseLinear((0f, 20f), (10f, 30f));
        // Maps how far ahead the hand is to the framing offset: 3 at rest, 7 at 10 units, and so 5
        // at 5 units.
        scaler._zPositionScale = AnimationCurve.PiecewiseLinear((-10f, 0f), (0f, 3f), (10f, 7f));
        scaler._speed = 100f; // follow at once, so the test reads the curves
        go.SetActive(true);
        if (initialise)
        {
            scaler.Initialization(body, hand);
        }

        return new Rig { Scaler = scaler, Framing = framing, Body = body, Hand = hand, Brain = brain };
    }

    [Fact]
    public void The_main_camera_pulls_back_as_the_arm_stretches_and_frames_ahead_of_the_hand()
    {
        var rig = CameraRig();
        _run.RunFrames(2);
        Assert.Equal(20f, rig.Framing.CameraDistance, 3);
        Assert.Equal(3f, rig.Framing.TrackedObjectOffset.Z, 3);
        // Measured on the real camera, to show later that the curve values reach it and do not
        // stop at the framing settings.
        float restDistance = Vector3.Distance(rig.Brain.Transform.Position, rig.Body.Position);

        rig.Hand.Position = new Vector3(0, 0, 5);
        _run.RunFrames(2);
        Assert.Equal(25f, rig.Framing.CameraDistance, 3);
        Assert.Equal(5f, rig.Framing.TrackedObjectOffset.Z, 3);
        // The distance grows from 20 to 25, so a gain of more than 4 leaves a little room for the
        // changed framing.
        Assert.True(Vector3.Distance(rig.Brain.Transform.Position, rig.Body.Position) > restDistance + 4f, "the camera stands farther back");
        Assert.True(rig.Brain.Transform.Position.Y > 15f, "it looks down from high above");
        Assert.Equal(50f, rig.Brain.GetComponent<Camera>()!.FieldOfView);

        // The character gone (a lost level, a reload): the camera keeps still instead of failing.
        Object.Destroy(rig.Hand.GameObject);
        _run.RunFrames(2);
        Assert.Equal(25f, rig.Framing.CameraDistance, 3);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void Without_a_character_the_scaler_waits_and_when_disabled_it_eases_to_the_arm_at_rest()
    {
        var rig = CameraRig(initialise: false);
        rig.Framing.CameraDistance = 27f;
        _run.RunFrames(3);
        // Compared exactly: with no character given, the scaler must not write to the distance at
        // all.
        Assert.Equal(27f, rig.Framing.CameraDistance);

        // Slowed down from 100, at which a single step would reach the target and hide the easing.
        rig.Scaler._speed = 1f;
        rig.Scaler.Enabled = false;
        // No frame runs after disabling, so this step is taken by the disabling itself. It moves
        // from 27 towards the resting 20 without reaching it.
        Assert.True(rig.Framing.CameraDistance < 27f);
        Assert.True(rig.Framing.CameraDistance > 20f);
    }

    [Fact]
    public void A_motion_camera_without_a_framing_body_is_reported_once_and_the_scaler_stops()
    {
        using var log = new LogCapture();
        var rig = CameraRig(framingBody: false);
        // Several frames run, so an error repeated on each one would show up as more than one
        // entry.
        _run.RunFrames(3);
        Assert.Single(log.Errors);
        Assert.False(rig.Scaler.Enabled);
    }

    [Fact]
    public void Two_targets_thirty_units_apart_ask_for_a_fifty_six_degree_view()
    {
        var movement = new GameObject("Movement").AddComponent<CameraMovement>();
        // The angle shrinks as the targets spread: 56 degrees at 30 units, and down to 40 at a
        // distance as large as 500.
        Assert.Equal(56f, movement.TargetFieldOfView(30f), 3);
        Assert.Equal(40f, movement.TargetFieldOfView(500f), 3);

        var camera = new GameObject("Camera").AddComponent<Camera>();
        movement._camera = camera;
        movement.AddTarget(new GameObject("a").Transform);
        var b = new GameObject("b").Transform;
        b.Position = new Vector3(30, 0, 0);
        movement.AddTarget(b);
        _run.RunSeconds(3);
        // The view eases towards 56 and may still be slightly above it after three seconds. The
        // camera's x settles near 15, the midpoint between the targets at 0 and 30.
        Assert.InRange(camera.FieldOfView, 56f, 58f);
        Assert.InRange(camera.Transform.Position.X, 14.5f, 15.5f);

        movement.Enabled = false;
        // Disabling sets the camera's view back to 60 degrees straight away, without waiting for a
        // frame.
        Assert.Equal(60f, camera.FieldOfView);
    }

    [Fact]
    public void The_follow_point_chases_its_target_at_the_curve_speed_keeping_its_x()
    {
        var point = new GameObject("Point").AddComponent<CameraPoint>();
        point._speed = AnimationCurve.Constant(6f);
        point._startX = 1f;
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(5, 0, 0);
        // Setting the target moves the point there at once. With moveX false it keeps the start x
        // of 1 instead of taking the target's 5.
        point.SetTarget(target, moveX: false);
        Assert.Equal(new Vector3(1, 0, 0), point.Transform.Position);

        target.Position = new Vector3(5, 0, 10);
        _run.RunSeconds(0.5);
        Assert.Equal(1f, point.Transform.Position.X);
        // Half a second at a speed of 6 covers about 3 of the 10 units. The range leaves room for
        // a frame more or less.
        Assert.InRange(point.Transform.Position.Z, 2.5f, 3.3f);
    }
}
