/*
 * Welds two bodies with a Jitter WeldJoint, whose ball socket pins the anchor and whose fixed
 * angle stops relative turning; creation, removal and impulse readings share the one weld
 * reference.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Platform.Physics;

/// <summary>Holds two bodies (or a body and the world) rigidly together as they were when the joint was made.</summary>
public sealed class FixedJoint : Joint
{
    private WeldJoint? _weld;

    internal override void CreateConstraints(World world, RigidBody a, RigidBody b, Vector3 anchor, Quaternion frame) =>
        _weld = new WeldJoint(world, a, b, anchor);

    internal override void DestroyConstraints(World world)
    {
        if (_weld is not null)
        {
            // Both constraints live in the world separately, so each is removed; Remove skips one
            // already invalid.
            Remove(world, _weld.BallSocket);
            Remove(world, _weld.FixedAngle);
        }

        _weld = null;
    }

    internal override void DropConstraints() => _weld = null;

    internal override void MeasureImpulses(out float linear, out float angular)
    {
        // With no weld, or a constraint no longer valid, the pattern fails and the impulse reads
        // 0.
        linear = _weld?.BallSocket is { IsValid: true } s ? s.Impulse.Length() : 0f;
        angular = _weld?.FixedAngle is { IsValid: true } f ? f.Impulse.Length() : 0f;
    }
}
