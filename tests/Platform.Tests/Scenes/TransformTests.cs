/*
 * Checks Transform and the MathUtil rotation helpers: mapping between local and world space, Euler
 * angle conventions, LookAt, reparenting and sibling order. Expected values are worked out by hand
 * from simple poses, and results are compared through the two Near helpers to allow for rounding.
 * Most hierarchy tests share the parent built by Pair, whose position, turn and scale all differ
 * from the defaults, so leaving out or reordering one of them gives a wrong number. Frames are run
 * only where a scene load has to take effect.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessRunner _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Compares the straight-line distance between the points, so the tolerance covers the three
    /// axes together, not each by itself.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares the angle between the two rotations instead of their components, and prints Euler
    /// angles so that a failure can be read.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathUtil.Angle(expected, actual) < 0.01f, $"expected {MathUtil.ToEuler(expected)}, got {MathUtil.ToEuler(actual)}");

    // A parent at (1, 2, 3), turned 90 degrees about Y (forward becomes +X), scaled 2.
    private static (Transform Parent, Transform Child) Pair()
    {
        var parent = new GameObject("Parent").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.Rotation = MathUtil.Euler(0, 90, 0);
        // A uniform scale other than 1 shows whether an offset was scaled before it was turned and
        // moved. The child keeps its default local pose.
        parent.LocalScale = new Vector3(2f);
        var child = new GameObject("Child", parent).Transform;
        return (parent, child);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 2f, 1f)]
    [InlineData(0f, 0f, 1f, 3f, 2f, 3f)]
    [InlineData(0f, 1f, 0f, 1f, 4f, 3f)]
    public void Local_position_maps_through_the_parents_pose_and_back(float lx, float ly, float lz, float wx, float wy, float wz)
    {
        var (parent, child) = Pair();
        child.LocalPosition = new Vector3(lx, ly, lz);
        Near(new Vector3(wx, wy, wz), child.Position);
        Near(new Vector3(wx, wy, wz), parent.TransformPoint(new Vector3(lx, ly, lz)));
        Near(new Vector3(lx, ly, lz), parent.InverseTransformPoint(new Vector3(wx, wy, wz)));

        // Two units up in the world are one unit in local space, because the parent's scale of 2
        // is divided out.
        child.Position = new Vector3(wx, wy, wz) + Vector3.UnitY * 2f;
        Near(new Vector3(lx, ly + 1f, lz), child.LocalPosition);
    }

    [Fact]
    public void World_rotation_is_the_parents_then_the_local_one_and_setting_it_solves_for_local()
    {
        var (parent, child) = Pair();
        child.LocalRotation = MathUtil.Euler(0, 90, 0);
        // Two quarter turns about the same axis add up to 180 degrees, which takes forward from +Z
        // to -Z.
        Near(MathUtil.Euler(0, 180, 0), child.Rotation);
        Near(-Vector3.UnitZ, child.Forward);

        child.Rotation = MathUtil.Euler(30, 0, 0);
        // The local rotation must undo the parent's turn first. In a quaternion product the
        // right-hand factor applies first, so the inverse belongs on the left.
        Near(Quaternion.Inverse(parent.Rotation) * MathUtil.Euler(30, 0, 0), child.LocalRotation);
        Near(MathUtil.Euler(30, 0, 0), child.Rotation);
        Near(new Vector3(2f), child.LossyScale);
    }

    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]   // yaw turns forward to the right
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]  // pitch 90 looks down
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]   // roll turns right to up
    [InlineData(90f, 90f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)] // X applies before Y
    [InlineData(0f, 90f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]  // Z applies before Y
    public void Euler_axes_and_order(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez) =>
        Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), MathUtil.Euler(x, y, z)));

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-30f, 45f, 0f)]
    [InlineData(80f, 200f, 300f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(0f, -90f, 270f)]
    [InlineData(275f, 10f, 5f)]
    public void Euler_angles_round_trip_into_0_to_360(float x, float y, float z)
    {
        var t = new GameObject("E").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var back = t.LocalEulerAngles;
        // Negative inputs come back wrapped: -30 reads as 330 and -90 as 270.
        Near(new Vector3(MathUtil.Repeat(x, 360f), MathUtil.Repeat(y, 360f), MathUtil.Repeat(z, 360f)), back, 0.01f);
        Near(MathUtil.Euler(x, y, z), MathUtil.Euler(back));
    }

    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(270f, 0f, 45f)]
    public void Euler_angles_at_gimbal_lock_still_give_the_same_rotation(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.ToEuler(q);
        // With X at 90 or 270, Y and Z turn about the same world axis, so only their combination
        // can be recovered. X and the resulting rotation are checked, but not Y and Z separately.
        Assert.Equal(MathUtil.Repeat(x, 360f), back.X, 2);
        Near(q, MathUtil.Euler(back));
    }

    [Fact]
    public void Scale_multiplies_down_the_chain_and_scales_points()
    {
        var (parent, child) = Pair();
        child.LocalScale = new Vector3(1, 3, 0.5f);
        // Multiplied axis by axis: 2 times (1, 3, 0.5).
        Near(new Vector3(2, 6, 1), child.LossyScale);
        child.LocalPosition = Vector3.Zero;
        child.LocalRotation = Quaternion.Identity;
        // The child sits at the parent's origin, so its unit Y becomes six units up. The parent's
        // yaw does not affect that axis.
        Near(parent.Position + new Vector3(0, 6, 0), child.TransformPoint(Vector3.UnitY));
        Near(Vector3.UnitY, child.InverseTransformPoint(parent.Position + new Vector3(0, 6, 0)));
    }

    [Theory]
    [InlineData(10f, 0f, 0f)]
    [InlineData(0f, 0f, -5f)]
    [InlineData(3f, 4f, 12f)]
    [InlineData(0f, 10f, 0f)] // straight up: no NaN, still faces it
    public void Look_at_points_forward_at_the_target_with_up_kept_near_world_up(float x, float y, float z)
    {
        var t = new GameObject("Looker").Transform;
        t.Position = new Vector3(1, 1, 1);
        var target = t.Position + new Vector3(x, y, z);
        t.LookAt(target);
        Near(Vector3.Normalize(new Vector3(x, y, z)), t.Forward);
        // Looking straight up makes forward parallel to world up, where a cross product of the two
        // is zero and normalizing it would give NaN.
        Assert.True(float.IsFinite(t.Rotation.W));
        // Up can match world up only when the view is level; with a vertical part it has to tilt.
        if (MathF.Abs(y) < 1e-3f)
        {
            Near(Vector3.UnitY, t.Up);
        }

        var before = t.Rotation;
        t.LookAt(t.Position); // at itself: no change
        Near(before, t.Rotation);
    }

    [Fact]
    public void Set_parent_keeps_the_world_pose_or_the_local_values()
    {
        var (parent, _) = Pair();
        var a = new GameObject("A").Transform;
        a.Position = new Vector3(5, 0, 0);
        a.Rotation = MathUtil.Euler(0, 45, 0);
        a.LocalScale = new Vector3(4f);
        a.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(5, 0, 0), a.Position);
        Near(MathUtil.Euler(0, 45, 0), a.Rotation);
        Near(new Vector3(4f), a.LossyScale);
        // Keeping a world scale of 4 under a parent scaled 2 leaves a local scale of 2.
        Near(new Vector3(2f), a.LocalScale);

        var b = new GameObject("B").Transform;
        b.LocalPosition = new Vector3(1, 0, 0);
        b.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), b.LocalPosition);
        // Here the local values stay and the world pose changes: (1, 0, 0) under this parent lands
        // at (1, 2, 1).
        Near(new Vector3(1, 2, 1), b.Position);

        // Without the second argument the world pose is kept, so the local position becomes the
        // former world one.
        b.SetParent(null);
        Near(new Vector3(1, 2, 1), b.Position);
        Assert.Null(b.Parent);
        // a is already a child of parent, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(a));
    }

    [Fact]
    public void A_child_taken_off_a_persistent_object_stays_persistent()
    {
        SceneManager.SetBuildList([new SceneDefinition("Level", _ => { })]);
        var keeper = new GameObject("Keeper");
        Object.DontDestroyOnLoad(keeper);
        var child = new GameObject("Child", keeper.Transform);
        // Detaching makes the child a root, which no longer has a persistent parent to keep it
        // alive through the load.
        child.Transform.SetParent(null);
        SceneManager.LoadScene(0);
        // The load takes effect within a frame; checking before it would prove nothing.
        _run.RunFrames(1);
        Assert.True(Object.IsAlive(child));
        Assert.Equal(keeper.Scene, child.Scene);
    }

    [Fact]
    public void Sibling_order_moves_children_and_roots()
    {
        var parent = new GameObject("P").Transform;
        var kids = Enumerable.Range(0, 4).Select(i => new GameObject($"K{i}", parent).Transform).ToArray();
        // Starting from K0 K1 K2 K3, the four calls give K3 K0 K1 K2, then K3 K1 K2 K0, then K3 K2
        // K1 K0, and finally K2 K3 K1 K0.
        kids[3].SetAsFirstSibling();
        kids[0].SetAsLastSibling();
        kids[1].SetSiblingIndex(2);
        kids[2].SetSiblingIndex(-5); // clamped to the front
        var names = Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).Name);
        Assert.Equal(new[] { "K2", "K3", "K1", "K0" }, names);
        Assert.Equal(3, kids[0].GetSiblingIndex());
        Assert.Same(kids[1], parent.Find("K1"));

        var r1 = new GameObject("R1").Transform;
        // Roots are ordered among themselves. P was created earlier, so R1 has to move ahead of it
        // to reach index 0.
        r1.SetAsFirstSibling();
        Assert.Equal(0, r1.GetSiblingIndex());
    }
}
