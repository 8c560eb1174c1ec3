namespace apps;

/// <summary>
/// An analytics service. Every operation has an empty default, so a service takes only the events it
/// cares about.
/// </summary>
public interface IEvent
{
    /// <summary>A named event of the game's own (such as "Upgrade:Health:3").</summary>
    void CustomEvent(string eventName)
    {
    }

    void SessionEvent(string sessionName, SessionStatue statue)
    {
    }

    void ProgressStartedEvent(ProgressStartInfo info)
    {
    }

    void ProgressFailedEvent(ProgressFailedInfo info)
    {
    }

    void ProgressCompletedEvent(ProgressCompletedInfo info)
    {
    }

    void ErrorEvent(ErrorSeverity severity, string message)
    {
    }

    void IAPEvent(InAppInfo info)
    {
    }

    /// <summary>What the advertising service knows about an advertisement just shown (its revenue).</summary>
    void ADRevenueEvent(object impressionData)
    {
    }

    void AdEvent(EventADSName eventADSName, AdType adType, string placement, EventADSResult result)
    {
    }
}
