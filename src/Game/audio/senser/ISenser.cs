using Engine.Events;

namespace Engine.Senser;

/// <summary>A settings switch (sound, vibration) that remembers its state and tells its listeners when it changes.</summary>
public interface ISenser
{
    Event<ISenserUpdated> OnProductUpdated { get; }

    bool isEnable { get; }

    /// <summary>Turns the switch over; listeners always hear about it.</summary>
    void SwitchEnable();

    /// <summary>Sets the switch; listeners hear only about a real change.</summary>
    void SetEnable(bool enable);
}
