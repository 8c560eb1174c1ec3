/*
 * Destroys a humanoid ragdoll, animated or limp, while a joint still ties its root to a separate
 * kinematic body, and requires that no error is logged. The figure goes first and the holder two
 * frames later, so errors from either step are collected.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;
using static Platform.Tests.Physics.PhysicsKit;

namespace Platform.Tests.Physics;

public sealed class RagdollTeardownTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_a_jointed_ragdoll_tears_it_down_without_errors(bool limp)
    {
        using var run = new HeadlessRunner();
        var errors = new List<string>();
        Log.MessageLogged += OnMessage;
        try
        {
            Floor();
            var go = new GameObject("Figure");
            var ragdoll = Ragdoll.CreateHumanoid(go);
            var holder = DynamicBox("Holder", new Vector3(0f, 3f, 0f));
            holder.IsKinematic = true;
            var hold = ragdoll.Root.GameObject.AddComponent<CharacterJoint>();
            hold.ConnectedBody = holder;
            ragdoll.IsRagdoll = limp;
            run.RunFrames(10);

            Object.Destroy(go);
            run.RunFrames(2);
            Object.Destroy(holder.GameObject);
            run.RunFrames(2);
        }
        finally
        {
            // The event is static and would keep calling the handler after the test, so it is
            // detached even when a step throws.
            Log.MessageLogged -= OnMessage;
        }

        Assert.Empty(errors);

        void OnMessage(LogLevel level, string message)
        {
            // Only errors count; messages of other levels are let through without failing the
            // test.
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        }
    }
}
