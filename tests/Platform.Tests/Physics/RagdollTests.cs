/*
 * Exercises a humanoid ragdoll in its animated and limp states, and the ignored collider pairs
 * that come with it. The constructor puts one on a floor and, while it still stands, records where
 * each joint's pivot lies on the parent body. WorstJointGap later compares those stored points
 * with the pivots on the children, which shows whether the limp body stays in one piece.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;
using static Platform.Tests.Physics.PhysicsKit;

namespace Platform.Tests.Physics;

public sealed class RagdollTests : IDisposable
{
    private readonly HeadlessRunner _run = new();
    private readonly GameObject _enemy;
    private readonly Ragdoll _ragdoll;
    /// <summary>
    /// Entry i belongs to _ragdoll.Joints[i] and is in the local space of that joint's connected
    /// body, so the two lists must keep the same order.
    /// </summary>
    private readonly List<Vector3> _pivotsOnParents = new();

    public RagdollTests()
    {
        Floor();
        _enemy = new GameObject("Enemy");
        _ragdoll = Ragdoll.CreateHumanoid(_enemy, height: 1.8f, totalMass: 20f);
        _run.RunFrames(2);
        foreach (var joint in _ragdoll.Joints)
        {
            // The anchor goes from the child's space to the world and from there into the parent's
            // space; stored that way it stays valid however the parent moves.
            _pivotsOnParents.Add(joint.ConnectedBody!.Transform.InverseTransformPoint(joint.Transform.TransformPoint(joint.Anchor)));
        }
    }

    public void Dispose() => _run.Dispose();

    private float WorstJointGap()
    {
        // How far each joint's pivot on the child has drifted from the same pivot on the parent.
        float worst = 0f;
        for (int i = 0; i < _ragdoll.Joints.Count; i++)
        {
            var joint = _ragdoll.Joints[i];
            var onChild = joint.Transform.TransformPoint(joint.Anchor);
            var onParent = joint.ConnectedBody!.Transform.TransformPoint(_pivotsOnParents[i]);
            worst = MathF.Max(worst, Vector3.Distance(onChild, onParent));
        }

        return worst;
    }

    [Fact]
    public void It_is_nine_parts_whose_weights_add_up_and_that_never_collide_with_each_other()
    {
        Assert.Equal(9, _ragdoll.Bodies.Count);
        Assert.Equal(20f, _ragdoll.Bodies.Sum(b => b.Mass), 3);
        // A collider is not paired with itself, hence the a == b escape; other pairs are asked in
        // both orders.
        Assert.All(_ragdoll.Colliders, a => Assert.All(_ragdoll.Colliders, b => Assert.True(a == b || Physics3D.GetIgnoreCollision(a, b))));
        Assert.NotNull(_ragdoll.GetPart("Head"));
        Assert.InRange(_ragdoll.GetPart("Head")!.Position.Y, 1.5f, 1.8f);

        // Told to collide again, those two parts do, and the rest of the pairs still pass through each other;
        // a second ragdoll's parts are not ignored against the first's.
        var head = _ragdoll.GetPart("Head")!.GetComponent<Collider>()!;
        var pelvis = _ragdoll.Root.GetComponent<Collider>()!;
        var chest = _ragdoll.GetPart("Chest")!.GetComponent<Collider>()!;
        Physics3D.IgnoreCollision(head, pelvis, false);
        Assert.False(Physics3D.GetIgnoreCollision(head, pelvis));
        Assert.True(Physics3D.GetIgnoreCollision(head, chest));
        Assert.True(Physics3D.GetIgnoreCollision(pelvis, chest));
        var other = Ragdoll.CreateHumanoid(new GameObject("Other"), height: 1.8f, totalMass: 20f);
        Assert.False(Physics3D.GetIgnoreCollision(other.Colliders[0], chest));
        Assert.True(Physics3D.GetIgnoreCollision(other.Colliders[0], other.Colliders[1]));
    }

    [Fact]
    public void Animated_it_follows_its_object_and_limp_it_falls_in_one_piece()
    {
        Assert.All(_ragdoll.Bodies, b => Assert.True(b.IsKinematic));
        for (int i = 0; i < 30; i++)
        {
            _enemy.Transform.Position += new Vector3(0.05f, 0f, 0f);
            _run.RunFrames(1);
        }

        var pelvis = _ragdoll.Root;
        // 30 frames of 0.05 bring the object, and the pelvis with it, to x = 1.5.
        Assert.Equal(1.5f, pelvis.Transform.Position.X, 3);
        Assert.True(pelvis.Velocity.X > 1f, "an animated part moves by velocity, ready to carry its motion into a fall");

        _ragdoll.IsRagdoll = true;
        // The push goes along Z only, so the check on X below measures the walking motion alone:
        // the pelvis must pass 1.6, beyond the 1.5 at which it went limp.
        _ragdoll.Push(new Vector3(0f, 0f, 30f), _ragdoll.GetPart("Chest")!.Position);
        float worstGap = 0f;
        for (int i = 0; i < 180; i++)
        {
            _run.RunFrames(1);
            // Measured after each frame, since a joint could stretch during the fall and close
            // again before the body comes to rest.
            worstGap = MathF.Max(worstGap, WorstJointGap());
        }

        var head = _ragdoll.GetPart("Head")!;
        Assert.True(head.Position.Y < 0.6f, $"the head ends near the floor, at {head.Position}");
        Assert.True(pelvis.Transform.Position.X > 1.6f, "it kept moving the way it was walking");
        Assert.InRange(worstGap, 0f, 0.08f);
        Assert.All(_ragdoll.Bodies, b => Assert.True(b.Transform.Position.Y > -0.05f, $"{b.Name} sank through the floor"));
    }

    [Fact]
    public void Reset_pose_stands_it_up_again_as_an_animated_body()
    {
        _ragdoll.IsRagdoll = true;
        _run.RunSeconds(2);
        _ragdoll.IsRagdoll = false;
        // Switched back to animated before the pose is reset, so the parts are no longer falling
        // when they are put back.
        _ragdoll.ResetPose();
        _run.RunFrames(2);
        Assert.InRange(_ragdoll.GetPart("Head")!.Position.Y, 1.5f, 1.8f);
        // A body that was still limp would sink during this second, so the same height once more
        // shows that it is held up.
        _run.RunSeconds(1);
        Assert.InRange(_ragdoll.GetPart("Head")!.Position.Y, 1.5f, 1.8f);
    }

    [Fact]
    public void A_ragdoll_destroyed_before_its_parts_ever_woke_leaves_no_ignored_pairs_behind()
    {
        int before = Platform.Hosting.EngineContext.Current.Physics.Ignores.Count;
        var asleep = new GameObject("Asleep guard");
        // Switched off before the parts are created, so they are built under an inactive object
        // and never wake.
        asleep.SetActive(false);
        Ragdoll.CreateHumanoid(asleep, height: 1.8f, totalMass: 20f);
        Assert.True(Platform.Hosting.EngineContext.Current.Physics.Ignores.Count > before);

        Object.Destroy(asleep);
        Object.Destroy(_enemy);
        _run.RunFrames(1);

        // Expects zero and not the earlier count, because that count held the pairs of _enemy's
        // ragdoll, which has been destroyed as well.
        Assert.Equal(0, Platform.Hosting.EngineContext.Current.Physics.Ignores.Count);
    }
}
