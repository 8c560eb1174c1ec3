namespace Engine.Events;

/// <summary>An owned subscriber list: subscribers use the forwarders, the owner raises <see cref="Events"/>.</summary>
public class Event<TEvent> : IEvent<TEvent>
{
    public readonly InterfaceEvent<TEvent> Events = new();

    public void Subscribe(TEvent handler) => Events.Subscribe(handler);

    public void Unsubscribe(TEvent handler) => Events.Unsubscribe(handler);

    public void UnsubscribeAll() => Events.UnsubscribeAll();

    public void CleanNulls() => Events.CleanNulls();
}
