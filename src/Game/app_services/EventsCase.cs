using Platform.Scenes;

namespace GameModules.AppEventsFolder;

/// <summary>
/// The main scene's analytics hooks: on its first frame it starts the upgrade and move reports, and
/// ends them when the scene goes.
/// </summary>
public sealed class EventsCase : Behaviour
{
    private UpgradeEvents? _upgradeEvents;
    private PlayerMoveEvents? _playerMoveEvents;

    protected override void Start()
    {
        _upgradeEvents = new UpgradeEvents();
        _playerMoveEvents = new PlayerMoveEvents();
    }

    protected override void OnDestroy()
    {
        _upgradeEvents?.Dispose();
        _upgradeEvents = null;
        _playerMoveEvents?.Dispose();
        _playerMoveEvents = null;
    }
}
