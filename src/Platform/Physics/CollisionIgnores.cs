namespace Platform.Physics;

/// <summary>
/// Pairs of colliders told to pass through each other. Kept by the colliders' instance ids for the life of the
/// game (a ragdoll can set them up before its parts are awake), and dropped when either collider is destroyed.
/// </summary>
internal sealed class CollisionIgnores
{
    private readonly HashSet<long> _pairs = new();
    private readonly Dictionary<int, int> _countById = new();

    public int Count => _pairs.Count;

    public static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    public void Set(Collider a, Collider b, bool ignore)
    {
        if (ReferenceEquals(a, b))
        {
            return;
        }

        long key = Key(a.InstanceId, b.InstanceId);
        if (ignore ? _pairs.Add(key) : _pairs.Remove(key))
        {
            int delta = ignore ? 1 : -1;
            Bump(a.InstanceId, delta);
            Bump(b.InstanceId, delta);
        }
    }

    public bool Contains(Collider a, Collider b) => _pairs.Count > 0 && _pairs.Contains(Key(a.InstanceId, b.InstanceId));

    /// <summary>Drops every pair that names the collider.</summary>
    public void Forget(Collider c)
    {
        if (!_countById.ContainsKey(c.InstanceId))
        {
            return;
        }

        _pairs.RemoveWhere(key => (int)(key >> 32) == c.InstanceId || (int)key == c.InstanceId);
        _countById.Remove(c.InstanceId);
    }

    public void Clear()
    {
        _pairs.Clear();
        _countById.Clear();
    }

    private void Bump(int id, int delta)
    {
        _countById.TryGetValue(id, out int n);
        n += delta;
        if (n <= 0)
        {
            _countById.Remove(id);
        }
        else
        {
            _countById[id] = n;
        }
    }
}
