namespace Engine.Events;

/// <summary>A list of subscriber objects of type T.</summary>
public interface IEvent<T>
{
    void Subscribe(T handler);

    void Unsubscribe(T handler);
}
