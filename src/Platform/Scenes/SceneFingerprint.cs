using System.Numerics;

namespace Platform.Scenes;

/// <summary>
/// A hash of where everything in a scene is: every object's name, whether it is active, and its
/// world position and rotation, bit for bit. Two runs that end on the same fingerprint ended in the
/// same place; a run report carries it so repeated runs can be compared.
/// </summary>
public static class SceneFingerprint
{
    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>The fingerprint of <paramref name="scene"/> as 16 hexadecimal digits.</summary>
    public static string Of(Scene scene)
    {
        ulong h = OffsetBasis;
        foreach (var root in scene.Roots)
        {
            h = Add(h, root.Transform);
        }

        return h.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static ulong Add(ulong h, Transform t)
    {
        var go = t.GameObject;
        if (go.IsDestroyed)
        {
            return h;
        }

        foreach (char c in go.Name)
        {
            h = Mix(h, c);
        }

        h = Mix(h, go.ActiveSelf ? 1u : 0u);
        h = Add(h, t.Position);
        var q = t.Rotation;
        h = Add(h, new Vector3(q.X, q.Y, q.Z));
        h = Mix(h, BitConverter.SingleToUInt32Bits(q.W));
        for (int i = 0; i < t.ChildCount; i++)
        {
            h = Add(h, t.GetChild(i));
        }

        return h;
    }

    private static ulong Add(ulong h, Vector3 v) =>
        Mix(Mix(Mix(h, BitConverter.SingleToUInt32Bits(v.X)), BitConverter.SingleToUInt32Bits(v.Y)), BitConverter.SingleToUInt32Bits(v.Z));

    private static ulong Mix(ulong h, uint value)
    {
        for (int i = 0; i < 4; i++)
        {
            h = (h ^ (byte)(value >> (8 * i))) * Prime;
        }

        return h;
    }
}
