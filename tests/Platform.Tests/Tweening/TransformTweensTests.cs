/*
 * Checks that the tween methods called on a transform end at the right pose in world space, in
 * local space and along single axes. The constructor builds a child under a parent that is shifted
 * and scaled, so a world value and a local value for the same place differ and a mix-up of the two
 * shows. Each test starts a tween, lets the headless runner step enough frames to finish it, then
 * compares the transform with a hand-worked result. The runner is created before the scene objects
 * and disposed after each test.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public sealed class TransformTweensTests : IDisposable
{
    private readonly HeadlessRunner _run = new();
    private readonly Transform _parent;
    private readonly Transform _t;

    public TransformTweensTests()
    {
        // With the parent at x = 100 and scale 2, local = (world - parent position) / 2, so world
        // x 110 is local x 5. The expected values below depend on these numbers.
        _parent = new GameObject("Parent").Transform;
        _parent.Position = new Vector3(100, 0, 0);
        _parent.LocalScale = new Vector3(2f);
        _t = new GameObject("Child", _parent).Transform;
    }

    public void Dispose() => _run.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by the angle between the rotations rather than by components, since q and -q stand
    /// for the same rotation.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathUtil.Angle(expected, actual) < 0.05f, $"expected {MathUtil.ToEuler(expected)}, got {MathUtil.ToEuler(actual)}");

    public static TheoryData<string> Moves() => new() { "world", "local", "x", "y", "z", "localX", "localY", "localZ" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Moves_reach_their_end_in_world_or_local_space_and_per_axis(string kind)
    {
        _t.LocalPosition = new Vector3(1, 2, 3);
        // The last arm serves "localZ", but it also catches any unknown name, here and in the
        // expected values. A kind added to Moves without its own arms would quietly test localZ
        // again.
        Tween tween = kind switch
        {
            "world" => _t.TweenMove(new Vector3(110, 5, 5), 0.2f),
            "local" => _t.TweenLocalMove(new Vector3(5, 5, 5), 0.2f),
            "x" => _t.TweenMoveX(110f, 0.2f),
            "y" => _t.TweenMoveY(10f, 0.2f),
            "z" => _t.TweenMoveZ(10f, 0.2f),
            "localX" => _t.TweenLocalMoveX(5f, 0.2f),
            "localY" => _t.TweenLocalMoveY(5f, 0.2f),
            _ => _t.TweenLocalMoveZ(5f, 0.2f),
        };
        // World targets are converted through the parent: (110, 5, 5) gives (10, 5, 5) / 2 = (5,
        // 2.5, 2.5). The single-axis kinds must leave the other two components of the start (1, 2,
        // 3) untouched.
        var expectedLocal = kind switch
        {
            "world" => new Vector3(5, 2.5f, 2.5f),
            "local" => new Vector3(5, 5, 5),
            "x" => new Vector3(5, 2, 3),
            "y" => new Vector3(1, 5, 3),
            "z" => new Vector3(1, 2, 5),
            "localX" => new Vector3(5, 2, 3),
            "localY" => new Vector3(1, 5, 3),
            _ => new Vector3(1, 2, 5),
        };
        // 0.2 s is 12 frames at 60 a second; the extra frame absorbs rounding in the summed time.
        _run.RunFrames(13);
        Near(expectedLocal, _t.LocalPosition);
        Assert.Same(_t, tween.Target);
    }

    [Fact]
    public void Rotations_reach_euler_and_quaternion_ends_in_world_and_local_space()
    {
        // Turning the parent makes world and local rotation differ, so the first check fails if
        // the world target is written as a local one.
        _parent.Rotation = MathUtil.Euler(0, 90, 0);
        _t.TweenRotate(new Vector3(0, 180, 0), 0.2f);
        _run.RunFrames(13);
        Near(MathUtil.Euler(0, 180, 0), _t.Rotation);

        _t.TweenLocalRotate(MathUtil.Euler(30, 0, 0), 0.2f);
        _run.RunFrames(13);
        Near(MathUtil.Euler(30, 0, 0), _t.LocalRotation);

        // A relative rotation multiplies onto the start from the right, so the 45 degree turn
        // happens about the axes already tilted by 30. It builds on the pose the previous tween
        // left behind.
        _t.TweenLocalRotate(new Vector3(0, 45, 0), 0.2f).SetRelative();
        _run.RunFrames(13);
        Near(MathUtil.Euler(30, 0, 0) * MathUtil.Euler(0, 45, 0), _t.LocalRotation);
    }

    [Fact]
    public void Scale_uniform_and_per_axis()
    {
        _t.TweenScale(3f, 0.1f);
        _run.RunFrames(7);
        Assert.Equal(new Vector3(3f), _t.LocalScale);
        _t.TweenScale(new Vector3(1, 2, 3), 0.1f);
        _run.RunFrames(7);
        Assert.Equal(new Vector3(1, 2, 3), _t.LocalScale);
    }

    [Fact]
    public void Look_at_turns_the_forward_axis_toward_the_point()
    {
        var root = new GameObject("Looker").Transform;
        root.Position = new Vector3(0, 0, 0);
        root.TweenLookAt(new Vector3(10, 0, 0), 0.1f);
        _run.RunFrames(7);
        Near(Vector3.UnitX, root.Forward);
    }

    [Fact]
    public void Punch_and_shake_swing_away_then_settle_exactly_where_they_began()
    {
        _t.LocalScale = Vector3.One;
        _t.LocalPosition = new Vector3(1, 1, 1);
        // Seeding the generator before the shake is made keeps its random path the same on each
        // run.
        Random.InitState(7);
        _t.TweenPunchScale(new Vector3(0.5f), 0.5f);
        _t.TweenShakePosition(0.5f, 2f);
        _run.RunFrames(2);
        Assert.NotEqual(Vector3.One, _t.LocalScale);
        Assert.True(_t.LocalScale.X > 1f, "a punch swings toward the punch first");
        Assert.NotEqual(new Vector3(1, 1, 1), _t.LocalPosition);
        // 32 frames in all outlast the 30 that half a second takes. The comparison is exact, so a
        // small leftover offset would fail.
        _run.RunFrames(30);
        Assert.Equal(Vector3.One, _t.LocalScale);
        Assert.Equal(new Vector3(1, 1, 1), _t.LocalPosition);
    }
}
