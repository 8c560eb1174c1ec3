/*
 * Drops a dynamic box from height 3 and checks that three simulated seconds later it rests within
 * 0.05 of height 0.5.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Physics;

namespace Platform.Tests.Physics;

public sealed class SmokeTests
{
    [Fact]
    public void A_box_falls_onto_the_floor_and_rests_there()
    {
        using var run = new HeadlessRunner();
        PhysicsKit.Floor();
        var box = PhysicsKit.DynamicBox("Box", new Vector3(0f, 3f, 0f));
        run.RunSeconds(3);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }
}
