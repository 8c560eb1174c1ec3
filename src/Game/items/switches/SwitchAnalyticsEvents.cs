/*
 * Each public call picks one of two formats; Send puts the player level in {0} and the name in
 * {1}, then passes the finished text to EventsLogger.
 */
using System.Globalization;
using apps;
using Engine.DI;
using Main.Level;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>Reports a switched object's activations and deactivations, with the player level and name fixed when it was made.</summary>
public sealed class SwitchAnalyticsEvents
{
    /// <summary>
    /// Level 7 and the name Door give "GP:InteractObject:7:Door:Activate".
    /// </summary>
    public const string ActivateEvent = "GP:InteractObject:{0}:{1}:Activate";
    public const string DeactivateEvent = "GP:InteractObject:{0}:{1}:Deactivate";

    private readonly int _playerLevel;
    private readonly string _name;

    /// <summary>
    /// The level falls back to 0 when the container yields no ILevelsData.
    /// </summary>
    public SwitchAnalyticsEvents(string name)
        : this(name, DIContainer.AsSingle<ILevelsData>()?.playerLevel ?? 0)
    {
    }

    public SwitchAnalyticsEvents(string name, int playerLevel)
    {
        _name = name ?? string.Empty;
        _playerLevel = playerLevel;
    }

    public void ActivateObjectAnalyticsEvents() => Send(ActivateEvent);

    public void DeactivateObjectAnalyticsEvents() => Send(DeactivateEvent);

    private void Send(string format) =>
        EventsLogger.CustomEvent(string.Format(CultureInfo.InvariantCulture, format, _playerLevel, _name), false);
}
