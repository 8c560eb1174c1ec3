namespace Platform.Physics;

/// <summary>
/// Pairs of colliders told to pass through each other. Kept by the colliders' instance ids for the life of the
/// process (a ragdoll can set them up before its parts are awake), and dropped when either collider is destroyed.
/// </summary>
internal static class CollisionIgnores
{
    private static readonly HashSet<long> s_pairs = new();
    private static readonly Dictionary<int, int> s_countById = new();

    public static int Count => s_pairs.Count;

    public static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    public static void Set(Collider a, Collider b, bool ignore)
    {
        if (ReferenceEquals(a, b))
        {
            return;
        }

        long key = Key(a.InstanceId, b.InstanceId);
        if (ignore ? s_pairs.Add(key) : s_pairs.Remove(key))
        {
            int delta = ignore ? 1 : -1;
            Bump(a.InstanceId, delta);
            Bump(b.InstanceId, delta);
        }
    }

    public static bool Contains(Collider a, Collider b) => s_pairs.Count > 0 && s_pairs.Contains(Key(a.InstanceId, b.InstanceId));

    /// <summary>Drops every pair that names the collider.</summary>
    public static void Forget(Collider c)
    {
        if (!s_countById.ContainsKey(c.InstanceId))
        {
            return;
        }

        s_pairs.RemoveWhere(key => (int)(key >> 32) == c.InstanceId || (int)key == c.InstanceId);
        s_countById.Remove(c.InstanceId);
    }

    public static void Clear()
    {
        s_pairs.Clear();
        s_countById.Clear();
    }

    private static void Bump(int id, int delta)
    {
        s_countById.TryGetValue(id, out int n);
        n += delta;
        if (n <= 0)
        {
            s_countById.Remove(id);
        }
        else
        {
            s_countById[id] = n;
        }
    }
}
