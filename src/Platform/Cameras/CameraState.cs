using System.Numerics;

namespace Platform.Cameras;

/// <summary>Where a camera is, where it looks and how wide it sees (vertical field of view in degrees).</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>Blends two states: positions and fields of view linearly, rotations along the shorter arc.</summary>
    public static CameraState Lerp(in CameraState from, in CameraState to, float t)
    {
        t = MathUtil.Clamp01(t);
        return new CameraState(
            Vector3.Lerp(from.Position, to.Position, t),
            Quaternion.Normalize(Quaternion.Slerp(from.Rotation, to.Rotation, t)),
            MathUtil.LerpUnclamped(from.FieldOfView, to.FieldOfView, t));
    }
}
