using System.Buffers;
using System.Runtime.CompilerServices;

namespace Engine.Events;

/// <summary>
/// Subscriber objects in subscription order (the same object twice is called twice). A broadcast
/// walks a snapshot, so subscribing or unsubscribing during one takes effect from the next; null
/// entries and destroyed engine objects are skipped. A subscriber that throws is logged once and the
/// broadcast goes on to the next: one broken listener must not silence the rest (a win panel that
/// never shows because the sound of the win threw).
/// </summary>
public class InterfaceEvent<T> : IEvent<T>
{
    protected readonly List<T> m_Subscribes = new();

    /// <summary>Entries in the list, skipped ones included.</summary>
    public int Count => m_Subscribes.Count;

    public virtual void Subscribe(T handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        m_Subscribes.Add(handler);
    }

    /// <summary>Removes the first occurrence, if any.</summary>
    public virtual void Unsubscribe(T handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        m_Subscribes.Remove(handler);
    }

    /// <summary>Applies <paramref name="action"/> to every live subscriber, first to last.</summary>
    public virtual void Invoke(Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        int count = m_Subscribes.Count;
        if (count == 0)
        {
            return;
        }

        // Broadcasts happen every frame during a drag; a pooled snapshot keeps them free of garbage
        // and still safe when a subscriber broadcasts again from inside.
        var snapshot = ArrayPool<T>.Shared.Rent(count);
        m_Subscribes.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var subscriber = snapshot[i];
                if (!Object.IsLive(subscriber))
                {
                    continue;
                }

                try
                {
                    action(subscriber);
                }
                catch (Exception ex)
                {
                    Platform.Log.Exception(ex, $"{typeof(T).Name} subscriber {Describe(subscriber)}");
                }
            }
        }
        finally
        {
            ArrayPool<T>.Shared.Return(snapshot, clearArray: RuntimeHelpers.IsReferenceOrContainsReferences<T>());
        }
    }

    private static string Describe(T subscriber) => subscriber is Platform.Scenes.Component part
        ? $"{part.GetType().Name} on '{part.Name}'"
        : subscriber!.GetType().Name;

    public void UnsubscribeAll() => m_Subscribes.Clear();

    /// <summary>Drops every null entry and destroyed engine object.</summary>
    public void CleanNulls() => m_Subscribes.RemoveAll(static s => !Object.IsLive(s));
}
