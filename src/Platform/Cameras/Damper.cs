using System.Numerics;

namespace Platform.Cameras;

/// <summary>
/// Frame-rate independent easing toward a target. A damping time is how long a camera takes to close
/// 99% of a sudden gap; 0 means it follows exactly.
/// </summary>
public static class Damper
{
    private const float GapClosedInDampTime = 4.6051702f; // -ln(0.01)

    /// <summary>The part of <paramref name="gap"/> to close this frame.</summary>
    public static float Damp(float gap, float dampTime, float deltaTime)
    {
        if (dampTime <= MathUtil.Epsilon || deltaTime <= 0f)
        {
            return deltaTime < 0f ? 0f : gap;
        }

        return gap * (1f - MathF.Exp(-GapClosedInDampTime * deltaTime / dampTime));
    }

    /// <summary>Damps each component of a gap with its own damping time.</summary>
    public static Vector3 Damp(Vector3 gap, Vector3 dampTime, float deltaTime) => new(
        Damp(gap.X, dampTime.X, deltaTime),
        Damp(gap.Y, dampTime.Y, deltaTime),
        Damp(gap.Z, dampTime.Z, deltaTime));
}
