namespace Platform;

/// <summary>
/// Arrays that objects gone for good (a level's rope, its tube mesh) leave behind, by exact length, for
/// the next object of the same size: the next level makes the same rope, and takes them instead of
/// allocating its own. A taken array is cleared, as a new one would be. Each thread keeps its own.
/// </summary>
internal static class SpareArrays<T>
{
    // A rope's sizes change with the arm's length upgrades: a few lengths are kept, not every one ever seen.
    private const int MostLengths = 32;
    private const int MostPerLength = 16;

    [ThreadStatic]
    private static Dictionary<int, Stack<T[]>>? s_spare;

    /// <summary>A cleared array of exactly <paramref name="length"/> items, a spare one when there is one.</summary>
    public static T[] Take(int length)
    {
        if (length > 0 && s_spare is { } spare && spare.TryGetValue(length, out var stack) && stack.Count > 0)
        {
            var array = stack.Pop();
            Array.Clear(array);
            return array;
        }

        return length == 0 ? [] : new T[length];
    }

    /// <summary>Leaves <paramref name="array"/> for the next <see cref="Take"/> of its length and empties the field that held it.</summary>
    public static void Give(ref T[] array)
    {
        Give(array);
        array = [];
    }

    /// <summary>Leaves an array for the next <see cref="Take"/> of its length.</summary>
    public static void Give(T[] array)
    {
        if (array.Length == 0)
        {
            return;
        }

        var spare = s_spare ??= new Dictionary<int, Stack<T[]>>();
        if (!spare.TryGetValue(array.Length, out var stack))
        {
            if (spare.Count >= MostLengths)
            {
                spare.Clear();
            }

            spare[array.Length] = stack = new Stack<T[]>();
        }

        if (stack.Count < MostPerLength)
        {
            stack.Push(array);
        }
    }
}
