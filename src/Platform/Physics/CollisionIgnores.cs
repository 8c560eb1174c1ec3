namespace Platform.Physics;

/// <summary>
/// Pairs of colliders told to pass through each other. Kept by the colliders' instance ids for the life of the
/// game (a ragdoll can set them up before its parts are awake), and dropped when either collider is destroyed.
/// </summary>
internal sealed class CollisionIgnores
{
    private readonly HashSet<long> _pairs = new();
    private readonly Dictionary<int, int> _countById = new();

    // Groups of colliders every pair of which is ignored (a ragdoll's parts), by number; a group stays whole
    // until one of its pairs is told to collide again. Number 0 is no group.
    private readonly List<bool> _wholeGroups = [false];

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
            if (!ignore && a.IgnoreGroup != 0 && a.IgnoreGroup == b.IgnoreGroup)
            {
                _wholeGroups[a.IgnoreGroup] = false;
            }

            int delta = ignore ? 1 : -1;
            Bump(a.InstanceId, delta);
            Bump(b.InstanceId, delta);
            a.IgnoredPairs += delta;
            b.IgnoredPairs += delta;
        }
    }

    /// <summary>
    /// Notes that every pair of <paramref name="colliders"/> is ignored (each already <see cref="Set"/>), so
    /// that those pairs are answered without a look-up: the broad phase asks about a ragdoll's parts every step.
    /// </summary>
    public void SetGroup(IReadOnlyList<Collider> colliders)
    {
        int group = _wholeGroups.Count;
        _wholeGroups.Add(true);
        for (int i = 0; i < colliders.Count; i++)
        {
            colliders[i].IgnoreGroup = group;
        }
    }

    public bool Contains(Collider a, Collider b)
    {
        int group = a.IgnoreGroup;
        if (group != 0 && group == b.IgnoreGroup && _wholeGroups[group])
        {
            return true;
        }

        // A collider named in no pair (a guard's own capsule against its parts) needs no look-up.
        return a.IgnoredPairs > 0 && b.IgnoredPairs > 0 && _pairs.Contains(Key(a.InstanceId, b.InstanceId));
    }

    /// <summary>Drops every pair that names the collider.</summary>
    public void Forget(Collider c)
    {
        c.IgnoreGroup = 0;
        c.IgnoredPairs = 0;
        if (!_countById.ContainsKey(c.InstanceId))
        {
            return;
        }

        _pairs.RemoveWhere(key => (int)(key >> 32) == c.InstanceId || (int)key == c.InstanceId);
        _countById.Remove(c.InstanceId);
    }

    public void Clear()
    {
        for (int i = 0; i < _wholeGroups.Count; i++)
        {
            _wholeGroups[i] = false;
        }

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
