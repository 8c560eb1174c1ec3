using System.Collections;

namespace Engine.DI;

/// <summary>
/// The game's service registry: one ordered list per registered type, for the whole process. A
/// service registers itself under an interface; users look it up under the same interface. Lists are
/// keyed by the exact type argument, and destroyed engine objects count as absent.
/// </summary>
public static class DIContainer
{
    private static readonly List<IList> s_allLists = new();

    /// <summary>The list behind one registered type.</summary>
    public static class ObjectsPovider<T>
    {
        public static readonly List<T> Values = Track(new List<T>());
    }

    /// <summary>Makes <paramref name="value"/> the only entry of T's list.</summary>
    public static void RegisterAsSingle<T>(T value)
    {
        if (value is null)
        {
            throw new NullReferenceException("eventObject has a null value!...");
        }

        var list = ObjectsPovider<T>.Values;
        list.Clear();
        list.Add(value);
    }

    /// <summary>Appends to T's list (no null or duplicate check).</summary>
    public static void Register<T>(T value) => ObjectsPovider<T>.Values.Add(value);

    public static void RegisterRange<T>(IEnumerable<T> collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        ObjectsPovider<T>.Values.AddRange(collection);
    }

    /// <summary>The newest live entry of T's list, or null.</summary>
    public static T? AsSingle<T>()
    {
        var list = ObjectsPovider<T>.Values;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var value = list[i];
            if (Object.IsLive(value))
            {
                return value;
            }
        }

        return default;
    }

    /// <summary>The newest live entry of TSource's list that is also a TResult, or null.</summary>
    public static TResult? AsSingle<TSource, TResult>()
    {
        var list = ObjectsPovider<TSource>.Values;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is TResult result && Object.IsLive(result))
            {
                return result;
            }
        }

        return default;
    }

    /// <summary>T's list itself, in registration order (a live view, not a copy).</summary>
    public static List<T> Collect<T>() => ObjectsPovider<T>.Values;

    /// <summary>A copy of T's list in registration order.</summary>
    public static T[] ToArray<T>() => ObjectsPovider<T>.Values.ToArray();

    public static void Clear<T>() => ObjectsPovider<T>.Values.Clear();

    /// <summary>Empties every list; only for starting a test from nothing.</summary>
    internal static void ClearAll()
    {
        foreach (var list in s_allLists)
        {
            list.Clear();
        }
    }

    private static List<T> Track<T>(List<T> list)
    {
        s_allLists.Add(list);
        return list;
    }
}
