using System.Numerics;

namespace Platform.Physics;

/// <summary>A box collider: <see cref="Size"/> in the object's local space, around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in local space (scaled by the object).</summary>
    public Vector3 Size
    {
        get => _size;
        set => SetGeometry(ref _size, value);
    }

    internal override ColliderGeometry ComputeGeometry(Vector3 absoluteScale) => ColliderGeometry.Box(_size * absoluteScale * 0.5f);
}
