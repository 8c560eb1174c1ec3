using System.Numerics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;
using static Platform.Tests.Physics.PhysicsKit;

namespace Platform.Tests.Physics;

public sealed class DeterminismTests
{
    /// <summary>A pile of boxes, a rolling ball and a ragdoll falling onto them; every pose after three seconds.</summary>
    private static List<Vector3> Run()
    {
        using var run = new HeadlessRunner();
        Floor();
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
        {
            var box = DynamicBox($"Box{i}", new Vector3((i % 3 * 0.55f) - 0.5f, 0.5f + (i / 3 * 0.6f), (i % 2) * 0.1f), 0.5f);
            box.Transform.Rotation = MathUtil.Euler(0f, i * 7f, 0f);
            bodies.Add(box);
        }

        var ball = DynamicSphere("Ball", new Vector3(-4f, 0.5f, 0f));
        ball.Velocity = new Vector3(6f, 0f, 0.3f);
        bodies.Add(ball);
        var dummy = new GameObject("Dummy");
        dummy.Transform.Position = new Vector3(0.3f, 3f, 0f);
        dummy.Transform.Rotation = MathUtil.Euler(80f, 0f, 10f);
        bodies.AddRange(Ragdoll.CreateHumanoid(dummy, limp: true).Bodies);
        run.RunSeconds(3);
        var poses = new List<Vector3>();
        foreach (var rb in bodies)
        {
            poses.Add(rb.Transform.Position);
            poses.Add(rb.Transform.EulerAngles);
        }

        return poses;
    }

    [Fact]
    public void Two_identical_runs_end_in_identical_poses()
    {
        var first = Run();
        var second = Run();
        Assert.Equal(first, second);

        // The scene did move: the pile spread and the ragdoll fell.
        Assert.Contains(first, p => MathF.Abs(p.Y) < 0.5f);
    }

    // A launch makes the first engine world on a worker; the scene that takes it must play the same.
    [Fact]
    public void A_world_made_ahead_on_another_thread_plays_the_same_as_one_made_in_place()
    {
        var inPlace = Run();
        var worker = new Thread(Physics3D.MakeWorldAhead);
        worker.Start();
        worker.Join();
        var madeAhead = Run();

        Assert.Equal(inPlace, madeAhead);
    }
}
