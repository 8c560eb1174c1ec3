/*
 * Creates named boxes and spheres at a world position and hands them back for the test to adjust.
 * Static ones get a collider only and come back as GameObject; dynamic ones also get a Rigidbody,
 * which is what the caller receives.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

/// <summary>Small builders for physics fixtures.</summary>
internal static class PhysicsKit
{
    public static GameObject StaticBox(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false, Quaternion? rotation = null)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// The slab is 1 thick and centred at y = -0.5, which puts its top face at y = 0, so heights in
    /// tests are heights above the floor.
    /// </summary>
    public static GameObject Floor(float size = 40f) => StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));

    public static Rigidbody DynamicBox(string name, Vector3 position, float size = 1f, float mass = 1f, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = new Vector3(size);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static Rigidbody DynamicSphere(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>
    /// Compares the straight distance between the points, not component by component; a NaN in
    /// either vector fails the assertion, because no comparison with NaN holds.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance, string? what = null)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what ?? "value"}: expected {expected}, got {actual} (tolerance {tolerance})");
    }
}
