using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>A Jitter shape that knows the collider it stands for.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

internal sealed class ColliderBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class ColliderCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>A collider's shape offset and turned inside a compound body.</summary>
internal sealed class ColliderOffsetShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal static class ColliderShapeFactory
{
    /// <summary>The shape centred on the body's origin in the geometry's own frame.</summary>
    public static RigidBodyShape Create(Collider owner, in ColliderGeometry g) => g.Kind switch
    {
        ShapeKind.Box => new ColliderBoxShape(owner, g.HalfExtents * 2f),
        ShapeKind.Sphere => new ColliderSphereShape(owner, g.Radius),
        _ => new ColliderCapsuleShape(owner, g.Radius, g.HalfLength * 2f),
    };

    /// <summary>The shape placed at <paramref name="offset"/> and turned by <paramref name="rotation"/> in the body's frame.</summary>
    public static RigidBodyShape Create(Collider owner, in ColliderGeometry g, Vector3 offset, Quaternion rotation)
    {
        const float tiny = 1e-6f;
        bool identityRotation = MathF.Abs(rotation.X) < tiny && MathF.Abs(rotation.Y) < tiny && MathF.Abs(rotation.Z) < tiny;
        if (identityRotation && offset.LengthSquared() < tiny * tiny)
        {
            return Create(owner, g);
        }

        RigidBodyShape inner = g.Kind switch
        {
            ShapeKind.Box => new BoxShape(g.HalfExtents * 2f),
            ShapeKind.Sphere => new SphereShape(g.Radius),
            _ => new CapsuleShape(g.Radius, g.HalfLength * 2f),
        };
        var matrix = identityRotation ? JMatrix.Identity : JMatrix.CreateFromQuaternion(rotation);
        return new ColliderOffsetShape(owner, inner, offset, matrix);
    }
}
