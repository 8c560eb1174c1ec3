using Engine;
using Engine.Exceptions;

namespace apps;

/// <summary>
/// The analytics fan-out: the game raises an event once and every registered service receives it,
/// the most recently added first. A service that throws stops the delivery and the error reaches the
/// caller. The services and the open sessions stay for the whole process.
/// </summary>
public static class EventsLogger
{
    private static readonly Stack<IEvent> _eventLoggers = new();
    private static readonly List<string> _activeStatues = new();

    public static bool isHasLoggers => _eventLoggers.Count > 0;

    public static int totalLoggers => _eventLoggers.Count;

    /// <summary>Sessions started and not yet completed, oldest first.</summary>
    public static IReadOnlyList<string> activeSessions => _activeStatues;

    public static void AddEvent(IEvent service)
    {
        ArgumentNullException.ThrowIfNull(service);
        _eventLoggers.Push(service);
    }

    /// <summary>Adds the services in order; a null element stops the adding there (those before it stay).</summary>
    public static void AddEvents(IEvent[] services)
    {
        ArgumentNullException.ThrowIfNull(services);
        foreach (var service in services)
        {
            if (service is null)
            {
                throw new ArrayHasObjectNullException("One of objects in array has null value.");
            }

            _eventLoggers.Push(service);
        }
    }

    public static void ClearEvents() => _eventLoggers.Clear();

    /// <summary>Sends a named event; with <paramref name="addMoment"/> the play time follows (":2min").</summary>
    public static void CustomEvent(string eventName, bool addMoment = false)
    {
        if (_eventLoggers.Count == 0)
        {
            return;
        }

        string name = addMoment ? eventName + ":" + PlayTimeCounter.rangeText : eventName;
        foreach (var service in _eventLoggers)
        {
            service.CustomEvent(name);
        }
    }

    public static void SessionEvent(string sessionName, SessionStatue statue)
    {
        if (statue == SessionStatue.Completed)
        {
            _activeStatues.Remove(sessionName);
        }
        else
        {
            _activeStatues.Add(sessionName);
        }

        foreach (var service in _eventLoggers)
        {
            service.SessionEvent(sessionName, statue);
        }
    }

    /// <summary>Completes every open session with every service, then forgets them.</summary>
    public static void CompleteAllSessions()
    {
        foreach (var session in _activeStatues)
        {
            foreach (var service in _eventLoggers)
            {
                service.SessionEvent(session, SessionStatue.Completed);
            }
        }

        _activeStatues.Clear();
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

    public static void ErrorEvent(ErrorSeverity severity, string message)
    {
        foreach (var service in _eventLoggers)
        {
            service.ErrorEvent(severity, message);
        }
    }

    public static void IAPEvent(InAppInfo info)
    {
        foreach (var service in _eventLoggers)
        {
            service.IAPEvent(info);
        }
    }

    public static void ADRevenueEvent(object impressionData)
    {
        foreach (var service in _eventLoggers)
        {
            service.ADRevenueEvent(impressionData);
        }
    }

    public static void AdEvent(EventADSName eventADSName, AdType adType, string placement, EventADSResult result)
    {
        foreach (var service in _eventLoggers)
        {
            service.AdEvent(eventADSName, adType, placement, result);
        }
    }

    [ProcessState]
    internal static void ResetForTests()
    {
        _eventLoggers.Clear();
        _activeStatues.Clear();
    }
}
