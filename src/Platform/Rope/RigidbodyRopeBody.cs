/*
 * Lets a rope end read and pull a rigid body through its mass, world inverse inertia and frozen
 * axes. InverseMassAt measures how readily a point gives way; ApplyCorrection turns the rope's
 * impulse into a shift, a turn and matching velocity changes. Both take levers about the Jitter
 * body's position and filter turns through FreeTurn, so a frozen rotation axis counts alike in
 * each.
 */
using System.Numerics;
using Jitter2.LinearMath;
using Platform.Physics;

namespace Platform.Rope;

/// <summary>A <see cref="Rigidbody"/> as a rope end sees it: how it moves, and how the rope pulls it.</summary>
internal sealed class RigidbodyRopeBody : IRopeBody
{
    private readonly Rigidbody _body;

    public RigidbodyRopeBody(Rigidbody body)
    {
        _body = body;
    }

    public bool IsDynamic => !_body.IsDestroyed && !_body.IsKinematic && _body.Jitter is not null;

    public Vector3 LinearVelocity => _body.Velocity;

    public float InverseMassAt(Vector3 point, Vector3 direction)
    {
        // Zero inverse mass makes the point immovable when there is no Jitter body.
        if (_body.Jitter is not { } j)
        {
            return 0f;
        }

        float linear = 1f / _body.Mass;
        // A pull through the centre has no lever, so a 2 kg body then gives just 1/2.
        var lever = Vector3.Cross(point - (Vector3)j.Position, direction);
        var turn = FreeTurn((Vector3)JVector.Transform((JVector)lever, j.Data.InverseInertiaWorld));
        return linear + Vector3.Dot(lever, turn);
    }

    public void ApplyCorrection(Vector3 positionImpulse, Vector3 point, float dt)
    {
        // Written as a negation so that a NaN dt is rejected too, before the divisions below.
        if (_body.Jitter is not { } j || _body.World is not { } world || _body.Body is not { } physicsBody || !(dt > 0f))
        {
            return;
        }

        var centre = (Vector3)j.Position;
        var shift = FreeMove(positionImpulse / _body.Mass);
        var turn = FreeTurn((Vector3)JVector.Transform((JVector)Vector3.Cross(point - centre, positionImpulse), j.Data.InverseInertiaWorld));

        // Small turn as a quaternion step: q' = q + ½ (turn, 0) q.
        var q = (Quaternion)j.Orientation;
        var spin = new Quaternion(turn, 0f) * q;
        var turned = Quaternion.Normalize(new Quaternion(q.X + (0.5f * spin.X), q.Y + (0.5f * spin.Y), q.Z + (0.5f * spin.Z), q.W + (0.5f * spin.W)));
        // The owner's position depends on the rotation, so it is worked out from the new one.
        world.Teleport(_body, physicsBody.OwnerPositionFor(centre + shift, turned), turned);

        // With 2 kg, an impulse of 0.1 and dt 0.02, the shift is 0.05 m and adds 2.5 m/s.
        _body.Velocity += shift / dt;
        _body.AngularVelocity += turn / dt;
    }

    private Vector3 FreeMove(Vector3 v)
    {
        var c = _body.Constraints;
        return new Vector3(
            (c & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
            (c & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
            (c & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);
    }

    private Vector3 FreeTurn(Vector3 w)
    {
        var c = _body.Constraints;
        return new Vector3(
            (c & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : w.X,
            (c & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : w.Y,
            (c & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : w.Z);
    }
}
