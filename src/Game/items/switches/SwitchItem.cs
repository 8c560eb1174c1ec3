using Platform.Scenes;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>
/// Something a switch drives: doors, sleds, other switches, lasers and cameras. A switch entering one of its
/// states activates the objects it lists for that state and deactivates those it lists for the other.
/// </summary>
public abstract class SwitchItem : Behaviour
{
    /// <summary>Made on creation from the object's name.</summary>
    public SwitchAnalyticsEvents? AnalyticsEvents { get; private set; }

    public abstract void Activate();

    public abstract void Deactivate();

    /// <summary>Runs on creation, once <see cref="AnalyticsEvents"/> exists.</summary>
    protected virtual void OnAwake()
    {
    }

    protected sealed override void Awake()
    {
        AnalyticsEvents = new SwitchAnalyticsEvents(GameObject.Name);
        OnAwake();
    }
}
