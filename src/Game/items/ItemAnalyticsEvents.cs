using System.Globalization;
using apps;
using Engine.DI;
using Main.Level;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>Reports an item's take and letting go to analytics, with the player level and item name fixed when it was made.</summary>
public sealed class ItemAnalyticsEvents
{
    public const string TakeObjectEvent = "TakeObject:{0}:{1}";
    public const string LeaveObjectEvent = "LeaveObject:{0}:{1}";

    private readonly int _playerLevel;
    private readonly string _name;

    public ItemAnalyticsEvents(string name)
        : this(name, DIContainer.AsSingle<ILevelsData>()?.playerLevel ?? 0)
    {
    }

    public ItemAnalyticsEvents(string name, int playerLevel)
    {
        _name = name ?? string.Empty;
        _playerLevel = playerLevel;
    }

    public void TakeObjectAnalyticsEvents() => Send(TakeObjectEvent);

    public void LeaveObjectAnalyticsEvents() => Send(LeaveObjectEvent);

    private void Send(string format) =>
        EventsLogger.CustomEvent(string.Format(CultureInfo.InvariantCulture, format, _playerLevel, _name), false);
}
