using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// An upright capsule moved by code: <see cref="Move"/> collides with static colliders and slides along them,
/// keeping <see cref="SkinWidth"/> away from them. It ignores the object's rotation. Without a rigid body of its
/// own it rides an implicit kinematic body, so it pushes dynamic bodies it moves into, and dynamic bodies collide
/// with it.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSlides = 5;
    private const float MinMove = 1e-5f;

    private float _radius = 0.5f;
    private float _height = 2f;
    private float _skinWidth = 0.02f;

    /// <summary>Radius of the character's upright capsule.</summary>
    public float Radius
    {
        get => _radius;
        set => SetGeometry(ref _radius, value);
    }

    /// <summary>Overall height, round ends included.</summary>
    public float Height
    {
        get => _height;
        set => SetGeometry(ref _height, value);
    }

    /// <summary>The gap kept between the capsule and what it touches, so it never starts a move inside a wall.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = MathF.Max(0f, value);
    }

    /// <summary>True when the last move touched the ground.</summary>
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The velocity of the last move (distance moved over the frame's delta time).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>
    /// Moves by <paramref name="motion"/>, stopping at static colliders and sliding along them; at a corner it
    /// stops. Returns where it touched. A disabled controller does not move.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        CollisionFlags = CollisionFlags.None;
        if (!IsActiveAndEnabled || World is not { } world || world.IsDisposed)
        {
            Velocity = Vector3.Zero;
            return CollisionFlags.None;
        }

        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            Log.Warning($"'{Name}': ignored a move that is not a finite number ({motion}).");
            return CollisionFlags.None;
        }

        if (Physics3D.AutoSyncTransforms)
        {
            world.SyncTransforms();
        }

        var g = ComputeGeometry(AbsoluteScale());
        float radius = g.Radius;
        float halfLength = g.HalfLength;
        GetWorldPose(out var start, out _);
        var position = start + world.Depenetrate(this, radius, halfLength, start, _skinWidth * 0.5f);

        var flags = CollisionFlags.None;
        var remaining = motion;
        var firstPlane = Vector3.Zero;
        for (int i = 0; i < MaxSlides; i++)
        {
            float distance = remaining.Length();
            if (distance < MinMove)
            {
                break;
            }

            var direction = remaining / distance;
            if (!world.SweepControllerCapsule(this, radius, halfLength, position, direction, distance + _skinWidth, out var normal, out float lambda))
            {
                position += remaining;
                break;
            }

            float travel = MathF.Max(0f, lambda - _skinWidth);
            travel = MathF.Min(travel, distance);
            position += direction * travel;
            flags |= Classify(normal);

            // Slide: keep only the part of the rest of the move along the surface; at a crease, along the crease.
            var rest = direction * (distance - travel);
            rest -= normal * Vector3.Dot(rest, normal);
            if (firstPlane != Vector3.Zero && Vector3.Dot(rest, firstPlane) < 0f)
            {
                var crease = MathUtil.NormalizedOrZero(Vector3.Cross(firstPlane, normal));
                rest = crease * Vector3.Dot(rest, crease);
            }

            if (firstPlane == Vector3.Zero)
            {
                firstPlane = normal;
            }

            remaining = rest;
        }

        var moved = position - start;
        if (moved != Vector3.Zero)
        {
            Transform.Position += moved;
        }

        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? moved / dt : Vector3.Zero;
        CollisionFlags = flags;
        return flags;
    }

    internal override ColliderGeometry ComputeGeometry(Vector3 absoluteScale) =>
        ColliderGeometry.Capsule(_radius * MathF.Max(absoluteScale.X, absoluteScale.Z), _height * absoluteScale.Y);

    /// <summary>The capsule stays upright: its centre is offset by the scaled centre, not turned with the object.</summary>
    internal override void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        position = t.Position + (Center * t.LossyScale);
        rotation = Quaternion.Identity;
    }

    private static CollisionFlags Classify(Vector3 surfaceNormal)
    {
        const float floor = 0.7f;
        if (surfaceNormal.Y > floor)
        {
            return CollisionFlags.Below;
        }

        return surfaceNormal.Y < -floor ? CollisionFlags.Above : CollisionFlags.Sides;
    }
}
