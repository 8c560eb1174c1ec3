using System.Numerics;

namespace Platform.Physics;

/// <summary>A sphere collider. A non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius before the object's scale.</summary>
    public float Radius
    {
        get => _radius;
        set => SetGeometry(ref _radius, value);
    }

    internal override ColliderGeometry ComputeGeometry(Vector3 absoluteScale) =>
        ColliderGeometry.Sphere(_radius * MathF.Max(absoluteScale.X, MathF.Max(absoluteScale.Y, absoluteScale.Z)));
}
