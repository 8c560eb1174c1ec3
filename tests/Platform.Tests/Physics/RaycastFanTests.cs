/*
 * Compares RaycastFan with ordinary ray casts over a scene of straight, turned and tilted boxes, a
 * trigger and a sphere. A fan is set up by Begin with an origin, reach, mask and trigger rule, and
 * is then asked ray by ray through Cast or CastPoint, or for a whole sector through
 * MissesAllLevel. The tests cover agreement with Physics3D.Raycast, the truth of a sector reported
 * as clear, and the fan's limits: use before Begin, its reach and unusable directions.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsKit;

namespace Platform.Tests.Physics;

/// <summary>A fan of rays must report exactly what single ray casts report, whatever the scene holds.</summary>
public sealed class RaycastFanTests : IDisposable
{
    private const int Other = 8;
    private readonly HeadlessRunner _run = new();

    public RaycastFanTests()
    {
        Floor(30f);
        StaticBox("Wall N", new Vector3(0f, 1f, 8f), new Vector3(16f, 2f, 0.5f));
        StaticBox("Wall E", new Vector3(8f, 1f, 0f), new Vector3(0.5f, 2f, 16f));
        StaticBox("Turned", new Vector3(-3f, 0.75f, 3f), new Vector3(3f, 1.5f, 0.5f), rotation: MathUtil.Euler(0f, 30f, 0f));
        StaticBox("Tilted", new Vector3(3f, 1f, -3f), new Vector3(1f, 1f, 1f), rotation: MathUtil.Euler(20f, 45f, 10f));
        StaticBox("Pillar", new Vector3(-1f, 1f, -4f), new Vector3(0.6f, 2f, 0.6f));
        // The top face is at y = 0.05 + 0.05 = 0.1, the height of the fan that starts "on a box's
        // face height", so its level rays run exactly along that face.
        StaticBox("Low", new Vector3(2f, 0.05f, 2f), new Vector3(2f, 0.1f, 2f));
        StaticBox("High", new Vector3(0f, 3f, 0f), new Vector3(2f, 0.2f, 2f));
        StaticBox("Other layer", new Vector3(-5f, 1f, -1f), new Vector3(1f, 2f, 1f), layer: Other);
        StaticBox("Zone", new Vector3(4f, 1f, 4f), new Vector3(2f, 2f, 2f), trigger: true);
        var ball = DynamicSphere("Ball", new Vector3(-4f, 1f, 5f));
        ball.UseGravity = false;
        ball.IsKinematic = true;
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The last value picks the directions: true sweeps level rays around the origin, false takes
    /// random ones in space. The fan "from inside a box" starts at the centre of the pillar.
    /// </summary>
    public static TheoryData<string, Vector3, int, QueryTriggerInteraction, bool> Fans => new()
    {
        { "level rays from the middle", new Vector3(0f, 0.5f, 0f), Physics3D.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, true },
        { "any direction, triggers too", new Vector3(1f, 1f, -1f), Physics3D.DefaultRaycastLayers, QueryTriggerInteraction.Collide, false },
        { "one layer only", new Vector3(0f, 1f, 0f), 1 << Other, QueryTriggerInteraction.Ignore, false },
        { "from inside a box", new Vector3(-1f, 1f, -4f), Physics3D.AllLayers, QueryTriggerInteraction.Ignore, true },
        { "on a box's face height", new Vector3(0f, 0.1f, 2f), Physics3D.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, true },
    };

    [Theory]
    [MemberData(nameof(Fans))]
    public void Every_ray_of_a_fan_matches_a_single_ray_cast(string name, Vector3 origin, int mask, QueryTriggerInteraction triggers, bool level)
    {
        var fan = new RaycastFan();
        const float Reach = 12f;
        fan.Begin(origin, Reach, mask, triggers);
        // The fixed seed gives the same rays on each run, so the ray number in a failure message
        // can be reproduced.
        var random = new System.Random(7);
        for (int i = 0; i < 3000; i++)
        {
            Vector3 d;
            if (level)
            {
                // A step of 0.12 radians does not divide a full turn evenly (about 52.4 steps), so
                // later turns fall between the rays of earlier ones, and 3000 rays make about 57
                // turns.
                float a = i * 0.12f;
                d = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            }
            else
            {
                d = Vector3.Normalize(new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f));
            }

            // Every fifth ray asks for only 6 of the fan's 12 metres, to check that a shorter
            // limit per ray is kept.
            float max = i % 5 == 0 ? Reach * 0.5f : Reach;
            bool single = Physics3D.Raycast(origin, d, out var expected, max, mask, triggers);
            bool fanned = fan.Cast(d, out var actual, max);
            Assert.True(single == fanned, $"{name}, ray {i} {d}: single {single} ({expected.Collider?.Name}), fan {fanned} ({actual.Collider?.Name})");

            // Asked only where it stops, the fan answers exactly what the full cast reported.
            Assert.Equal(fanned, fan.CastPoint(d, out var point, out float distance, max));
            Assert.Equal(actual.Point, point);
            Assert.Equal(actual.Distance, distance);
            if (!single)
            {
                continue;
            }

            Assert.True(MathF.Abs(expected.Distance - actual.Distance) < 1e-4f, $"{name}, ray {i}: distance {expected.Distance} vs {actual.Distance}");
            AssertNear(expected.Normal, actual.Normal, 1e-4f, $"{name}, ray {i} normal");
            if (MathF.Abs(expected.Distance - actual.Distance) > 1e-6f)
            {
                Assert.Same(expected.Collider, actual.Collider);
            }
        }
    }

    /// <summary>
    /// Sectors of level rays from many places, of many widths and reaches: whenever the fan tells that all of a
    /// sector's rays miss, casting them one by one (a tenth of a degree apart, both edges too) finds nothing.
    /// </summary>
    [Fact]
    public void A_sector_the_fan_calls_clear_has_no_ray_that_hits()
    {
        // The ball is not in the box index: a fan that may meet it must cast. Out of its way, only boxes are left.
        Object.FindObjectOfType<SphereCollider>()!.GameObject.Layer = 20;
        var fan = new RaycastFan();
        var random = new System.Random(11);
        int clear = 0, blocked = 0;
        for (int k = 0; k < 400; k++)
        {
            var origin = new Vector3(((float)random.NextDouble() * 14f) - 7f, 0.5f + ((float)random.NextDouble() * 1.5f), ((float)random.NextDouble() * 14f) - 7f);
            // Headings start anywhere from -360 to 360 degrees and sectors are up to 200 wide, so
            // some of them run across zero or past a full turn.
            float from = ((float)random.NextDouble() * 720f) - 360f, width = (float)random.NextDouble() * 200f;
            float reach = 1f + ((float)random.NextDouble() * 8f);
            // The mask 1 is bit 0 alone, the layer of the boxes built without a layer of their
            // own; the ball, now on 20, and the box on layer 8 are left out.
            fan.Begin(origin, reach, 1, QueryTriggerInteraction.Ignore);
            // Only a clear answer makes a claim that can be tested. When the fan does not call the
            // sector clear, that is merely counted, as it need not mean that a ray hits.
            if (!fan.MissesAllLevel(from, from + width, reach))
            {
                blocked++;
                continue;
            }

            clear++;
            for (float h = from; h <= from + width + 1e-3f; h += 0.1f)
            {
                // The loop may run up to 0.001 degrees past the edge to absorb rounding, and the
                // minimum keeps the ray inside the sector. Heading 0 points along +Z and 90 along
                // +X.
                float a = MathF.Min(h, from + width) * (MathF.PI / 180f);
                var d = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                Assert.False(fan.Cast(d, out var hit, reach), $"sector {from} + {width} from {origin}: the ray at {h} hit {hit.Collider?.Name}");
            }
        }

        // Guards against an empty test: if the fan gave nearly the same answer for all 400
        // sectors, the loop would prove little.
        Assert.InRange(clear, 20, 380);
        Assert.InRange(blocked, 20, 380);
    }

    [Fact]
    public void A_fan_is_capped_by_its_reach_and_refuses_bad_rays()
    {
        var fan = new RaycastFan();
        Assert.Throws<InvalidOperationException>(() => fan.Cast(Vector3.UnitZ, out _));
        fan.Begin(new Vector3(0f, 1f, 0f), 5f);
        // The limit passed with the ray is 100, but the smaller reach of 5 given to Begin decides.
        Assert.False(fan.Cast(Vector3.UnitZ, out _, 100f), "the wall at 7.75 is beyond the fan's reach");
        // A direction of zero length or with NaN in it gives a plain miss, unlike the cast before
        // Begin, which throws.
        Assert.False(fan.Cast(Vector3.Zero, out _));
        Assert.False(fan.Cast(new Vector3(float.NaN, 0f, 1f), out _));

        // Begin may be called again on the same fan; the new reach of 20 replaces the 5, and the
        // wall is found.
        fan.Begin(new Vector3(0f, 1f, 0f), 20f);
        Assert.True(fan.Cast(Vector3.UnitZ * 3f, out var hit));
        Assert.Equal("Wall N", hit.Collider.Name);
        // The face is at 8 - 0.25 = 7.75, and the direction of length 3 does not scale the
        // distance.
        Assert.Equal(7.75f, hit.Distance, 4);
    }
}
