/*
 * Keeps components in two parallel arrays, sorted by a packed key, so that a walk calls them in
 * order and lookups use binary search. While any walk runs the arrays keep their layout: additions
 * are parked in a pending list and removals only null a slot. The outermost walk merges the parked
 * additions at its end and may then squeeze out the holes.
 */
namespace Platform.Scenes;

/// <summary>
/// The components to call for one moment, kept sorted by (execution order, creation). Adding during a
/// walk waits until the walk ends; removing leaves a hole that is closed up later.
/// </summary>
internal sealed class MomentList
{
    private Component?[] _items = new Component?[64];
    /// <summary>
    /// A hole keeps its key here, so the first `_count` keys stay sorted and searchable.
    /// </summary>
    private long[] _keys = new long[64];
    private readonly List<Component> _pendingAdds = new();
    private int _count;
    private int _holes;
    /// <summary>
    /// Nesting depth rather than a flag, since a callback may start another walk.
    /// </summary>
    private int _walking;

    public int Count => _count - _holes;

    /// <summary>
    /// The order fills the high half and keeps its sign: order -1 with id 5 gives -4294967291,
    /// ahead of every key of order 0. Equal orders fall back to the id.
    /// </summary>
    public static long KeyOf(Component c) => ((long)c.TypeInfo.Order << 32) | (uint)c.InstanceId;

    public void Add(Component c)
    {
        if (_walking > 0)
        {
            _pendingAdds.Add(c);
            return;
        }

        Insert(c);
    }

    public void Remove(Component c)
    {
        // A component parked during this walk has no slot to empty for that addition.
        int pending = _pendingAdds.IndexOf(c);
        if (pending >= 0)
        {
            _pendingAdds.RemoveAt(pending);
            return;
        }

        int i = Array.BinarySearch(_keys, 0, _count, KeyOf(c));
        // The reference check fails on a hole, so a repeated removal does not count it twice.
        if (i >= 0 && ReferenceEquals(_items[i], c))
        {
            _items[i] = null;
            _holes++;
        }
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
        _pendingAdds.Clear();
    }

    /// <summary>Calls <paramref name="invoke"/> on every started component still in the list.</summary>
    public void Walk(Action<Component> invoke)
    {
        _walking++;
        try
        {
            for (int i = 0; i < _count; i++)
            {
                var c = _items[i];
                if (c is null || !c.Started || c.IsDestroyed)
                {
                    continue;
                }

                invoke(c);
            }
        }
        finally
        {
            _walking--;
        }

        if (_walking == 0)
        {
            for (int i = 0; i < _pendingAdds.Count; i++)
            {
                Insert(_pendingAdds[i]);
            }

            _pendingAdds.Clear();
            // With 20 holes, 79 slots trigger compaction and 80 do not.
            if (_holes > 16 && _holes * 4 > _count)
            {
                Compact();
            }
        }
    }

    private void Insert(Component c)
    {
        long key = KeyOf(c);
        if (_count == _items.Length)
        {
            if (_holes > 0)
            {
                Compact();
            }

            if (_count == _items.Length)
            {
                Array.Resize(ref _items, _items.Length * 2);
                Array.Resize(ref _keys, _keys.Length * 2);
            }
        }

        // Appending skips the search when the key is beyond the last one.
        if (_count == 0 || _keys[_count - 1] < key)
        {
            _items[_count] = c;
            _keys[_count] = key;
            _count++;
            return;
        }

        int i = Array.BinarySearch(_keys, 0, _count, key);
        if (i >= 0)
        {
            // Re-adding a removed component refills its old slot.
            if (_items[i] is null)
            {
                _items[i] = c;
                _holes--;
            }

            return; // already present
        }

        // A failed search returns the complement of the insertion index.
        i = ~i;
        Array.Copy(_items, i, _items, i + 1, _count - i);
        Array.Copy(_keys, i, _keys, i + 1, _count - i);
        _items[i] = c;
        _keys[i] = key;
        _count++;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            if (_items[r] is not null)
            {
                _items[w] = _items[r];
                _keys[w] = _keys[r];
                w++;
            }
        }

        // Drops leftover references past the new end so they keep nothing alive.
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
