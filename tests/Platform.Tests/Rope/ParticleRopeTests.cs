/*
 * Drives ropes from RopeKit.Build in a headless engine and checks their ends, reeling, wall
 * contact, breaking and tube mesh. A test makes its bodies first, builds the arm between their
 * transforms, then moves a transform and runs frames so that physics and rendering catch up before
 * it reads anything. Particle 0 is at the hand and the last particle at the body; CursorAdd
 * changes the length at the hand's end, CursorRemove at the body's.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Rendering;
using Platform.Rope;
using Platform.Scenes;
using static Platform.Tests.Physics.PhysicsKit;

namespace Platform.Tests.Rope;

/// <summary>The rope as the game uses it, in the running engine: 50 physics steps a second, frames at 60.</summary>
public sealed class ParticleRopeTests : IDisposable
{
    private readonly HeadlessRunner _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_rope_ends_stay_on_a_moving_hand_and_a_resting_body_and_the_hand_end_grows_and_shrinks()
    {
        Floor();
        var body = RopeKit.Kinematic("Body", new Vector3(0, 1, 0));
        var hand = RopeKit.Kinematic("Hand", new Vector3(2, 1, 0));
        var arm = RopeKit.Build(hand.Transform, body.Transform);
        var rope = arm.Rope;
        float built = rope.RestLength;

        // The hand walks away, the game paying out rope at the hand's end as it goes.
        for (int frame = 0; frame < 60; frame++)
        {
            // Each frame moves the hand √(0.1² + 0.05²) ≈ 0.112, which is why 0.12 is enough
            // tolerance for one frame of lag.
            hand.Transform.Position = new Vector3(2 + (frame * 0.1f), 1, frame * 0.05f);
            // Rope is paid out only once it is stretched by more than 0.3, so the rest length
            // follows the hand in jumps of 0.5.
            if (rope.CurrentLength - rope.RestLength > 0.3f)
            {
                arm.CursorAdd.ChangeLength(rope.RestLength + 0.5f);
            }

            // Physics steps at 50 a second, frames come at 60: the rope's end is at most a frame behind.
            _run.RunFrames(1);
            AssertNear(hand.Transform.Position, rope.GetParticlePosition(0), 0.12f, "hand end");
            AssertNear(body.Transform.Position, rope.GetParticlePosition(rope.ParticleCount - 1), 1e-4f, "body end");
        }

        // Two frames last about 0.033 s, longer than one 0.02 s physics step, so at least one step
        // sees the hand at its final place.
        _run.RunFrames(2);
        AssertNear(hand.Transform.Position, rope.GetParticlePosition(0), 1e-4f, "hand end at rest");

        Assert.True(rope.RestLength > built + 4f, $"rest length {rope.RestLength}");
        // A rope cannot be shorter than the straight line between its ends. The upper bound allows
        // 30 percent stretch, matching Build's default stretching scale of 0.3, plus 1 percent.
        Assert.InRange(rope.CurrentLength, Vector3.Distance(hand.Transform.Position, body.Transform.Position), rope.RestLength * 1.31f);

        // ChangeLength takes the new total length, not a difference, and acts without a frame:
        // here it shortens at the hand, then lengthens at the body.
        arm.CursorAdd.ChangeLength(3f);
        Assert.Equal(3f, rope.RestLength, 4);
        arm.CursorRemove.ChangeLength(4.5f);
        Assert.Equal(4.5f, rope.RestLength, 4);
        // Adding and removing particles next to the ends must leave both end particles pinned.
        Assert.True(rope.IsParticlePinned(0) && rope.IsParticlePinned(rope.ParticleCount - 1));
    }

    [Fact]
    public void Reeling_in_at_the_body_end_pulls_a_70_kg_body_to_the_hand()
    {
        Floor();
        var hand = RopeKit.Kinematic("Hand", new Vector3(0, 1, 0));
        var body = DynamicBox("Body", new Vector3(10, 0.5f, 0), size: 1f, mass: 70f);
        var arm = RopeKit.Build(hand.Transform, body.Transform, stretchingScale: 0f);
        var rope = arm.Rope;

        // The game's reeling: while the rope is nearly unstretched, take in 2 at the body's end, never below 1.
        var reel = body.GameObject.AddComponent<Reeler>();
        // Both fields are set before any frame runs, because Reeler uses them in its first physics
        // step without a null check.
        reel.Rope = rope;
        reel.Cursor = arm.CursorRemove;
        bool arrived = _run.RunUntil(() => Vector3.Distance(hand.Transform.Position, body.Transform.Position) < 2.5f, 150);

        Assert.True(arrived, $"the body is still {Vector3.Distance(hand.Transform.Position, body.Transform.Position)} from the hand");
        // Reeler records the top speed over the whole run, so a short spike fails here even if the
        // body arrives slowly.
        Assert.True(reel.FastestPull <= rope.MaxBodyPullSpeed + 0.5f, $"pulled at {reel.FastestPull} m/s");
        AssertNear(hand.Transform.Position, rope.GetParticlePosition(0), 1e-4f, "the hand stays put");
    }

    [Fact]
    public void Walls_come_from_the_physics_world_and_the_rope_wraps_one_at_15_metres_a_second()
    {
        Floor();
        var wall = StaticBox("Wall", new Vector3(2, 1, 0), new Vector3(0.5f, 2f, 4f));
        // The trigger's centre lies on the straight line from body to hand, so the rope is laid
        // right through it and would be pushed aside if triggers counted as walls.
        StaticBox("Trigger", new Vector3(0.5f, 1, -1.5f), new Vector3(1f, 2f, 1f), trigger: true);
        var body = RopeKit.Kinematic("Body", new Vector3(0, 1, 0));
        var hand = RopeKit.Kinematic("Hand", new Vector3(1, 1, -3));
        var arm = RopeKit.Build(hand.Transform, body.Transform);
        // The way round the wall to the last corner is about 6.9. A rest length of 6 stretched by
        // 30 percent reaches 7.8, so the rope can get there without being forced through.
        arm.CursorAdd.ChangeLength(6f);
        // RopeBox takes half extents, so the wall's size of (0.5, 2, 4) becomes (0.25, 1, 2).
        var box = new RopeBox(wall.Transform.Position, Quaternion.Identity, new Vector3(0.25f, 1f, 2f));

        // The first leg passes the wall's end at z = -3, clear of its edge at z = -2; the second
        // runs up the far side.
        Vector3[] path = [new(3, 1, -3), new(3, 1, 1.5f)];
        foreach (var corner in path)
        {
            // The exact comparison relies on MoveTowards landing on the corner itself: 8 moves for
            // the first leg, 18 for the second.
            while (hand.Transform.Position != corner)
            {
                // 15 m/s at 60 frames a second.
                hand.Transform.Position = MathUtil.MoveTowards(hand.Transform.Position, corner, 0.25f);
                _run.RunFrames(1);
                for (int i = 0; i < arm.Rope.ParticleCount; i++)
                {
                    if (box.Penetration(arm.Rope.GetParticlePosition(i), arm.Rope.GetParticleRadius(i), out _, out float depth))
                    {
                        // Depth is measured with the particle's radius included, so contact may
                        // overlap by up to a centimetre.
                        Assert.True(depth < 0.01f, $"particle {i} is {depth} into the wall");
                    }
                }
            }
        }

        _run.RunSeconds(1);
        float leastZ = Enumerable.Range(0, arm.Rope.ParticleCount).Min(i => arm.Rope.GetParticlePosition(i).Z);
        // The wall ends at z = -2 and a particle's radius is 0.1, so a rope lying against the end
        // reaches about -2.1.
        Assert.InRange(leastZ, -2.3f, -2f); // round the wall's end, not through it (nor held off by the trigger)
    }

    [Fact]
    public void An_attachment_pulled_past_its_break_threshold_lets_go_once()
    {
        var body = RopeKit.Kinematic("Body", new Vector3(0, 1, 0));
        var hand = RopeKit.Kinematic("Hand", new Vector3(2, 1, 0));
        var arm = RopeKit.Build(hand.Transform, body.Transform, stretchingScale: 0f);
        // Replaces the infinite threshold set by RopeKit. The ten frames at rest then show that
        // ordinary tension stays below it.
        arm.Hand.BreakThreshold = 50f;
        int breaks = 0;
        arm.Hand.Broken += _ => breaks++;
        _run.RunFrames(10);
        Assert.False(arm.Hand.IsBroken);

        // Yank the hand well past the rope's length.
        hand.Transform.Position = new Vector3(6, 1, 0);
        _run.RunFrames(20);

        Assert.True(arm.Hand.IsBroken);
        // The hand stays out of reach for all 20 frames, so a count of one also shows that the
        // event does not repeat.
        Assert.Equal(1, breaks);
        Assert.False(arm.Rope.IsParticlePinned(0));
        // Once released, the end must stay behind instead of following the hand.
        Assert.True(Vector3.Distance(hand.Transform.Position, arm.Rope.GetParticlePosition(0)) > 1f);
    }

    [Fact]
    public void The_tube_mesh_follows_the_rope_in_the_objects_space_and_faces_outward()
    {
        var body = RopeKit.Kinematic("Body", new Vector3(0, 1, 0));
        var hand = RopeKit.Kinematic("Hand", new Vector3(3, 1, 0));
        var arm = RopeKit.Build(hand.Transform, body.Transform);
        var renderer = arm.Rope.AddComponent<RopeExtrudedRenderer>();
        renderer.Section = RopeSection.Circle(6);
        arm.Rope.Transform.Position = new Vector3(0, 0, 5); // the rope is simulated in world space; the mesh is drawn at the object
        _run.RunFrames(5);

        var mesh = renderer.Mesh;
        var meshRenderer = arm.Rope.GetComponent<MeshRenderer>();
        Assert.NotNull(meshRenderer);
        Assert.Same(mesh, meshRenderer.Mesh);
        // Each ring has seven vertices for six sides. Between neighbouring rings lie six quads of
        // two triangles, 36 indices, and the count leaves none for end caps: 11 particles would
        // give 77 vertices and 360 indices.
        Assert.Equal(arm.Rope.ParticleCount * 7, mesh.VertexCount);
        Assert.Equal((arm.Rope.ParticleCount - 1) * 6 * 6, mesh.IndexCount);

        var toWorld = arm.Rope.Transform.LocalToWorldMatrix;
        var pos = mesh.Positions;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = Vector3.Transform(pos[idx[t]], toWorld);
            var b = Vector3.Transform(pos[idx[t + 1]], toWorld);
            var c = Vector3.Transform(pos[idx[t + 2]], toWorld);
            // Vertices are stored ring after ring, one ring per particle, so vertex 15 belongs to
            // ring 2.
            int ring = idx[t] / 7;
            var centre = arm.Rope.GetParticlePosition(Math.Min(ring, arm.Rope.ParticleCount - 1));
            Assert.InRange(Vector3.Distance(a, centre), 0.09f, 0.11f);
            // The cross product gives the side the winding faces; a positive dot with the line
            // from the centre to the vertex means outward.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), a - centre) > 0f, $"triangle {t / 3} faces in");
        }

        // Texture v runs along the rope in world units from its start.
        Assert.Equal(0f, mesh.Uvs[0].Y, 5);
        Assert.Equal(arm.Rope.CurrentLength, mesh.Uvs[mesh.VertexCount - 1].Y, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tube_is_drawn_round_a_standing_capsule_of_its_bend_layers_while_the_rope_itself_runs_through(bool bend)
    {
        const int layer = 9;
        var body = RopeKit.Kinematic("Body", new Vector3(0, 1, 0));
        var hand = RopeKit.Kinematic("Hand", new Vector3(4, 1, 0));
        var arm = RopeKit.Build(hand.Transform, body.Transform, stretchingScale: 0f);
        // Without gravity the rope stays level at y = 1, so distances to the upright capsule can
        // be measured in x and z alone.
        arm.Rope.Gravity = Vector3.Zero;
        var renderer = arm.Rope.AddComponent<RopeExtrudedRenderer>();
        renderer.Section = RopeSection.Circle(6);
        // A layer mask with one bit for layer 9; zero selects no layers and turns bending off.
        renderer.BendRoundLayers = bend ? 1 << layer : 0;

        // A standing figure just off the rope's line, to its +z side.
        var figure = RopeKit.Kinematic("Figure", new Vector3(2f, 0f, 0.05f));
        figure.GameObject.Layer = layer;
        var capsule = figure.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 2f;
        capsule.Center = new Vector3(0f, 1f, 0f);
        _run.RunFrames(5);

        // The figure's axis seen from above, with world z held in the vector's Y.
        var axis = new Vector2(2f, 0.05f);
        float nearestParticle = float.MaxValue;
        for (int i = 0; i < arm.Rope.ParticleCount; i++)
        {
            var p = arm.Rope.GetParticlePosition(i);
            nearestParticle = MathF.Min(nearestParticle, Vector2.Distance(new Vector2(p.X, p.Z), axis));
        }

        float nearestVertex = float.MaxValue, farthestZ = float.MinValue;
        foreach (var v in renderer.Mesh.Positions)
        {
            var w = Vector3.Transform(v, arm.Rope.Transform.LocalToWorldMatrix);
            nearestVertex = MathF.Min(nearestVertex, Vector2.Distance(new Vector2(w.X, w.Z), axis));
            farthestZ = MathF.Max(farthestZ, w.Z);
        }

        // The capsule's radius is 0.4, so a particle within 0.2 of the axis is inside it: the
        // simulated rope ignores the figure in both cases.
        Assert.True(nearestParticle < 0.2f, $"the rope itself keeps {nearestParticle} off the axis: it caught on the figure");
        var mesh = renderer.Mesh.Positions;
        // The vertex lies on the tube's surface, 0.1 from the centre line, so the tolerance must
        // exceed that radius.
        AssertNear(hand.Transform.Position, Vector3.Transform(mesh[0], arm.Rope.Transform.LocalToWorldMatrix), 0.15f, "hand end of the tube");
        if (bend)
        {
            Assert.True(nearestVertex > 0.38f, $"the tube comes {nearestVertex} from the figure's axis, inside its body");
            // The axis is at z = 0.05, so the short way round is on the -z side. The unbent parts
            // of the tube still reach z = 0.1, their own radius.
            Assert.True(farthestZ < 0.12f, $"the tube goes round the far side of the figure, out to z = {farthestZ}");
        }
        else
        {
            Assert.True(nearestVertex < 0.25f, $"without the layer the tube still bends, {nearestVertex} from the axis");
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance, string what) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");

    /// <summary>The game's reel-in, every physics step.</summary>
    private sealed class Reeler : Behaviour
    {
        public ParticleRope Rope = null!;
        public RopeCursor Cursor = null!;
        public float FastestPull;

        protected override void FixedUpdate()
        {
            // Waits while the rope is strained by 0.8 or more, so the body can catch up. At rest
            // length 5 and current length 5.5 it cuts to 3, and the 2.5 of strain then blocks
            // further cuts; from 2.5 it stops at 1.
            if (Rope.CurrentLength - Rope.RestLength < 0.8f && Rope.RestLength > 1f)
            {
                Cursor.ChangeLength(MathF.Max(1f, Rope.RestLength - 2f));
            }

            // Looks up the body on its own object, so this component must be added to the object
            // being pulled.
            FastestPull = MathF.Max(FastestPull, GetComponent<Rigidbody>()!.Velocity.Length());
        }
    }
}
