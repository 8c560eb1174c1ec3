/*
 * Simulates jointed bodies in a headless runner, then reads positions, forces and the pair filter.
 * xUnit makes a new instance for each test, so _run is fresh and Dispose ends it. A test builds
 * bodies with PhysicsKit, configures a joint on one of them and steps frames before it asserts,
 * since a joint acts only while the simulation runs. Pendulum shares the hanging setup between the
 * holding and breaking tests.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;
using static Platform.Tests.Physics.PhysicsKit;

namespace Platform.Tests.Physics;

public sealed class JointTests : IDisposable
{
    private readonly HeadlessRunner _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>A 1 kg ball hanging from the world by a joint 1 m above it.</summary>
    private static (Rigidbody Ball, T Joint) Pendulum<T>(Vector3 at)
        where T : Joint, new()
    {
        var ball = DynamicSphere("Bob", at, 0.2f);
        var joint = ball.GameObject.AddComponent<T>();
        // The anchor is local to the ball and ConnectedBody stays unset, so the pivot is a fixed
        // world point: a ball at y = 3 hangs from y = 4.
        joint.Anchor = new Vector3(0f, 1f, 0f);
        return (ball, joint);
    }

    [Fact]
    public void A_joint_to_the_world_holds_its_body_at_the_anchor()
    {
        var (ball, _) = Pendulum<CharacterJoint>(new Vector3(0f, 3f, 0f));
        ball.Velocity = new Vector3(2f, 0f, 0f);
        _run.RunSeconds(2);
        Assert.Equal(1f, Vector3.Distance(ball.Transform.Position, new Vector3(0f, 4f, 0f)), 1);
        Assert.True(ball.Transform.Position.Y < 3.95f, "it swings below the pivot");
    }

    [Fact]
    public void A_joint_pulled_harder_than_its_break_force_breaks_once_and_is_destroyed()
    {
        var (ball, joint) = Pendulum<FixedJoint>(new Vector3(0f, 3f, 0f));
        joint.BreakForce = 40f;
        var breaks = new List<float>();
        joint.Broken += (_, force) => breaks.Add(force);
        _run.RunSeconds(1);
        Assert.Empty(breaks);
        Assert.InRange(joint.CurrentForce, 8f, 12f); // it carries the ball's weight
        Assert.Equal(3f, ball.Transform.Position.Y, 1);

        // A pull of 60 on top of a weight of about 10 is well over the limit of 40. Pushing goes
        // on after the break, so the single recorded event also shows that it is not raised again.
        for (int i = 0; i < 10; i++)
        {
            ball.AddForce(new Vector3(0f, -60f, 0f));
            _run.RunFrames(1);
        }

        var force = Assert.Single(breaks);
        Assert.True(force > 40f);
        Assert.True(joint.IsBroken);
        Assert.False(Object.IsAlive(joint));
        _run.RunSeconds(0.5);
        Assert.True(ball.Transform.Position.Y < 2f, "once broken the ball falls");
    }

    [Fact]
    public void Swing_and_twist_stay_within_the_limits()
    {
        var arm = DynamicBox("Arm", new Vector3(0f, 2f, 0f), 0.2f);
        // The arm is 1 m tall and centred at y = 2, so its anchor lies at the top end, y = 2.5,
        // and the push below acts on the free end.
        arm.GetComponent<BoxCollider>()!.Size = new Vector3(0.2f, 1f, 0.2f);
        var joint = arm.GameObject.AddComponent<CharacterJoint>();
        joint.Anchor = new Vector3(0f, 0.5f, 0f);
        joint.Axis = Vector3.UnitY;
        joint.SwingAxis = Vector3.UnitX;
        joint.Swing1Limit = 20f;
        joint.Swing2Limit = 20f;
        joint.LowTwistLimit = -10f;
        joint.HighTwistLimit = 10f;
        _run.RunFrames(2);

        float worstSwing = 0f;
        for (int i = 0; i < 100; i++)
        {
            arm.AddForceAtPosition(new Vector3(20f, 0f, 10f), arm.Transform.Position - new Vector3(0f, 0.5f, 0f));
            arm.AddTorque(new Vector3(0f, 2f, 0f));
            _run.RunFrames(1);
            worstSwing = MathF.Max(worstSwing, MathUtil.Angle(arm.Transform.Up, Vector3.UnitY));
        }

        // The lower bound shows that the push really drove the arm towards its limit; the upper
        // one allows 4 degrees of give beyond 20.
        Assert.InRange(worstSwing, 15f, 24f);
        // Both directions are flattened onto the plane across the arm's own axis, which takes out
        // the swing and leaves only the turn about that axis.
        var twist = MathUtil.Angle(MathUtil.ProjectOnPlane(arm.Transform.Forward, arm.Transform.Up), MathUtil.ProjectOnPlane(Vector3.UnitZ, arm.Transform.Up));
        Assert.InRange(twist, 0f, 14f);
    }

    [Fact]
    public void Jointed_bodies_pass_through_each_other_until_the_joint_goes_unless_it_lets_them_collide()
    {
        // The centres are 0.2 or 0.4 apart and the boxes 0.5 wide, so all three pairs overlap and
        // only the filter can keep them from colliding.
        var a = DynamicBox("A", new Vector3(0f, 1f, 0f), 0.5f);
        var b = DynamicBox("B", new Vector3(0.2f, 1f, 0f), 0.5f);
        var c = DynamicBox("C", new Vector3(-0.2f, 1f, 0f), 0.5f);
        foreach (var rb in new[] { a, b, c })
        {
            rb.UseGravity = false;
        }

        var joint = a.GameObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = b;
        var second = a.GameObject.AddComponent<CharacterJoint>();
        second.ConnectedBody = b;
        _run.RunFrames(3);

        // Asked of the broad phase the way it asks every step, for each pair of the three boxes.
        var world = PhysicsWorld.Current;
        bool Meet(Rigidbody x, Rigidbody y) => ((Jitter2.Collision.IBroadPhaseFilter)world).Filter(
            x.GetComponent<Collider>()!.Shape!, y.GetComponent<Collider>()!.Shape!);
        Assert.False(Meet(a, b));
        Assert.True(Meet(a, c));
        Assert.True(Meet(b, c));

        // Two joints hold the pair apart; only when both are gone, or one lets them, do they collide.
        Object.Destroy(joint);
        _run.RunFrames(1);
        Assert.False(Meet(a, b));
        second.EnableCollision = true;
        _run.RunFrames(1);
        Assert.True(Meet(a, b));
        second.EnableCollision = false;
        _run.RunFrames(1);
        // Asked in the other order here, as the answer must not depend on which shape comes first.
        Assert.False(Meet(b, a));
        Object.Destroy(second);
        _run.RunFrames(1);
        Assert.True(Meet(a, b));
    }

    [Fact]
    public void The_connected_body_can_change_at_run_time_and_a_destroyed_joint_lets_go()
    {
        Floor();
        var hand = DynamicBox("Hand", new Vector3(0f, 2f, 0f), 0.3f);
        hand.IsKinematic = true;
        var enemy = DynamicBox("Enemy", new Vector3(0f, 1.2f, 0f), 0.5f);
        enemy.UseGravity = false;
        var joint = enemy.GameObject.AddComponent<FixedJoint>();
        joint.Anchor = new Vector3(0f, 0.8f, 0f);
        _run.RunFrames(5);

        // Held by the world until it is given the hand.
        hand.Transform.Position += new Vector3(1f, 0f, 0f);
        _run.RunFrames(10);
        Assert.Equal(0f, enemy.Transform.Position.X, 2);

        // The hand is 1 m to the side when it is connected and the joint keeps that offset: after
        // 40 steps of 0.05 the hand is at x = 3 and the enemy near 2.
        joint.ConnectedBody = hand;
        for (int i = 0; i < 40; i++)
        {
            hand.Transform.Position += new Vector3(0.05f, 0f, 0f);
            _run.RunFrames(1);
        }

        Assert.Equal(hand.Transform.Position.X - 1f, enemy.Transform.Position.X, 1);

        // Let go, it drifts on with the speed it had and no longer follows the hand.
        Object.Destroy(joint);
        _run.RunFrames(1);
        hand.Transform.Position += new Vector3(3f, 0f, 0f);
        _run.RunFrames(20);
        // The hand is now at x = 6, while the enemy, drifting about 0.05 a frame for 21 frames,
        // gets from 2 to about 3.05, under the bound of 3.5.
        Assert.True(enemy.Transform.Position.X < hand.Transform.Position.X - 2.5f);
    }
}
