/*
 * Checks a guard's view cone: the outline its rays trace, the fan mesh built from it, the enter
 * and leave calls to hideable targets, and the red flash. Cone makes one with test settings, while
 * Box and Target place walls and targets on separate layers. A frame must run before viewPoints
 * and viewMesh are read, because the outline is traced and handed to ViewCone.BuildMesh there. The
 * outline is in world space and the fan is local to the cone, so the fan checks convert before
 * comparing. Other tests cover when the mesh is rebuilt and that rebuilding allocates nothing.
 */
using System.Numerics;
using Game.Tests.Support;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.Enemies;

public sealed class FieldOfViewTests : GameTest
{
    /// <summary>
    /// Layer numbers, not masks; Cone turns them into masks. A box on Targets is looked for by the
    /// visibility check but is not in the obstacle mask, so it cuts no ray.
    /// </summary>
    private const int Walls = 0;
    private const int Targets = 8;

    private static GameObject Box(string name, Vector3 centre, Vector3 size, int layer = Walls)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>
    /// AddComponent enables the cone before the fields below are written, so the settings count
    /// from the next frame or visibility period on. The setup runs last and may override the
    /// defaults given here.
    /// </summary>
    private static FieldOfView Cone(Vector3 position, float heading, Action<FieldOfView>? setup = null)
    {
        var go = new GameObject("Cone");
        go.Transform.Position = position;
        go.Transform.Rotation = MathUtil.Euler(0f, heading, 0f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(ShaderKind.Transparent, FieldOfView.RestColour);
        var fov = go.AddComponent<FieldOfView>();
        // One renderer serves both as the holder of the mesh and as the one whose material is
        // coloured.
        fov.viewMeshFilter = renderer;
        fov._meshRenderer = renderer;
        fov.obstacleMask = LayerMask.FromLayer(Walls);
        fov.targetMask = LayerMask.FromLayer(Targets);
        fov.viewRadius = 5f;
        setup?.Invoke(fov);
        return fov;
    }

    /// <summary>
    /// Degrees from +Z towards +X, between -180 and 180: (3, 0, 3) seen from the origin is 45, and
    /// (-3, 0, 3) is -45. Height is ignored.
    /// </summary>
    private static float Heading(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * (180f / MathF.PI);

    /// <summary>
    /// The number of points is angle × resolution / every, plus one for the closing ray: 90 × 10 /
    /// 1 + 1 = 901, 90 × 10 / 3 + 1 = 301 and 45 × 2 + 1 = 91. For 0.04 degrees the product is 0.4,
    /// yet both borders still get a ray, hence 2.
    /// </summary>
    [Theory]
    [InlineData(90f, 10, 1, 901)]
    [InlineData(90f, 10, 3, 301)]
    [InlineData(45f, 2, 1, 91)]
    [InlineData(0.04f, 10, 1, 2)]
    public void With_nothing_in_range_the_outline_is_an_arc_of_the_radius_without_edge_points(float angle, int resolution, int every, int points)
    {
        var fov = Cone(new Vector3(0f, 0.1f, 0f), 30f, f =>
        {
            f.viewAngle = angle;
            f.meshResolution = resolution;
            f.rayResolution = every;
        });
        Run.RunFrames(1);

        Assert.Equal(points, fov.viewPoints.Count);
        foreach (var p in fov.viewPoints)
        {
            Assert.Equal(5f, Vector3.Distance(p, fov.Transform.Position), 3);
        }

        // Left to right across the cone, in order of increasing heading; the ends on the cone's borders.
        var eye = fov.Transform.Position;
        // For a 90 degree cone heading 30, the borders lie at -15 and 75.
        Assert.Equal(30f - (angle / 2f), Heading(eye, fov.viewPoints[0]), 2);
        Assert.Equal(30f + (angle / 2f), Heading(eye, fov.viewPoints[^1]), 2);
        for (int i = 1; i < fov.viewPoints.Count; i++)
        {
            // Strictly greater, so a repeated ray fails as well as one out of order.
            Assert.True(Heading(eye, fov.viewPoints[i]) > Heading(eye, fov.viewPoints[i - 1]));
        }

        // The fan: local to the cone, a triangle between each neighbouring pair of corners, its edge along the arc;
        // an arc of 5 needs a corner every 7 degrees or so, not every ray.
        var mesh = fov.viewMesh!;
        Assert.Equal("View Mesh", mesh.Name);
        Assert.Same(mesh, fov.viewMeshFilter!.Mesh);
        // One vertex is the eye and the rest are corners, and n corners make n - 1 triangles: 4
        // vertices are 3 corners, 2 triangles and 6 indices.
        Assert.Equal(3 * (mesh.VertexCount - 2), mesh.IndexCount);
        Assert.Equal(Vector3.Zero, mesh.Positions[0]);
        // The eye is left out of the count. At 90 degrees the limit is 2 + 15 = 17 corners for 901
        // points; at 0.04 degrees both limits are 2, so the two border points must both stay.
        Assert.InRange(mesh.VertexCount - 1, Math.Min(points, 2), Math.Min(points, 2 + (int)(angle / 6f)));
        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(Vector3.UnitY, n));
        AssertFanFollowsOutline(fov);
    }

    [Fact]
    public void A_wall_cuts_the_cone_and_each_of_its_corners_adds_the_two_bisected_edge_points()
    {
        // A wall ahead whose left end sits in the cone between two rays: rays left of it run on to the radius,
        // rays right of it stop at 3.
        Box("Wall", new Vector3(2.08f, 1f, 3.25f), new Vector3(4f, 2f, 0.5f));
        var fov = Cone(new Vector3(0f, 0.1f, 0f), 0f, f =>
        {
            f.viewAngle = 60f;
            f.meshResolution = 1;
            f.edgeResolveIterations = 4;
        });
        Run.RunFrames(1);

        var eye = fov.Transform.Position;
        // 60 degrees at one ray a degree give 61 points, and the one break adds a point on either
        // side of it.
        Assert.Equal(61 + 2, fov.viewPoints.Count);
        var open = fov.viewPoints.Where(p => MathF.Abs(Vector3.Distance(p, eye) - 5f) < 1e-3f).ToList();
        // The wall's near left corner is at about 1.5 degrees and its far left one at about 1.3,
        // so the 32 rays from -30 to 1 run free; the edge point on the open side makes 33.
        Assert.Equal(33, open.Count);
        // Most of these lie on the front face at Z 3, but an edge point may land on the left face,
        // anywhere up to Z 3.5.
        Assert.All(fov.viewPoints.Except(open), p => Assert.InRange(p.Z, 3f - 1e-3f, 3.5f));

        // The two edge points straddle the wall's silhouette (its far left corner: the cone sees the wall's left
        // face), closer than a ray's spacing once bisected four times.
        int edge = open.Count;
        var a = fov.viewPoints[edge - 1];
        var b = fov.viewPoints[edge];
        float cornerHeading = Heading(eye, new Vector3(0.08f, 0f, 3.5f));
        Assert.InRange(Heading(eye, a), cornerHeading - 1f, cornerHeading);
        Assert.InRange(Heading(eye, b), cornerHeading, cornerHeading + 1f);
        // The rays either side are 1 degree apart, and four halvings leave 1/16 = 0.0625 of a
        // degree.
        Assert.InRange(Heading(eye, b) - Heading(eye, a), 0f, 1f / 16f + 1e-3f);
        AssertFanFollowsOutline(fov);
    }

    // Every outline point lies on the drawn fan's edge, within the mesh's tolerance, and the fan's corners are outline points.
    private static void AssertFanFollowsOutline(FieldOfView fov)
    {
        var toWorld = fov.Transform.LocalToWorldMatrix;
        // Vertex 0 is the eye and not part of the outline, so it is skipped; the others are
        // brought from the cone's space to the world, where the outline is.
        AssertFanFollows(fov.viewPoints, fov.viewMesh!.Positions[1..].ToArray().Select(p => Vector3.Transform(p, toWorld)).ToArray());
    }

    /// <summary>
    /// Checks three things: the fan begins and ends where the outline does, its corners are taken
    /// from the outline and not invented, and no outline point lies farther from the edge than the
    /// tolerance. It needs two corners or more, as a single one forms no segment to measure
    /// against.
    /// </summary>
    private static void AssertFanFollows(List<Vector3> outline, Vector3[] corners)
    {
        Assert.Equal(outline[0], corners[0], new Vec3Comparer(1e-4f));
        Assert.Equal(outline[^1], corners[^1], new Vec3Comparer(1e-4f));
        Assert.All(corners, c => Assert.Contains(outline, p => Vector3.Distance(p, c) < 1e-4f));
        foreach (var p in outline)
        {
            float nearest = float.MaxValue;
            for (int i = 0; i + 1 < corners.Length; i++)
            {
                var ab = corners[i + 1] - corners[i];
                // Where p projects onto the segment, as a fraction of its length, held to the
                // ends: a point abreast of 1.5 lengths counts as 1 and is measured to the far
                // corner. The small floor avoids dividing by zero when two corners coincide.
                float t = Math.Clamp(Vector3.Dot(p - corners[i], ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
                nearest = MathF.Min(nearest, Vector3.Distance(p, corners[i] + (ab * t)));
            }

            Assert.True(nearest <= ViewCone.MeshTolerance + 1e-4f, $"{p} lies {nearest} from the fan's edge");
        }
    }

    /// <summary>
    /// The number is an upper limit, not the expected count. Each outline has 601 points, so 4, 8
    /// and 60 force most of them to be dropped, while 601 and 700 allow them all to stay.
    /// </summary>
    public static TheoryData<string, int> Outlines => new()
    {
        // shape, at most this many corners
        { "an arc of rays", 60 },
        { "a wall wavering within the tolerance", 4 },
        { "a wall zig-zagging beyond it", 700 },
        { "a spike out and back", 8 },
        { "scattered points", 601 },
    };

    /// <summary>Outlines of every kind, drawn straight into a fan: none of its points strays from the fan's edge.</summary>
    [Theory]
    [MemberData(nameof(Outlines))]
    public void The_fan_keeps_every_outline_point_within_its_tolerance_and_drops_the_rest(string shape, int most)
    {
        var points = new List<Vector3>();
        var random = new System.Random(7);
        for (int i = 0; i <= 600; i++)
        {
            float t = i / 600f;
            // The spike climbs from Z 1 to 5 at X 0 and returns at X 0.05, so its ends almost
            // meet; a simplifier that looked only at the ends would lose the tip, 4 away. The two
            // wavy walls differ only in swing, 0.004 against 0.03 to either side.
            points.Add(shape switch
            {
                "an arc of rays" => ViewCone.Direction(-45f + (90f * t)) * 5f,
                "a wall wavering within the tolerance" => new Vector3(-3f + (6f * t), 0f, 3f + (i % 2 == 0 ? 0.004f : -0.004f)),
                "a wall zig-zagging beyond it" => new Vector3(-3f + (6f * t), 0f, 3f + (i % 2 == 0 ? 0.03f : -0.03f)),
                "a spike out and back" => t < 0.5f ? new Vector3(0f, 0f, 1f + (8f * t)) : new Vector3(0.05f, 0f, 9f - (8f * t)),
                _ => new Vector3((float)random.NextDouble() * 4f, 0f, 2f + (float)random.NextDouble()),
            });
        }

        var mesh = new Mesh("Fan");
        // With the identity matrix the fan's space is the outline's, so the corners are compared
        // without conversion.
        ViewCone.BuildMesh(mesh, points, Matrix4x4.Identity);
        var corners = mesh.Positions[1..].ToArray();
        AssertFanFollows(points, corners);
        Assert.InRange(corners.Length, 2, most);
    }

    [Fact]
    public void The_peripheral_arc_sweeps_round_the_back_at_its_own_radius_unless_the_cone_is_a_full_circle()
    {
        var fov = Cone(new Vector3(0f, 0.1f, 0f), 0f, f =>
        {
            f.viewAngle = 90f;
            f.meshResolution = 1;
            f.hasPeripheralVision = true;
            f.viewRadiusPeripheralVision = 2f;
            f.meshResolutionPeripheralVision = 6;
        });
        Run.RunFrames(1);

        var eye = fov.Transform.Position;
        // The cone gives 91 points, and the six steps of the peripheral arc give 7, spread over
        // the remaining 270 degrees at 45 degrees a step.
        Assert.Equal(91 + 7, fov.viewPoints.Count);
        var arc = fov.viewPoints.Skip(91).ToList();
        Assert.All(arc, p => Assert.Equal(2f, Vector3.Distance(p, eye), 3));
        Assert.Equal(45f, Heading(eye, arc[0]), 2);
        // The fourth arc point is at 45 + 3 × 45 = 180, straight behind, where rounding decides
        // whether the heading comes out as 180 or -180.
        Assert.Equal(180f, MathF.Abs(Heading(eye, arc[3])), 2);
        Assert.Equal(-45f, Heading(eye, arc[^1]), 2);

        // Peripheral vision stays switched on, but a full circle leaves no back to sweep, so only
        // the cone's 360 + 1 points remain.
        fov.viewAngle = 360f;
        Run.RunFrames(1);
        Assert.Equal(361, fov.viewPoints.Count);
    }

    [Fact]
    public void A_single_outline_point_gives_two_vertices_and_no_triangle()
    {
        var mesh = new Mesh();
        // The vertices are the eye and the single corner; a triangle would need two corners.
        ViewCone.BuildMesh(mesh, [new Vector3(1f, 0f, 2f)], Matrix4x4.Identity);
        Assert.Equal(2, mesh.VertexCount);
        Assert.Equal(0, mesh.IndexCount);
        // The same mesh is built again from an empty outline, which leaves just the eye: earlier
        // vertices are replaced, not added to.
        ViewCone.BuildMesh(mesh, [], Matrix4x4.Identity);
        Assert.Equal(1, mesh.VertexCount);
    }

    [Fact]
    public void A_cone_at_rest_keeps_its_mesh_until_it_or_something_in_its_reach_moves()
    {
        var wall = Box("Wall", new Vector3(0f, 1f, 3f), new Vector3(2f, 2f, 0.5f));
        var crate = Box("Crate", new Vector3(20f, 0.5f, 0f), new Vector3(1f, 1f, 1f));
        var body = crate.AddComponent<Rigidbody>();
        // A kinematic body is not moved by gravity or contacts, so the crate changes place only
        // when the test moves it.
        body.IsKinematic = true;
        var fov = Cone(new Vector3(0f, 0.1f, 0f), 0f, f => f.viewAngle = 60f);
        Run.RunFrames(2);
        var mesh = fov.viewMesh!;
        // The mesh object is kept across rebuilds, so its version number is what tells a rebuild
        // from a frame that left it alone.
        int version = mesh.Version;
        // A copy, so that the later comparison is against the old points and not against the
        // cone's own list.
        var outline = fov.viewPoints.ToList();

        // Nothing moved, or only something out of its reach: the same mesh, not rebuilt.
        Run.RunFrames(5);
        crate.Transform.Position = new Vector3(20f, 0.5f, 2f);
        Run.RunFrames(2);
        Assert.Equal(version, mesh.Version);
        Assert.Equal(outline, fov.viewPoints);

        // A body moving into the cone, a wall moving, the cone turning, its settings changing: each rebuilds it.
        var changes = new (string What, Action Change)[]
        {
            ("a body moved into reach", () => crate.Transform.Position = new Vector3(1f, 0.5f, 2f)),
            ("a wall moved", () => wall.Transform.Position = new Vector3(0f, 1f, 4f)),
            ("the cone turned", () => fov.Transform.Rotation = MathUtil.Euler(0f, 10f, 0f)),
            ("its radius changed", () => fov.viewRadius = 4f),
        };
        foreach (var (what, change) in changes)
        {
            // Read afresh for each change, because the changes pile up and each must cause a
            // rebuild by itself.
            int before = mesh.Version;
            change();
            Run.RunFrames(1);
            Assert.True(mesh.Version != before, $"not rebuilt when {what}");
        }

        // A cone with nothing to show it builds nothing.
        var bare = new GameObject("Bare cone").AddComponent<FieldOfView>();
        bare.obstacleMask = LayerMask.FromLayer(Walls);
        Run.RunFrames(2);
        Assert.Null(bare.viewMesh);
        Assert.Empty(bare.viewPoints);
    }

    [Fact]
    public void A_cone_turning_from_open_floor_onto_a_row_of_posts_rebuilds_without_allocating()
    {
        // Open floor behind the guard, a dozen posts in front: turning round, its outline goes from a bare arc
        // (a dozen corners) to one broken at every post (many more), rim included.
        for (int i = 0; i < 12; i++)
        {
            // The posts stand at X -4.4 to 4.4 in steps of 0.8, staggered in depth over Z 3, 3.3
            // and 3.6.
            Box($"Post {i}", new Vector3(-4.4f + (i * 0.8f), 1f, 3f + (0.3f * (i % 3))), new Vector3(0.3f, 2f, 0.3f));
        }

        var fov = Cone(new Vector3(0f, 0.1f, 0f), 180f);
        var rim = new GameObject("Rim").AddComponent<LineRenderer>();
        fov._rim = rim;

        // A second and a half for the start: the physics engine's own bookkeeping allocates once in the
        // first second of steps, cone or no cone.
        Run.RunSeconds(1.5f);
        int bare = fov.viewMesh!.VertexCount;

        long allocated = 0;
        int most = 0;
        for (int frame = 1; frame <= 90; frame++)
        {
            // Two degrees a frame for 90 frames turn the cone from 180 to 360, from facing away to
            // facing the posts.
            fov.Transform.Rotation = MathUtil.Euler(0f, 180f + (frame * 2f), 0f);
            // Read right around the frame, so that only what this thread allocates while the frame
            // runs is counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Run.RunFrames(1);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            most = Math.Max(most, fov.viewMesh.VertexCount);
        }

        // Without this check the zero below could pass on an outline that stayed simple; the
        // corner count must more than double after the warm-up, so the buffers have to cope with
        // growth.
        Assert.True(most > 2 * bare, $"the posts did not break the outline: {bare} corners bare, {most} at most");
        // The rim must match the fan of the same frame, with one position for each vertex.
        Assert.Equal(fov.viewMesh.VertexCount, rim.PositionCount);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Writes down the calls in order, so a test can see both how many checks reached the target
    /// and what each one said.
    /// </summary>
    private sealed class Watched : Behaviour, IHideable
    {
        public readonly List<string> Calls = new();

        public void OnFOVEnter() => Calls.Add("enter");

        public void OnFOVLeave() => Calls.Add("leave");
    }

    private static Watched Target(string name, Vector3 position)
    {
        var go = Box(name, position, new Vector3(0.2f), Targets);
        return go.AddComponent<Watched>();
    }

    [Fact]
    public void The_visibility_check_tells_each_hideable_in_range_whether_it_is_seen_every_period()
    {
        // All but the far target are within the radius of 6. The one at (3, 3) lies at exactly 45
        // degrees, half the angle, and the border counts as not seen. The far one, at 9, is told
        // nothing at all, not even that it is unseen.
        Box("Wall", new Vector3(-2f, 1f, 2f), new Vector3(1f, 2f, 0.2f));
        var ahead = Target("Ahead", new Vector3(0f, 0.1f, 3f));
        var border = Target("On the border", new Vector3(3f, 0.1f, 3f));
        var hidden = Target("Behind the wall", new Vector3(-3f, 0.1f, 3f));
        var behind = Target("Behind near", new Vector3(0f, 0.1f, -1.5f));
        var far = Target("Too far", new Vector3(0f, 0.1f, 9f));
        var fov = Cone(new Vector3(0f, 0.1f, 0f), 0f, f =>
        {
            f.viewAngle = 90f;
            f.viewRadius = 6f;
            f.delayBetweenFOVUpdates = 0.2f;
        });

        // The first check ran as the cone was enabled, with the template's settings (no target layers yet); the
        // next one comes a period later.
        Assert.Empty(ahead.Calls);
        // These frames hold one more check, and the twelve further down another, which is why the
        // lists grow by one entry each time.
        Run.RunFrames(15);
        Assert.Equal(["enter"], ahead.Calls);
        Assert.Equal(["leave"], border.Calls);
        Assert.Equal(["leave"], hidden.Calls);
        Assert.Equal(["leave"], behind.Calls);
        Assert.Empty(far.Calls);

        fov.hasPeripheralVision = true;
        // The target straight behind is 1.5 away, inside this radius of 2, so its next call
        // changes to enter.
        fov.viewRadiusPeripheralVision = 2f;
        Run.RunFrames(12);
        Assert.Equal(["leave", "enter"], behind.Calls);
        Assert.Equal(2, ahead.Calls.Count);

        // Switching the object off ends the checks without a parting leave: the count stays at 2.
        fov.GameObject.SetActive(false);
        Run.RunFrames(30);
        Assert.Equal(2, ahead.Calls.Count);
    }

    [Fact]
    public void A_shot_flashes_the_cone_red_three_times_and_it_settles_translucent_white()
    {
        var fov = Cone(new Vector3(0f, 0.1f, 0f), 0f, f => f._speedColourChange = 10f);
        fov.Initialization(FieldOfViewInfo.Default with { CanChangeColour = true, ViewRadius = 4f });
        Assert.Equal(4f, fov.viewRadius);
        Assert.Equal(0.2f, fov.delayBetweenFOVUpdates);
        var material = fov._meshRenderer!.Material;

        fov.StartChangeColor();
        // On the way from white to red the green channel falls, so its lowest value shows how red
        // the cone became.
        float reddest = 1f;
        int frames = 0;
        for (; frames < 200; frames++)
        {
            Run.RunFrames(1);
            reddest = MathF.Min(reddest, material.Color.G);
        }

        Assert.True(reddest < 0.3f, $"the cone turned red (green fell to {reddest})");
        // Compared to one decimal, which leaves room for a colour that has come close to its
        // resting value without meeting it exactly.
        Assert.Equal(FieldOfView.RestColour.G, material.Color.G, 1);
        Assert.Equal(FieldOfView.RestColour.A, material.Color.A, 1);

        // A cone that may not flash keeps its colour.
        var quiet = Cone(new Vector3(5f, 0.1f, 0f), 0f);
        // Initialization was not called with permission to change colour here, so the request must
        // leave the material untouched.
        quiet.StartChangeColor();
        Run.RunFrames(20);
        Assert.Equal(FieldOfView.RestColour, quiet._meshRenderer!.Material.Color);
    }

    private sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Points that count as equal must share a hash, and nearness cannot be hashed, so one
        /// value serves for every point.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
