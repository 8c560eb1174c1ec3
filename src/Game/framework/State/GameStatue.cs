using Engine.Events;

namespace Engine;

/// <summary>
/// A state whose subscribers implement T. The subscriber list is one per T, shared by every state of
/// that type and kept for the whole process.
/// </summary>
public class GameStatue<T> : IGameStatue
{
    private static InterfaceEvent<T>? _container;

    private static InterfaceEvent<T> Container => _container ??= CreateContainer();

    public virtual void End()
    {
    }

    public virtual void Start()
    {
    }

    public static void Subscribe(T handler) => Container.Subscribe(handler);

    public static void Unsubscribe(T handler) => Container.Unsubscribe(handler);

    public static void Invoke(Action<T> action) => Container.Invoke(action);

    /// <summary>Entries in the subscriber list, destroyed ones included (tests watch it for leaks).</summary>
    internal static int SubscriberCount => Container.Count;

    private static InterfaceEvent<T> CreateContainer()
    {
        var container = new InterfaceEvent<T>();
        GameStatics.Track(container.UnsubscribeAll);
        return container;
    }
}
