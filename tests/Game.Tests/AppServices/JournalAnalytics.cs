/*
 * Turns each analytics call into one line of a list that the caller owns and can read or clear at
 * any time. A line is the optional name, the kind of event and its main details, so tests compare
 * plain strings. Customs reads such a list back and returns the custom event names without their
 * "custom " prefix. It matches from the start of the line, so it finds nothing from a service that
 * was given a name: "A:custom x" is skipped.
 */
using apps;

namespace Game.Tests.AppServices;

/// <summary>An analytics service that writes every event it hears as one line of a journal.</summary>
internal sealed class JournalAnalytics(List<string> journal, string name = "") : IEvent
{
    public void CustomEvent(string eventName) => journal.Add($"{name}custom {eventName}");

    public void SessionEvent(string sessionName, SessionStatue statue) => journal.Add($"{name}session {sessionName} {statue}");

    public void ProgressStartedEvent(ProgressStartInfo info) => journal.Add($"{name}start {info.levelName}");

    public void ProgressFailedEvent(ProgressFailedInfo info) => journal.Add($"{name}failed {info.levelName}");

    public void ProgressCompletedEvent(ProgressCompletedInfo info) => journal.Add($"{name}completed {info.levelName}");

    public void ErrorEvent(ErrorSeverity severity, string message) => journal.Add($"{name}error {severity} {message}");

    public void IAPEvent(InAppInfo info) => journal.Add($"{name}iap {info.InAppID}");

    /// <summary>
    /// The impression data is dropped, and the line has no "ad " prefix, so filters for
    /// advertisement lines must look for it separately.
    /// </summary>
    public void ADRevenueEvent(object impressionData) => journal.Add($"{name}revenue");

    public void AdEvent(EventADSName eventADSName, AdType adType, string placement, EventADSResult result) =>
        journal.Add($"{name}ad {eventADSName} {adType} {placement} {result}");

    /// <summary>Only the custom event names, in order.</summary>
    public static IEnumerable<string> Customs(IEnumerable<string> journal) =>
        journal.Where(e => e.StartsWith("custom ", StringComparison.Ordinal)).Select(e => e["custom ".Length..]);
}
