using System.Numerics;

namespace Platform.Cameras;

/// <summary>
/// Keeps the camera at <see cref="CameraDistance"/> behind the tracked point along its own viewing
/// direction, so the camera's angle stays as authored and only its distance changes the framing.
/// The tracked point is the follow target's position plus <see cref="TrackedObjectOffset"/> (world space).
/// </summary>
public sealed class FramingBody : CameraBody
{
    /// <summary>Distance from the tracked point along the camera's backward axis.</summary>
    public float CameraDistance { get; set; } = 10f;

    /// <summary>Added to the follow target's position (world space) to make the tracked point.</summary>
    public Vector3 TrackedObjectOffset { get; set; }

    /// <summary>
    /// A world-space correction added to the tracked point on top of <see cref="TrackedObjectOffset"/>, for a
    /// component that reframes the shot each frame (to keep several things in view, say) without taking over
    /// the distance and offset that others drive.
    /// </summary>
    public Vector3 Adjustment { get; set; }

    /// <summary>Damping time in seconds per axis of the camera's own frame (right, up, forward).</summary>
    public Vector3 Damping { get; set; } = new(0.5f, 0.5f, 0.5f);

    /// <summary>The damped position <see cref="CameraDistance"/> behind the tracked point; <paramref name="snap"/> skips the damping.</summary>
    public override Vector3 Position(Vector3 previous, Quaternion rotation, Vector3 target, float deltaTime, bool snap)
    {
        var tracked = target + TrackedObjectOffset + Adjustment;
        var desired = tracked - (Vector3.Transform(Vector3.UnitZ, rotation) * CameraDistance);
        if (snap)
        {
            return desired;
        }

        // Damp in the camera's frame, so a pull back can ease more slowly than a sideways follow.
        var inverse = Quaternion.Inverse(rotation);
        var localGap = Vector3.Transform(desired - previous, inverse);
        var step = Damper.Damp(localGap, Damping, deltaTime);
        return previous + Vector3.Transform(step, rotation);
    }
}
