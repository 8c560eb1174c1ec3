/*
 * Checks how a camera brain chooses among virtual cameras, blends between them and takes on their
 * framing and aim. Tests place cameras with the Camera helper, run frames of 1/60 s and read the
 * pose from the brain, which the constructor creates for each test. Changes to cameras are made
 * between frames and show once the next frame has run. The blend weights are also tested directly,
 * without a scene.
 */
using System.Numerics;
using Platform.Cameras;
using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Tests.Cameras;

public sealed class VirtualCameraTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly HeadlessRunner _run = new();
    private readonly CameraBrain _brain;

    public VirtualCameraTests()
    {
        // Field initialisers run before the constructor body, so the runner already exists when
        // the brain's object is made.
        _brain = new GameObject("Main Camera").AddComponent<CameraBrain>();
    }

    public void Dispose() => _run.Dispose();

    private static VirtualCamera Camera(string name, Vector3 position, int priority = 10, float fov = 60f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var cam = go.AddComponent<VirtualCamera>();
        cam.Priority = priority;
        cam.FieldOfView = fov;
        return cam;
    }

    [Fact]
    public void The_brain_takes_the_highest_priority_camera_and_the_last_enabled_among_equals()
    {
        var low = Camera("low", new Vector3(1, 0, 0), priority: 5);
        var high = Camera("high", new Vector3(2, 0, 0), priority: 20, fov: 40f);
        _run.RunFrames(1);
        Assert.Same(high, _brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(2, 0, 0), _brain.Transform.Position);
        Assert.Equal(40f, _brain.FieldOfView);

        var rival = Camera("rival", new Vector3(3, 0, 0), priority: 20);
        _run.RunFrames(1);
        Assert.Same(rival, _brain.ActiveVirtualCamera);

        // Two ways of leaving the contest are covered, deactivating the object and disabling the
        // component. Only low is left, so it wins despite its priority of 5.
        high.GameObject.SetActive(false);
        rival.Enabled = false;
        _run.RunFrames(1);
        Assert.Same(low, _brain.ActiveVirtualCamera);
    }

    [Fact]
    public void Switching_cameras_eases_in_and_out_over_the_blend_time()
    {
        var a = Camera("a", Vector3.Zero, fov: 60f);
        _run.RunFrames(2);
        Assert.Equal(Vector3.Zero, _brain.Transform.Position); // the first camera is a cut

        a.GameObject.SetActive(false);
        var b = Camera("b", new Vector3(10, 0, 0), fov: 40f);
        // Set before the frame in which the brain first sees the switch. That frame shows the
        // start of the blend, so X is still 0.
        _brain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 1.5f);
        _run.RunFrames(1);
        Assert.True(_brain.IsBlending);
        Assert.Equal(0f, _brain.Transform.Position.X, 4);

        _run.RunFrames(15); // a sixth of the way: the ease has barely started
        // 0.25 s of 1.5 s is t = 1/6, where 3t² - 2t³ is about 0.074, so X is about 0.74 of the 10
        // units.
        Assert.InRange(_brain.Transform.Position.X, 0.5f, 1f);
        _run.RunFrames(30); // halfway
        Assert.Equal(5f, _brain.Transform.Position.X, 2);
        Assert.Equal(50f, _brain.FieldOfView, 2);
        _run.RunFrames(46); // a frame's slack for the summed frame times
        Assert.False(_brain.IsBlending);
        Assert.Equal(new Vector3(10, 0, 0), _brain.Transform.Position);
        Assert.Same(b, _brain.ActiveVirtualCamera);
    }

    [Fact]
    public void A_blend_cut_short_starts_from_where_the_camera_is()
    {
        var a = Camera("a", Vector3.Zero);
        _run.RunFrames(1);
        a.GameObject.SetActive(false);
        var b = Camera("b", new Vector3(10, 0, 0));
        _run.RunFrames(40);
        float before = _brain.Transform.Position.X;

        b.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        // The first frame after the switch must repeat the last X, so the way back starts from the
        // pose on screen and not from b's own position.
        _run.RunFrames(1);
        Assert.Equal(before, _brain.Transform.Position.X, 4);
        _run.RunFrames(120);
        Assert.Equal(0f, _brain.Transform.Position.X, 4);
    }

    /// <summary>
    /// Moves its object in LateUpdate, so a camera that read the target earlier in the frame would
    /// still see the old position.
    /// </summary>
    private sealed class LateMover : Behaviour
    {
        public Vector3 To;

        protected override void LateUpdate() => Transform.Position = To;
    }

    [Fact]
    public void Framing_body_keeps_its_distance_along_the_view_and_eases_after_a_jump()
    {
        var target = new GameObject("target").AddComponent<LateMover>();
        var cam = Camera("framing", Vector3.Zero);
        cam.Transform.Rotation = MathUtil.Euler(60f, 0f, 0f); // looking down and forward
        var body = new FramingBody { CameraDistance = 20f, TrackedObjectOffset = new Vector3(0, 0, 2), Damping = new Vector3(0.5f, 0.5f, 0.5f) };
        cam.Body = body;
        cam.Follow = target.Transform;
        _run.RunFrames(1);

        var forward = Vector3.Transform(Vector3.UnitZ, cam.Transform.Rotation);
        // The tracked point is the target at the origin plus the offset, and the camera sits 20
        // units back from it along the view. Pitched down by 60 degrees, it ends about 17.3 units
        // up.
        var expected = new Vector3(0, 0, 2) - (forward * 20f);
        Assert.True(Vector3.Distance(expected, _brain.Transform.Position) < 1e-3f, $"{_brain.Transform.Position} vs {expected}");
        Assert.True(_brain.Transform.Position.Y > 15f, "a steep camera sits high above the floor");

        // The target jumps in LateUpdate; the camera starts after it this very frame and closes 99% within the damping time.
        target.To = new Vector3(4, 0, 0);
        _run.RunFrames(1);
        float gapAfterOne = Vector3.Distance(expected + target.To, _brain.Transform.Position);
        // The jump is 4 units, so a gap below 3.99 shows the camera moved in the same frame, and
        // one above 0.1 that it did not snap.
        Assert.InRange(gapAfterOne, 0.1f, 3.99f);
        _run.RunSeconds(0.5);
        Assert.True(Vector3.Distance(expected + target.To, _brain.Transform.Position) < 0.04f * 4f);

        body.CameraDistance = 30f;
        // Without damping the new distance must be reached in a single frame.
        body.Damping = Vector3.Zero;
        _run.RunFrames(1);
        Assert.True(Vector3.Distance(target.To + new Vector3(0, 0, 2) - (forward * 30f), _brain.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Look_at_turns_the_camera_toward_its_target_and_a_destroyed_target_is_ignored()
    {
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(0, 0, 10);
        var cam = Camera("aim", new Vector3(0, 10, 0));
        cam.LookAt = target.Transform;
        _run.RunFrames(1);

        var forward = Vector3.Transform(Vector3.UnitZ, _brain.Transform.Rotation);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0, -10, 10)), forward) < 1e-4f);

        Object.Destroy(target);
        // With its target gone the camera must keep its last rotation and log no error.
        _run.RunFrames(2);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0, -10, 10)), Vector3.Transform(Vector3.UnitZ, _brain.Transform.Rotation)) < 1e-4f);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void Blend_weights_follow_their_shapes()
    {
        var ease = new CameraBlend(CameraBlendStyle.EaseInOut, 2f);
        Assert.Equal(0f, ease.Weight(0f));
        Assert.Equal(0.5f, ease.Weight(1f), 5);
        // A quarter of the way, 3t² - 2t³ is 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(0.15625f, ease.Weight(0.5f), 5);
        // Time past the duration stays at full weight, and a cut has full weight already at time
        // 0.
        Assert.Equal(1f, ease.Weight(3f));
        Assert.Equal(1f, CameraBlend.Cut.Weight(0f));
        Assert.Equal(0.25f, new CameraBlend(CameraBlendStyle.Linear, 2f).Weight(0.5f), 5);
    }
}
