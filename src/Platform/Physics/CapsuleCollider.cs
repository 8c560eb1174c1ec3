using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// A capsule collider: a cylinder with round ends, <see cref="Height"/> tall overall (ends included), along
/// <see cref="Direction"/>. One no taller than its width is a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private static readonly Quaternion s_alongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion s_alongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.YAxis;

    /// <summary>Radius of the round ends and the cylinder, before the object's scale.</summary>
    public float Radius
    {
        get => _radius;
        set => SetGeometry(ref _radius, value);
    }

    /// <summary>Overall length, round ends included.</summary>
    public float Height
    {
        get => _height;
        set => SetGeometry(ref _height, value);
    }

    /// <summary>The local axis the capsule runs along.</summary>
    public CapsuleDirection Direction
    {
        get => _direction;
        set => SetGeometry(ref _direction, value);
    }

    internal override Quaternion AxisRotation => _direction switch
    {
        CapsuleDirection.XAxis => s_alongX,
        CapsuleDirection.ZAxis => s_alongZ,
        _ => Quaternion.Identity,
    };

    internal override ColliderGeometry ComputeGeometry(Vector3 absoluteScale) => _direction switch
    {
        CapsuleDirection.XAxis => ColliderGeometry.Capsule(_radius * MathF.Max(absoluteScale.Y, absoluteScale.Z), _height * absoluteScale.X),
        CapsuleDirection.ZAxis => ColliderGeometry.Capsule(_radius * MathF.Max(absoluteScale.X, absoluteScale.Y), _height * absoluteScale.Z),
        _ => ColliderGeometry.Capsule(_radius * MathF.Max(absoluteScale.X, absoluteScale.Z), _height * absoluteScale.Y),
    };
}
