using System.Reflection;
using Platform.Storage;

namespace Engine;

/// <summary>
/// The game's process-wide state (the registry, the level flags, the level-state subscribers, the
/// analytics services, the advertisement façade) lives for the whole process by design. This puts
/// all of it back to a fresh start, for tests and tools that run the game again in one process: it
/// calls every method marked <see cref="ProcessStateAttribute"/> in the game.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> s_generic = new();
    private static Action[]? s_resets;

    public static void ResetAll()
    {
        foreach (var reset in s_resets ??= FindResets())
        {
            reset();
        }
    }

    /// <summary>Adds the reset of a piece of generic static state (one per type argument, made on first use).</summary>
    internal static void Track(Action reset) => s_generic.Add(reset);

    /// <summary>The resets of generic static state, made as each closed type was first used.</summary>
    [ProcessState]
    private static void ResetTracked()
    {
        foreach (var reset in s_generic)
        {
            reset();
        }
    }

    /// <summary>The saves read so far belong to the last run's data folder: read them again from the next one's.</summary>
    [ProcessState(Order = 100)]
    private static void ForgetSaves()
    {
        SaveFiles.ClearCache();
        Preferences.Reload();
    }

    private static Action[] FindResets()
    {
        const BindingFlags anyStatic = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var found = new List<(int Order, string Name, Action Reset)>();
        foreach (var type in typeof(GameStatics).Assembly.GetTypes())
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (var method in type.GetMethods(anyStatic))
            {
                if (method.GetCustomAttribute<ProcessStateAttribute>() is not { } mark)
                {
                    continue;
                }

                if (method.GetParameters().Length != 0 || method.ReturnType != typeof(void))
                {
                    throw new InvalidOperationException($"{type.FullName}.{method.Name} is marked as a process-state reset but takes arguments or returns a value.");
                }

                found.Add((mark.Order, $"{type.FullName}.{method.Name}", method.CreateDelegate<Action>()));
            }
        }

        // Same order every time: by the mark's order, then by name.
        return found.OrderBy(r => r.Order).ThenBy(r => r.Name, StringComparer.Ordinal).Select(r => r.Reset).ToArray();
    }
}
