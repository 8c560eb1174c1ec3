using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Platform.Physics;

namespace Platform.Rope;

/// <summary>
/// The rope's view of a physics world: its static, solid box colliders near the rope, from one query of
/// the world's tree per step; and for drawing, the capsules the drawn rope bends round.
/// </summary>
internal sealed class PhysicsRopeColliders : IRopeColliderSource
{
    private readonly List<IDynamicTreeProxy> _proxies = new();

    /// <summary>Fills the proxies list with the world's shapes whose bounds reach the box, in a fixed order whatever the tree's shape.</summary>
    private bool Gather(Vector3 min, Vector3 max)
    {
        var world = World;
        if (world is null || world.IsDisposed)
        {
            return false;
        }

        _proxies.Clear();
        world.Jitter.DynamicTree.Query(_proxies, new JBoundingBox(min, max));
        _proxies.Sort(PhysicsWorld.s_byShapeAge);
        return true;
    }

    public PhysicsWorld? World { get; set; }

    public void CollectBoxes(Vector3 min, Vector3 max, int layerMask, List<RopeBox> results)
    {
        if (!Gather(min, max))
        {
            return;
        }

        for (int i = 0; i < _proxies.Count; i++)
        {
            if (_proxies[i] is not IColliderShape { Owner: BoxCollider box } || box.RegisteredTrigger || box.Body is not { IsStatic: true })
            {
                continue;
            }

            if ((layerMask & (1 << box.RegisteredLayer)) == 0)
            {
                continue;
            }

            box.GetWorldPose(out var centre, out var rotation);
            results.Add(new RopeBox(centre, rotation, box.Size * box.AbsoluteScale() * 0.5f));
        }
    }

    /// <summary>Appends every solid capsule of <paramref name="layerMask"/>, static or moving, whose bounds reach the world box [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public void CollectCapsules(Vector3 min, Vector3 max, int layerMask, List<RopeCapsule> results)
    {
        if (!Gather(min, max))
        {
            return;
        }

        for (int i = 0; i < _proxies.Count; i++)
        {
            if (_proxies[i] is not IColliderShape { Owner: CapsuleCollider capsule } || capsule.RegisteredTrigger || !capsule.IsActiveAndEnabled)
            {
                continue;
            }

            if ((layerMask & (1 << capsule.RegisteredLayer)) == 0)
            {
                continue;
            }

            capsule.GetWorldPose(out var centre, out var rotation);
            var shape = capsule.ComputeGeometry(capsule.AbsoluteScale());
            var half = Vector3.Transform(Vector3.UnitY, rotation) * shape.HalfLength;
            results.Add(new RopeCapsule(centre - half, centre + half, shape.Radius));
        }
    }
}
