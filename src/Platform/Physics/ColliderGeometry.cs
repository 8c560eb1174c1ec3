using System.Numerics;

namespace Platform.Physics;

internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
}

/// <summary>
/// A collider's shape in world units, after the object's scale: a box's half sizes, a sphere's radius, or a
/// capsule's radius and the half length of its straight part. A capsule's length runs along its local Y.
/// </summary>
internal readonly struct ColliderGeometry
{
    private const float MinSize = 1e-4f;

    private ColliderGeometry(ShapeKind kind, Vector3 halfExtents, float radius, float halfLength)
    {
        Kind = kind;
        HalfExtents = halfExtents;
        Radius = radius;
        HalfLength = halfLength;
    }

    public ShapeKind Kind { get; }

    public Vector3 HalfExtents { get; }

    public float Radius { get; }

    public float HalfLength { get; }

    public static ColliderGeometry Box(Vector3 halfExtents) =>
        new(ShapeKind.Box, Vector3.Max(Vector3.Abs(halfExtents), new Vector3(MinSize)), 0f, 0f);

    public static ColliderGeometry Sphere(float radius) => new(ShapeKind.Sphere, default, MathF.Max(MathF.Abs(radius), MinSize), 0f);

    /// <summary>A capsule of total <paramref name="height"/>; one no taller than its width is a sphere.</summary>
    public static ColliderGeometry Capsule(float radius, float height)
    {
        radius = MathF.Max(MathF.Abs(radius), MinSize);
        float half = (MathF.Abs(height) * 0.5f) - radius;
        return half <= MinSize ? Sphere(radius) : new ColliderGeometry(ShapeKind.Capsule, default, radius, half);
    }

    /// <summary>Half the size of the axis-aligned box around the shape in its own frame.</summary>
    public Vector3 LocalExtents => Kind switch
    {
        ShapeKind.Box => HalfExtents,
        ShapeKind.Sphere => new Vector3(Radius),
        _ => new Vector3(Radius, Radius + HalfLength, Radius),
    };

    /// <summary>The world box around the shape at a pose.</summary>
    public Bounds WorldBounds(Vector3 position, Quaternion rotation)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return new Bounds(position, new Vector3(Radius));
            case ShapeKind.Capsule:
            {
                var axis = Vector3.Abs(Vector3.Transform(new Vector3(0f, HalfLength, 0f), rotation));
                return new Bounds(position, axis + new Vector3(Radius));
            }

            default:
                return new Bounds(Vector3.Zero, HalfExtents).Transformed(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));
        }
    }

    /// <summary>The point of the solid shape nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 point, Vector3 position, Quaternion rotation)
    {
        var inverse = Quaternion.Conjugate(rotation);
        var local = Vector3.Transform(point - position, inverse);
        Vector3 result;
        switch (Kind)
        {
            case ShapeKind.Box:
                result = Vector3.Clamp(local, -HalfExtents, HalfExtents);
                break;
            case ShapeKind.Sphere:
                result = ClampToSphere(local, Vector3.Zero, Radius);
                break;
            default:
                var onAxis = new Vector3(0f, Math.Clamp(local.Y, -HalfLength, HalfLength), 0f);
                result = ClampToSphere(local, onAxis, Radius);
                break;
        }

        return position + Vector3.Transform(result, rotation);
    }

    private static Vector3 ClampToSphere(Vector3 p, Vector3 center, float radius)
    {
        var d = p - center;
        float l2 = d.LengthSquared();
        return l2 <= radius * radius ? p : center + (d * (radius / MathF.Sqrt(l2)));
    }
}
