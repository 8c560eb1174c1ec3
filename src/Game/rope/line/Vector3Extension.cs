using System.Numerics;

namespace GameModules.RopeFolder;

public static class Vector3Extension
{
    /// <summary>From <paramref name="start"/> to <paramref name="end"/>, not normalised.</summary>
    public static Vector3 Dir(this Vector3 start, Vector3 end) => end - start;
}
