namespace apps;

/// <summary>
/// An analytics service. The level progress records are what it receives so far; custom, session,
/// error, purchase and advertising events join as their senders land.
/// </summary>
public interface IEvent
{
    /// <summary>A named event of the game's own (such as "Upgrade:Health:3").</summary>
    void CustomEvent(string eventName)
    {
    }

    void ProgressStartedEvent(ProgressStartInfo info);

    void ProgressFailedEvent(ProgressFailedInfo info);

    void ProgressCompletedEvent(ProgressCompletedInfo info);
}
