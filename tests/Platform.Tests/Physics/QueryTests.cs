/*
 * Casts rays and spheres into a small fixed scene and compares the hits with distances worked out
 * from the sizes of the shapes. The constructor builds the scene anew for each test, and no test
 * here runs a frame, so queries must pick up new and moved colliders by themselves. Rays and
 * Changes feed the two table-driven tests: one varies the query against a fixed scene, the other
 * varies the scene under a fixed ray. The last test also switches automatic syncing off to show
 * when a moved pose becomes visible.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;
using static Platform.Tests.Physics.PhysicsKit;

namespace Platform.Tests.Physics;

/// <summary>
/// A small room seen from the origin: a wall ahead (+Z), a trigger zone behind (-Z), a turned pillar on the left,
/// a floating ball on the right, a capsule beyond the wall on layer 8 and a crate on "Ignore Raycast".
/// </summary>
public sealed class QueryTests : IDisposable
{
    /// <summary>
    /// A layer index, not a mask: queries need 1 &lt;&lt; Obstacles, while GameObject.Layer takes
    /// the plain 8.
    /// </summary>
    private const int Obstacles = 8;
    private static readonly Vector3 s_eye = new(0f, 1f, 0f);
    /// <summary>
    /// Field initializers run before the constructor body, so the runner exists by the time the
    /// scene objects are created.
    /// </summary>
    private readonly HeadlessRunner _run = new();
    private readonly GameObject _wall;

    public QueryTests()
    {
        // The faces towards the eye follow from centre and half size: the wall's is at z = 5 -
        // 0.25 = 4.75, the zone's at z = -5 + 1 = -4 and the crate's underside at y = 3.5. Moving
        // or resizing a shape changes the expected numbers in the tests below.
        _wall = StaticBox("Wall", new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 0.5f));
        StaticBox("Zone", new Vector3(0f, 1f, -5f), new Vector3(2f, 2f, 2f), trigger: true);
        StaticBox("Pillar", new Vector3(-5f, 1f, 0f), new Vector3(1f, 2f, 1f), layer: Obstacles, rotation: MathUtil.Euler(0f, 45f, 0f));
        StaticBox("Crate", new Vector3(0f, 4f, 0f), new Vector3(1f, 1f, 1f), layer: Layers.IgnoreRaycast);
        var ball = DynamicSphere("Ball", new Vector3(5f, 1f, 0f));
        ball.UseGravity = false;
        var capsule = new GameObject("Capsule") { Layer = Obstacles };
        capsule.Transform.Position = new Vector3(0f, 1f, 10f);
        // With the centre at z = 10 and a radius of 0.5, the near side is at z = 9.5, behind the
        // wall on the same line, so it is met only when the wall is masked out, skipped or passed.
        capsule.AddComponent<CapsuleCollider>().Radius = 0.5f;
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// A null collider name means that the ray must miss, and the distance and normal of that row
    /// are not read. The pillar ray is shifted by 0.2 to meet a face and not the edge: half the
    /// diagonal is 0.7071, so the face is met at x = -5 + 0.7071 - 0.2 = -4.492893. From inside the
    /// wall the wall itself is not reported, and the capsule is 9.5 - 5 = 4.5 away.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int, QueryTriggerInteraction, string?, float, Vector3> Rays => new()
    {
        // name, origin, direction, max distance, mask, triggers, expected collider, distance, normal
        { "wall ahead", s_eye, Vector3.UnitZ, 100f, Physics3D.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "Wall", 4.75f, -Vector3.UnitZ },
        { "direction need not be unit", s_eye, Vector3.UnitZ * 7f, 100f, Physics3D.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "Wall", 4.75f, -Vector3.UnitZ },
        { "too short", s_eye, Vector3.UnitZ, 4.7f, Physics3D.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, null, 0f, default },
        { "trigger hit by default", s_eye, -Vector3.UnitZ, 100f, Physics3D.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "Zone", 4f, Vector3.UnitZ },
        { "trigger skipped on request", s_eye, -Vector3.UnitZ, 100f, Physics3D.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, null, 0f, default },
        { "mask passes the wall", s_eye, Vector3.UnitZ, 100f, 1 << Obstacles, QueryTriggerInteraction.UseGlobal, "Capsule", 9.5f, -Vector3.UnitZ },
        { "turned pillar face", s_eye + new Vector3(0f, 0f, 0.2f), -Vector3.UnitX, 100f, Physics3D.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "Pillar", 4.492893f, Vector3.Normalize(new Vector3(1f, 0f, 1f)) },
        { "dynamic ball", s_eye, Vector3.UnitX, 100f, Physics3D.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "Ball", 4.5f, -Vector3.UnitX },
        { "mask without the ball's layer", s_eye, Vector3.UnitX, 100f, 1 << Obstacles, QueryTriggerInteraction.UseGlobal, null, 0f, default },
        { "starting inside the wall", new Vector3(0f, 1f, 5f), Vector3.UnitZ, 100f, Physics3D.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "Capsule", 4.5f, -Vector3.UnitZ },
        { "ignore raycast layer skipped", s_eye, Vector3.UnitY, 100f, Physics3D.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, null, 0f, default },
        { "ignore raycast layer when asked", s_eye, Vector3.UnitY, 100f, Physics3D.AllLayers, QueryTriggerInteraction.UseGlobal, "Crate", 2.5f, -Vector3.UnitY },
        { "zero direction", s_eye, Vector3.Zero, 100f, Physics3D.AllLayers, QueryTriggerInteraction.UseGlobal, null, 0f, default },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_reports_the_nearest_hit(string name, Vector3 origin, Vector3 direction, float max, int mask, QueryTriggerInteraction triggers, string? expected, float distance, Vector3 normal)
    {
        bool hit = Physics3D.Raycast(origin, direction, out var h, max, mask, triggers);
        Assert.True(hit == (expected is not null), $"{name}: hit {hit}");
        if (expected is null)
        {
            return;
        }

        Assert.Equal(expected, h.Collider.Name);
        Assert.Equal(distance, h.Distance, 3);
        AssertNear(normal, h.Normal, 1e-3f, name + " normal");
        // The direction is normalized first because one row passes a vector of length 7, while
        // distances are in world units and not in multiples of the direction.
        AssertNear(origin + (Vector3.Normalize(direction) * distance), h.Point, 1e-3f, name + " point");
        Assert.Same(h.Collider.Transform, h.Transform);
        // The ball is the only object in this scene with a Rigidbody; hits on the static shapes
        // must report none.
        Assert.Equal(expected == "Ball", h.Rigidbody is not null);
    }

    [Fact]
    public void Raycast_all_lists_every_hit_nearest_first_and_non_alloc_keeps_the_nearest()
    {
        // From z = -10 the near faces at -6, 4.75 and 9.5 give the distances 4, 14.75 and 19.5.
        var from = new Vector3(0f, 1f, -10f);
        var all = Physics3D.RaycastAll(from, Vector3.UnitZ, 100f);
        Assert.Equal(["Zone", "Wall", "Capsule"], all.Select(h => h.Collider.Name));
        Assert.Equal([4f, 14.75f, 19.5f], all.Select(h => MathF.Round(h.Distance, 3)));

        // Ignoring triggers drops the zone, which leaves two hits that fill the buffer exactly,
        // nearest first.
        var two = new RaycastHit[2];
        Assert.Equal(2, Physics3D.RaycastNonAlloc(from, Vector3.UnitZ, two, 100f, Physics3D.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal(["Wall", "Capsule"], two.Select(h => h.Collider.Name));
    }

    /// <summary>
    /// The wall's face is at z = 4.75, so a segment that ends at 4 stops short of it and one that
    /// ends at 6 crosses it.
    /// </summary>
    [Theory]
    [InlineData(4f, false)]
    [InlineData(6f, true)]
    public void Linecast_hits_only_within_the_segment(float endZ, bool expected)
    {
        Assert.Equal(expected, Physics3D.Linecast(s_eye, new Vector3(0f, 1f, endZ), out var hit));
        if (expected)
        {
            Assert.Equal("Wall", hit.Collider.Name);
        }
    }

    [Fact]
    public void Sphere_cast_reports_how_far_the_sphere_travels_and_skips_what_it_starts_touching()
    {
        Assert.True(Physics3D.SphereCast(s_eye, 0.5f, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("Wall", hit.Collider.Name);
        // Distance is the travel of the sphere's centre, 4.75 - 0.5 = 4.25, while the hit point
        // lies on the wall itself at z = 4.75.
        Assert.Equal(4.25f, hit.Distance, 2);
        Assert.Equal(4.75f, hit.Point.Z, 2);
        AssertNear(-Vector3.UnitZ, hit.Normal, 1e-2f, "sweep normal");

        // Starting against the wall, the sphere does not report it; the capsule beyond is the first real hit.
        Assert.True(Physics3D.SphereCast(new Vector3(0f, 1f, 4.6f), 0.5f, Vector3.UnitZ, out hit, 100f));
        Assert.Equal("Capsule", hit.Collider.Name);

        // The sphere needs 4.25 to touch the wall, so a limit of 4 ends the sweep before it.
        Assert.False(Physics3D.SphereCast(s_eye, 0.5f, Vector3.UnitZ, out _, 4f));
    }

    [Fact]
    public void Overlap_sphere_fills_the_buffer_with_what_touches_it_honouring_masks_and_triggers()
    {
        var buffer = new Collider[10];
        // The zone's face is at z = -4. A radius of 0.5 around -3.8 reaches -4.3 and touches it;
        // the third query, with 0.05 around -3.9, reaches only -3.95.
        int n = Physics3D.OverlapSphereNonAlloc(new Vector3(0f, 1f, -3.8f), 0.5f, buffer);
        Assert.Equal("Zone", Assert.Single(buffer[..n]).Name);
        Assert.Equal(0, Physics3D.OverlapSphereNonAlloc(new Vector3(0f, 1f, -3.8f), 0.5f, buffer, Physics3D.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal(0, Physics3D.OverlapSphereNonAlloc(new Vector3(0f, 1f, -3.9f), 0.05f, buffer));

        // Between the wall's end and the ball: two colliders; a buffer of one keeps one; a mask keeps the pillar's layer only.
        var centre = new Vector3(3.5f, 1f, 2.5f);
        // Sorted by name because the test does not rely on the order in which overlaps are
        // returned.
        Assert.Equal(["Ball", "Wall"], Physics3D.OverlapSphere(centre, 3f).Select(c => c.Name).Order());
        Assert.Equal(1, Physics3D.OverlapSphereNonAlloc(centre, 3f, new Collider[1]));
        Assert.Empty(Physics3D.OverlapSphere(centre, 3f, 1 << Obstacles));
        Assert.True(Physics3D.CheckSphere(centre, 3f));
        Assert.False(Physics3D.CheckSphere(new Vector3(0f, 1f, 2f), 0.5f));
    }

    /// <summary>
    /// The crate's near face starts 2.5 from the eye, so bringing it 1 m closer gives 1.5. A null
    /// distance means that the ray must no longer find the crate: the turned holder swings it to
    /// the side, and the other parent stands at the origin, which drops the crate to y = 0, with
    /// its top at 0.5, under a ray at y = 1.
    /// </summary>
    public static TheoryData<string, Action<Transform, Transform>, float?> Changes => new()
    {
        // name, what is done to the crate (the box ahead) or to its holder (an empty parent), distance after
        { "the crate moved", (crate, _) => crate.LocalPosition = new Vector3(0f, 0f, 2f), 1.5f },
        { "its empty parent moved", (_, holder) => holder.Position = new Vector3(0f, 1f, -1f), 1.5f },
        { "its empty parent turned away", (_, holder) => holder.Rotation = MathUtil.Euler(0f, 90f, 0f), null },
        { "moved to another parent", (crate, _) => crate.SetParent(new GameObject("Elsewhere").Transform, worldPositionStays: false), null },
        { "put on a layer the ray skips", (crate, _) => crate.GameObject.Layer = Layers.IgnoreRaycast, null },
        { "made part of a rigid body on the parent", (crate, holder) =>
            {
                // Adding the body puts the crate's collider under a Rigidbody on its parent; the
                // move after it checks that a child's local position still reaches the query.
                holder.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
                crate.LocalPosition = new Vector3(0f, 0f, 2f);
            }, 1.5f },
    };

    /// <summary>Each change is made after a query has brought the world up to date, then the same ray looks again.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void Queries_see_every_change_to_a_collider_or_above_it(string name, Action<Transform, Transform> change, float? distance)
    {
        var holder = new GameObject("Holder").Transform;
        holder.Position = new Vector3(0f, 1f, 0f);
        var crate = StaticBox("Crate ahead", Vector3.Zero, Vector3.One).Transform;
        // Keeping the local pose makes the position set next relative to the holder, so the crate
        // ends up at (0, 1, 3).
        crate.SetParent(holder, worldPositionStays: false);
        crate.LocalPosition = new Vector3(0f, 0f, 3f);
        var eye = new Vector3(0f, 1f, 0f);
        Assert.True(Physics3D.Raycast(eye, Vector3.UnitZ, out var hit), name);
        Assert.Equal("Crate ahead", hit.Collider.Name);
        Assert.Equal(2.5f, hit.Distance, 3);

        change(crate, holder);
        // The name is compared because the room's wall stands behind the crate: with the crate out
        // of the way the ray still hits something.
        bool found = Physics3D.Raycast(eye, Vector3.UnitZ, out hit) && hit.Collider.Name == "Crate ahead";
        Assert.True(found == distance.HasValue, $"{name}: crate found {found}");
        if (distance is { } d)
        {
            Assert.Equal(d, hit.Distance, 3);
        }
    }

    [Fact]
    public void Queries_see_a_static_collider_moved_by_code_at_once()
    {
        var wall = _wall.Transform;
        wall.Position = new Vector3(0f, 1f, 3f);
        Assert.True(Physics3D.Raycast(s_eye, Vector3.UnitZ, out var hit));
        Assert.Equal(2.75f, hit.Distance, 3);

        // With automatic sync off the query keeps the last synced pose until asked.
        Physics3D.AutoSyncTransforms = false;
        wall.Position = new Vector3(0f, 1f, 2f);
        Assert.True(Physics3D.Raycast(s_eye, Vector3.UnitZ, out hit));
        // The wall already stands at z = 2, where its face would be 1.75 away; the unchanged 2.75
        // shows that the query still uses the pose from z = 3.
        Assert.Equal(2.75f, hit.Distance, 3);
        Physics3D.SyncTransforms();
        Assert.True(Physics3D.Raycast(s_eye, Vector3.UnitZ, out hit));
        Assert.Equal(1.75f, hit.Distance, 3);
    }
}
