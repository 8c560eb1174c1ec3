namespace Platform.Rendering;

/// <summary>The live components of one kind, unordered; adding and removing cost the same at any size.</summary>
public sealed class RenderSet<T>
    where T : RenderComponent
{
    private T[] _items = new T[16];

    /// <summary>Components in the set.</summary>
    public int Count { get; private set; }

    /// <summary>The component at that position (the order changes as others are removed).</summary>
    public T this[int index] => index < Count ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The live items; valid until the set changes.</summary>
    public ReadOnlySpan<T> Items => _items.AsSpan(0, Count);

    internal void Add(T item)
    {
        if (item.RenderSlot >= 0)
        {
            return;
        }

        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        item.RenderSlot = Count;
        _items[Count++] = item;
    }

    internal void Remove(T item)
    {
        int i = item.RenderSlot;
        if (i < 0 || i >= Count || _items[i] != item)
        {
            return;
        }

        var last = _items[--Count];
        _items[i] = last;
        last.RenderSlot = i;
        _items[Count] = null!;
        item.RenderSlot = -1;
    }
}
