/*
 * Holds the quick ray path for static boxes to the same answers as the general path, and to
 * working without allocation. The first test fires the same random rays with the world's fast path
 * switched on and then off, and compares hit, distance, normal and point. The second moves boxes
 * one by one and measures the memory taken by the frame and ray that follow each move.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsKit;

namespace Platform.Tests.Physics;

public sealed class FastPathTests
{
    [Fact]
    public void Rays_through_the_static_box_index_report_what_the_general_path_reports()
    {
        using var run = new HeadlessRunner();
        // A fixed seed makes a failing ray number repeatable. Values are drawn in call order, so
        // adding or moving a call to F changes everything after it.
        var rng = new System.Random(20240601);
        int[] layers = [0, 8, 9];
        for (int i = 0; i < 60; i++)
        {
            var rotation = i % 2 == 0 ? Quaternion.Identity : Quaternion.Normalize(new Quaternion(F(-1, 1), F(-1, 1), F(-1, 1), F(-1, 1)));
            StaticBox($"Box{i}", new Vector3(F(-20, 20), F(0, 4), F(-20, 20)), new Vector3(F(0.2f, 4f), F(0.2f, 4f), F(0.2f, 4f)), layers[i % 3], trigger: i % 10 == 9, rotation: rotation);
        }

        for (int i = 0; i < 8; i++)
        {
            DynamicSphere($"Ball{i}", new Vector3(F(-20, 20), F(0, 4), F(-20, 20))).UseGravity = false;
        }

        var world = PhysicsWorld.Current;
        // Each tenth box is a trigger, six of the sixty, and these are not counted; nor are the
        // spheres. That leaves 54, so the rays meet objects both in and out of the index.
        Assert.Equal(54, world.FastPathCount);
        int[] masks = [Physics3D.AllLayers, 1 << 8, (1 << 0) | (1 << 9), Physics3D.DefaultRaycastLayers];
        int hits = 0;
        for (int i = 0; i < 5000; i++)
        {
            var origin = new Vector3(F(-25, 25), F(-1, 5), F(-25, 25));
            var direction = new Vector3(F(-1, 1), F(-0.3f, 0.3f), F(-1, 1));
            if (i % 50 == 0)
            {
                direction = Vector3.UnitX; // axis-aligned rays exercise the zero-component branches
            }

            float max = F(1f, 60f);
            int mask = masks[i % masks.Length];
            var triggers = i % 3 == 0 ? QueryTriggerInteraction.Ignore : QueryTriggerInteraction.Collide;

            // Both casts must use the same world and arguments, with only this switch changed
            // between them.
            world.UseFastPath = true;
            bool fast = Physics3D.Raycast(origin, direction, out var a, max, mask, triggers);
            world.UseFastPath = false;
            bool general = Physics3D.Raycast(origin, direction, out var b, max, mask, triggers);
            Assert.True(fast == general, $"ray {i}: fast {fast} ({(fast ? a.Collider.Name : "-")}), general {general} ({(general ? b.Collider.Name : "-")})");
            if (!fast)
            {
                continue;
            }

            hits++;
            Assert.Equal(b.Distance, a.Distance, 5);
            if (a.Collider != b.Collider)
            {
                continue; // two faces at the very same distance: either is right
            }

            AssertNear(b.Normal, a.Normal, 1e-5f, $"ray {i} normal");
            AssertNear(b.Point, a.Point, 1e-4f, $"ray {i} point");
        }

        // Guards against a test that passes because nearly all rays miss.
        Assert.InRange(hits, 1000, 5000);

        float F(float lo, float hi) => lo + ((float)rng.NextDouble() * (hi - lo));
    }

    [Fact]
    public void A_static_box_moved_is_sorted_back_into_the_index_without_allocating()
    {
        using var run = new HeadlessRunner();
        var boxes = new List<Platform.Scenes.GameObject>();
        for (int i = 0; i < 40; i++)
        {
            boxes.Add(StaticBox($"Box{i}", new Vector3((i % 8) * 3f, 0.5f, (i / 8) * 3f), Vector3.One));
        }

        run.RunFrames(2);
        var world = PhysicsWorld.Current;
        Assert.Equal(40, world.FastPathCount);
        // Casts once before measuring, so that the cost of a first query is not counted.
        Assert.True(Physics3D.Raycast(new Vector3(-5f, 0.5f, 0f), Vector3.UnitX, out _, 100f));

        // A door sliding, a wall knocked over: one box moves and the index groups its boxes again. (The first
        // move of a static body costs the physics engine a little once.)
        boxes[0].Transform.Position += new Vector3(0f, 0f, 0.5f);
        run.RunFrames(1);
        long allocated = 0;
        for (int step = 1; step <= 10; step++)
        {
            boxes[step].Transform.Position += new Vector3(0f, 0f, 0.5f);
            // Read after the box is moved, so only the frame and the ray are measured. The
            // assertion stays outside as well, because its message may allocate.
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.RunFrames(1);
            // Integer division picks the row: steps 1 to 7 look along z = 0, and steps 8 to 10
            // along z = 3.
            bool hit = Physics3D.Raycast(new Vector3(-5f, 0.5f, 3f * (step / 8)), Vector3.UnitX, out _, 100f);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(hit, $"step {step}: no box along the row");
        }

        Assert.Equal(0, allocated);
    }
}
