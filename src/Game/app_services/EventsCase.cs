using Platform.Scenes;

namespace GameModules.AppEventsFolder;

/// <summary>
/// The main scene's analytics hooks: on its first frame it starts the upgrade reports, and ends them
/// when the scene goes.
/// </summary>
public sealed class EventsCase : Behaviour
{
    private UpgradeEvents? _upgradeEvents;

    protected override void Start() => _upgradeEvents = new UpgradeEvents();

    protected override void OnDestroy()
    {
        _upgradeEvents?.Dispose();
        _upgradeEvents = null;
    }
}
