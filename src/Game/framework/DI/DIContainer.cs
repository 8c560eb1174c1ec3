using Engine;
using System.Collections;

namespace Engine.DI;

/// <summary>
/// The game's service registry: one ordered list per registered type, for the whole process. A
/// service registers itself under an interface; users look it up under the same interface. Lists are
/// keyed by the exact type argument, and destroyed engine objects count as absent.
/// </summary>
/// <remarks>
/// The main scene is loaded again for every level and appends its services each time. So that a long
/// session does not keep every earlier level's panels, cameras and accounts alive, appending drops
/// destroyed engine objects, and the entries a scene's injector appended are dropped once that
/// injector is gone (see <see cref="BeginScope"/>): each list holds the services of the scenes that
/// are loaded, in registration order.
/// </remarks>
public static class DIContainer
{
    private static readonly List<IList> s_allLists = new();
    private static readonly List<(object Owner, IList List, object? Value)> s_scoped = new();
    private static object? s_scope;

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

    /// <summary>Appends to T's list (no null or duplicate check); destroyed entries are dropped first.</summary>
    public static void Register<T>(T value)
    {
        var list = ObjectsPovider<T>.Values;
        DropDestroyed(list);
        list.Add(value);
        if (s_scope is not null)
        {
            s_scoped.Add((s_scope, list, value));
        }
    }

    public static void RegisterRange<T>(IEnumerable<T> collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        foreach (var value in collection)
        {
            Register(value);
        }
    }

    /// <summary>
    /// From now until <see cref="EndScope"/>, entries appended with <see cref="Register{T}"/> belong to
    /// <paramref name="owner"/> (a scene's injector); they are dropped by <see cref="ReleaseScopes"/>
    /// once the owner is destroyed.
    /// </summary>
    public static void BeginScope(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        s_scope = owner;
    }

    public static void EndScope() => s_scope = null;

    /// <summary>Drops every entry appended in the scope of an owner that is no longer live.</summary>
    public static void ReleaseScopes()
    {
        for (int i = s_scoped.Count - 1; i >= 0; i--)
        {
            var (owner, list, value) = s_scoped[i];
            if (Object.IsLive(owner))
            {
                continue;
            }

            int at = IndexOf(list, value);
            if (at >= 0)
            {
                list.RemoveAt(at);
            }

            s_scoped.RemoveAt(i);
        }
    }

    private static int IndexOf(IList list, object? value)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], value))
            {
                return i;
            }
        }

        return -1;
    }

    private static void DropDestroyed<T>(List<T> list)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is Object engineObject && engineObject.IsDestroyed)
            {
                list.RemoveAt(i);
            }
        }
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
    [ProcessState(Order = -100)]
    internal static void ClearAll()
    {
        foreach (var list in s_allLists)
        {
            list.Clear();
        }

        s_scoped.Clear();
        s_scope = null;
    }

    private static List<T> Track<T>(List<T> list)
    {
        s_allLists.Add(list);
        return list;
    }
}
