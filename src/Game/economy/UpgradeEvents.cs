/*
 * Subscribes to the upgrades registered at construction and logs an event per level change until
 * disposed; upgrades registered later are not heard.
 */
using apps;
using Engine.DI;
using Engine.Upgrade;

namespace GameModules.AppEventsFolder;

/// <summary>Reports every level an upgrade gains to analytics ("Upgrade:Health:3").</summary>
public sealed class UpgradeEvents : ILevelUpdated, IDisposable
{
    private readonly List<IUpgradable> _upgradeObjects;

    public UpgradeEvents()
    {
        // The list is kept so that Dispose unsubscribes from these same objects, whatever the
        // registry holds by then.
        _upgradeObjects = DIContainer.ToArray<IUpgradable>().ToList();
        foreach (var upgrade in _upgradeObjects)
        {
            upgrade.OnUpgraded.Subscribe(this);
        }
    }

    public void OnUpdated(int newLevel, int stepsAmount, string name) => EventsLogger.CustomEvent($"Upgrade:{name}:{newLevel}");

    public void Dispose()
    {
        foreach (var upgrade in _upgradeObjects)
        {
            upgrade.OnUpgraded.Unsubscribe(this);
        }
    }
}
