namespace Platform.UI;

/// <summary>
/// Arrays given back by interface meshes, draw lists and canvases whose objects are gone, for the
/// next ones to take. A level change builds the whole interface again: its meshes take the last level's
/// arrays instead of allocating and growing their own. Arrays come in powers of two from 16; each thread
/// keeps its own, so hosts on different threads never share one.
/// </summary>
internal static class UiStorage<T>
{
    private const int SmallestShift = 4;
    private const int Sizes = 27;

    // More than a whole interface ever gives back of one size; beyond it the arrays are left to the collector.
    private const int MostKeptPerSize = 8192;

    [ThreadStatic]
    private static Stack<T[]>[]? s_free;

    /// <summary>An array of at least <paramref name="minLength"/> items, a kept one when there is one.</summary>
    public static T[] Rent(int minLength)
    {
        int size = SizeOf(minLength);
        var free = Free()[size];
        return free.Count > 0 ? free.Pop() : new T[1 << (size + SmallestShift)];
    }

    /// <summary>A larger array holding the first <paramref name="used"/> items of <paramref name="array"/>, which is given back.</summary>
    public static T[] Grow(T[] array, int used, int minLength)
    {
        var larger = Rent(minLength);
        array.AsSpan(0, used).CopyTo(larger);
        Return(array);
        return larger;
    }

    /// <summary>Keeps an array for the next <see cref="Rent"/>; arrays not made here are let go.</summary>
    public static void Return(T[] array)
    {
        if (array.Length < 1 << SmallestShift || !int.IsPow2(array.Length))
        {
            return;
        }

        var free = Free()[SizeOf(array.Length)];
        if (free.Count < MostKeptPerSize)
        {
            if (System.Runtime.CompilerServices.RuntimeHelpers.IsReferenceOrContainsReferences<T>())
            {
                Array.Clear(array); // kept, it must not keep what it pointed at alive
            }

            free.Push(array);
        }
    }

    private static int SizeOf(int length) =>
        Math.Clamp(32 - int.LeadingZeroCount(Math.Max(length, 1 << SmallestShift) - 1) - SmallestShift, 0, Sizes - 1);

    private static Stack<T[]>[] Free()
    {
        if (s_free is { } free)
        {
            return free;
        }

        free = new Stack<T[]>[Sizes];
        for (int i = 0; i < free.Length; i++)
        {
            free[i] = new Stack<T[]>();
        }

        return s_free = free;
    }
}
