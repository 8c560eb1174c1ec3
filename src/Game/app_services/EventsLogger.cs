namespace apps;

/// <summary>
/// The analytics fan-out: the game raises an event once and every registered service receives it,
/// the most recently added first. A service that throws stops the delivery and the error reaches the
/// caller. The services stay registered for the whole process.
/// </summary>
public static class EventsLogger
{
    private static readonly Stack<IEvent> _eventLoggers = new();

    public static bool isHasLoggers => _eventLoggers.Count > 0;

    public static int totalLoggers => _eventLoggers.Count;

    public static void AddEvent(IEvent service)
    {
        ArgumentNullException.ThrowIfNull(service);
        _eventLoggers.Push(service);
    }

    public static void ClearEvents() => _eventLoggers.Clear();

    /// <summary>Sends a named event to every service.</summary>
    public static void CustomEvent(string eventName)
    {
        foreach (var service in _eventLoggers)
        {
            service.CustomEvent(eventName);
        }
    }

    public static void ProgressStartEvent(ProgressStartInfo info)
    {
        foreach (var service in _eventLoggers)
        {
            service.ProgressStartedEvent(info);
        }
    }

    public static void ProgressFailedEvent(ProgressFailedInfo info)
    {
        foreach (var service in _eventLoggers)
        {
            service.ProgressFailedEvent(info);
        }
    }

    public static void ProgressCompletedEvent(ProgressCompletedInfo info)
    {
        foreach (var service in _eventLoggers)
        {
            service.ProgressCompletedEvent(info);
        }
    }
}
