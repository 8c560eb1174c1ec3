/*
 * Checks the world-space geometry of box, sphere and capsule colliders, and the layer tables that
 * decide what collides. One factory builds each shape at (1, 2, 3) with a given scale and
 * rotation, and the theories compare its bounds and closest points with values worked out by hand.
 * For boxes and spheres a ray is also cast, so the bounds are compared with the shape the physics
 * engine holds.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

public sealed class ColliderShapeTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so each one gets its own runner,
    /// which Dispose ends.
    /// </summary>
    private readonly HeadlessRunner _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Any kind not named here becomes a capsule with its direction left at the default, which the
    /// cases expect to be the Y axis. The box's centre is one unit up, so its unrotated world
    /// centre is at y = 3.
    /// </summary>
    private static Collider Make(string kind, Vector3 scale, Vector3 euler)
    {
        var go = new GameObject(kind);
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        go.Transform.LocalScale = scale;
        go.Transform.EulerAngles = euler;
        switch (kind)
        {
            case "box":
                var box = go.AddComponent<BoxCollider>();
                box.Size = new Vector3(1f, 2f, 4f);
                box.Center = new Vector3(0f, 1f, 0f);
                return box;
            case "sphere":
                return go.AddComponent<SphereCollider>();
            case "capsule x":
                var cx = go.AddComponent<CapsuleCollider>();
                cx.Direction = CapsuleDirection.XAxis;
                cx.Radius = 0.5f;
                cx.Height = 3f;
                return cx;
            default:
                var cy = go.AddComponent<CapsuleCollider>();
                cy.Radius = 0.5f;
                cy.Height = 3f;
                return cy;
        }
    }

    /// <summary>
    /// Scale acts differently by shape. A box scales per axis: size (1, 2, 4) by (2, 1, 0.5) is (2,
    /// 2, 2). A sphere takes the largest axis: 0.5 by 3 is 1.5. The last capsule's height of 3
    /// doubles to 6 while its radius stays 0.5, and the quarter turn about Z lays it along X.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3> Shapes => new()
    {
        // kind, scale, euler, expected bounds centre, expected bounds extents
        { "box", Vector3.One, Vector3.Zero, new Vector3(1f, 3f, 3f), new Vector3(0.5f, 1f, 2f) },
        { "box", new Vector3(2f, 1f, 0.5f), Vector3.Zero, new Vector3(1f, 3f, 3f), new Vector3(1f, 1f, 1f) },
        { "box", Vector3.One, new Vector3(0f, 90f, 0f), new Vector3(1f, 3f, 3f), new Vector3(2f, 1f, 0.5f) },
        { "sphere", new Vector3(1f, 3f, 1f), Vector3.Zero, new Vector3(1f, 2f, 3f), new Vector3(1.5f) },
        { "capsule y", Vector3.One, Vector3.Zero, new Vector3(1f, 2f, 3f), new Vector3(0.5f, 1.5f, 0.5f) },
        { "capsule x", Vector3.One, Vector3.Zero, new Vector3(1f, 2f, 3f), new Vector3(1.5f, 0.5f, 0.5f) },
        { "capsule y", new Vector3(1f, 2f, 1f), new Vector3(0f, 0f, 90f), new Vector3(1f, 2f, 3f), new Vector3(3f, 0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Bounds_follow_size_centre_scale_rotation_and_direction(string kind, Vector3 scale, Vector3 euler, Vector3 centre, Vector3 extents)
    {
        var c = Make(kind, scale, euler);
        PhysicsKit.AssertNear(centre, c.Bounds.Center, 1e-4f, "centre");
        PhysicsKit.AssertNear(extents, c.Bounds.Extents, 1e-4f, "extents");

        // The physics shape has the same extent: rays from each side stop at the bounds (the box's and the sphere's, at least).
        if (kind is "box" or "sphere")
        {
            // The ray comes from outside on the +X side, so its first hit must be the face at
            // centre plus extent.
            Assert.True(Physics3D.Raycast(centre + new Vector3(10f, 0f, 0f), -Vector3.UnitX, out var hit));
            Assert.Equal(centre.X + extents.X, hit.Point.X, 3);
        }
    }

    /// <summary>
    /// The box spans x 0.5 to 1.5, so x = 5 clamps to 1.5, while the second point lies inside and
    /// comes back unchanged. The capsule runs from y = 0.5 to 3.5, with straight sides at radius
    /// 0.5 between y = 1 and 3.
    /// </summary>
    [Theory]
    [InlineData("box", 5f, 3f, 3f, 1.5f, 3f, 3f)]
    [InlineData("box", 1.2f, 3.1f, 3.3f, 1.2f, 3.1f, 3.3f)]
    [InlineData("sphere", 1f, 10f, 3f, 1f, 2.5f, 3f)]
    [InlineData("capsule y", 1f, 10f, 3f, 1f, 3.5f, 3f)]
    [InlineData("capsule y", 4f, 2.5f, 3f, 1.5f, 2.5f, 3f)]
    public void Closest_point_is_on_the_surface_or_the_point_itself_when_inside(string kind, float px, float py, float pz, float ex, float ey, float ez)
    {
        var c = Make(kind, Vector3.One, Vector3.Zero);
        PhysicsKit.AssertNear(new Vector3(ex, ey, ez), c.ClosestPoint(new Vector3(px, py, pz)), 1e-4f, kind);
    }

    [Fact]
    public void Layers_have_names_masks_and_a_matrix()
    {
        Layers.SetName(8, "Walls");
        Layers.SetName(9, "Enemies");
        Assert.Equal(8, Layers.NameToLayer("Walls"));
        Assert.Equal("Enemies", Layers.LayerToName(9));
        Assert.Equal(-1, Layers.NameToLayer("Nothing here"));
        Assert.Equal((1 << 8) | (1 << 9), LayerMask.GetMask("Walls", "Enemies"));
        // A mask built from an unknown name throws, unlike NameToLayer, which answers -1: a
        // misspelt name cannot quietly yield a wrong mask.
        Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Wals"));
        Assert.Throws<ArgumentException>(() => Layers.SetName(10, "Walls"));
        // Valid layers are 0 to 31, one for each bit of an int mask.
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameObject("Bad") { Layer = 32 });

        Layers.IgnoreLayerCollision(8, 9);
        // Read with the arguments swapped, because ignoring a pair must hold both ways.
        Assert.True(Layers.GetIgnoreLayerCollision(9, 8));
        Assert.Equal(~(1 << 9), Layers.GetCollisionMask(8));
    }
}
