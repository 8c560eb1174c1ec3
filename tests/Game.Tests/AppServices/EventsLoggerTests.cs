/*
 * Checks EventsLogger, the static hub that passes each analytics event to the registered services,
 * and the records it carries. Journals with different prefixes show who heard an event and in
 * which order. The hub also keeps a list of open sessions and can append the play-time moment to a
 * custom event's name. The remaining tests cover refused arguments, a service that throws, and how
 * progress records turn into ordered maps. Services, sessions and play time are static state, so
 * each test registers what it needs itself.
 */
using apps;
using Engine.Exceptions;
using Game.Tests.Support;

namespace Game.Tests.AppServices;

public sealed class EventsLoggerTests : GameTest
{
    private readonly List<string> _journal = new();

    /// <summary>
    /// The sample differs from the two below in its random flag, true here, which makes
    /// level_random 1 instead of 0.
    /// </summary>
    private static ProgressStartInfo Start(int playerLevel = 3) => new(playerLevel, "level_2", 3, "easy", 1, true, "standard", "classic");

    private static ProgressFailedInfo Failed() => new(3, "level_2", 2, "easy", 1, false, "standard", "standard", "12.5", "killed", 40, 0);

    private static ProgressCompletedInfo Completed() => new(3, "level_2", 2, "easy", 1, false, "standard", "standard", "8.25", 100, 0);

    /// <summary>Every operation of the fan-out, each sending one event.</summary>
    public static TheoryData<string, Action> Operations() => new()
    {
        { "custom e", () => EventsLogger.CustomEvent("e", false) },
        { "session s Started", () => EventsLogger.SessionEvent("s", SessionStatue.Started) },
        { "start level_2", () => EventsLogger.ProgressStartEvent(Start()) },
        { "failed level_2", () => EventsLogger.ProgressFailedEvent(Failed()) },
        { "completed level_2", () => EventsLogger.ProgressCompletedEvent(Completed()) },
        { "error Warning w", () => EventsLogger.ErrorEvent(ErrorSeverity.Warning, "w") },
        { "iap coins_pack", () => EventsLogger.IAPEvent(new InAppInfo("coins_pack", "USD", 0.99, "consumable")) },
        { "revenue", () => EventsLogger.ADRevenueEvent(new object()) },
        { "ad video_ads_started rewarded X3Ads start", () => EventsLogger.AdEvent(EventADSName.video_ads_started, AdType.rewarded, "X3Ads", EventADSResult.start) },
    };

    /// <summary>
    /// Each case pairs an action with the journal line it should produce, without a service prefix.
    /// The action is a lambda, so the event is sent when the test calls it and not while the cases
    /// are being listed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void Every_operation_reaches_the_newest_service_first_and_does_nothing_with_none(string expected, Action send)
    {
        // With no service registered the call must neither throw nor leave a trace.
        send();
        Assert.Empty(_journal);

        EventsLogger.AddEvent(new JournalAnalytics(_journal, "A:"));
        EventsLogger.AddEvent(new JournalAnalytics(_journal, "B:"));
        send();

        // B was added last and hears the event first.
        Assert.Equal(new[] { "B:" + expected, "A:" + expected }, _journal);
    }

    [Fact]
    public void Adding_checks_its_arguments_and_keeps_what_came_before_a_null()
    {
        Assert.Throws<ArgumentNullException>(() => EventsLogger.AddEvent(null!));
        Assert.Throws<ArgumentNullException>(() => EventsLogger.AddEvents(null!));

        var a = new JournalAnalytics(_journal, "A:");
        var c = new JournalAnalytics(_journal, "C:");
        // Services are added one by one until the null is met: a stays registered, c is not
        // reached, and the total is 1 despite the exception.
        var ex = Assert.Throws<ArrayHasObjectNullException>(() => EventsLogger.AddEvents([a, null!, c]));
        Assert.Equal("One of objects in array has null value.", ex.Message);
        Assert.Equal(1, EventsLogger.totalLoggers);
        Assert.True(EventsLogger.isHasLoggers);

        EventsLogger.CustomEvent("x", false);
        Assert.Equal(new[] { "A:custom x" }, _journal);

        EventsLogger.ClearEvents();
        Assert.False(EventsLogger.isHasLoggers);
    }

    [Fact]
    public void A_service_that_throws_stops_the_delivery_and_the_caller_sees_it()
    {
        EventsLogger.AddEvent(new JournalAnalytics(_journal, "A:"));
        // Being the newest, the throwing service is called first, so the exception leaves the loop
        // before A hears anything.
        EventsLogger.AddEvent(new ThrowingAnalytics());
        Assert.Throws<InvalidOperationException>(() => EventsLogger.CustomEvent("x", false));
        Assert.Empty(_journal);
    }

    [Fact]
    public void The_play_time_moment_follows_the_name_when_asked_for()
    {
        EventsLogger.AddEvent(new JournalAnalytics(_journal));
        // 125 seconds are two whole minutes, hence the suffix ":2min". Passing a minute also
        // raises events of its own, which the next line clears away.
        PlayTimeCounter.Add(125f);
        _journal.Clear();

        EventsLogger.CustomEvent("Store:Open", true);
        EventsLogger.CustomEvent("Store:Close", false);

        Assert.Equal(new[] { "custom Store:Open:2min", "custom Store:Close" }, _journal);
    }

    [Fact]
    public void Sessions_are_tracked_and_completing_all_closes_each_open_one()
    {
        EventsLogger.AddEvent(new JournalAnalytics(_journal));

        // Completing a session that never started is still reported.
        EventsLogger.SessionEvent("Ghost", SessionStatue.Completed);
        EventsLogger.SessionEvent("ProductInfo", SessionStatue.Started);
        EventsLogger.SessionEvent("Other", SessionStatue.Started);
        // Completing a session takes it off the list, so the two still open remain in the order
        // they were started.
        EventsLogger.SessionEvent("Other", SessionStatue.Completed);
        EventsLogger.SessionEvent("Third", SessionStatue.Started);
        Assert.Equal(new[] { "ProductInfo", "Third" }, EventsLogger.activeSessions);
        _journal.Clear();

        EventsLogger.CompleteAllSessions();

        Assert.Equal(new[] { "session ProductInfo Completed", "session Third Completed" }, _journal);
        Assert.Empty(EventsLogger.activeSessions);
    }

    [Fact]
    public void Progress_records_become_maps_with_their_keys_in_order()
    {
        // Just over a minute, so that the moment in level_number reads "1min" and can't be
        // mistaken for the initial "0min".
        PlayTimeCounter.Add(61f);

        var start = Start(playerLevel: 3).ToDictionary();
        Assert.Equal(
            new[] { "level_number", "level_name", "level_count", "level_diff", "level_loop", "level_random", "level_type", "game_mode" },
            start.Keys);
        // The player level is a key here, not a value: level 3 becomes a nested map with the
        // single entry "3" = "1min".
        var number = Assert.IsType<OrderedDictionary<string, object>>(start["level_number"]);
        Assert.Equal("1min", Assert.Single(number, kv => kv.Key == "3").Value);
        // The first value is the nested map checked above, so it is skipped. The flag true arrives
        // as the number 1, the fifth of these values.
        Assert.Equal(
            new object[] { "level_2", 3, "easy", 1, 1, "standard", "classic" },
            start.Values.Skip(1));

        var failed = Failed().ToDictionary();
        // The first eight keys are those of the start record; what follows is specific to the
        // outcome.
        Assert.Equal(new[] { "time", "reason", "result", "progress", "continue" }, failed.Keys.Skip(8));
        Assert.Equal(new object[] { "12.5", "killed", "lose", 40, 0 }, failed.Values.Skip(8));
        Assert.Equal(0, failed["level_random"]);

        var completed = Completed().ToDictionary();
        // A completed level has the same extra keys as a failed one except "reason", and its
        // result is "win".
        Assert.Equal(new[] { "time", "result", "progress", "continue" }, completed.Keys.Skip(8));
        Assert.Equal(new object[] { "8.25", "win", 100, 0 }, completed.Values.Skip(8));
    }

    /// <summary>
    /// Implements a single method, which is possible because the other members of IEvent have
    /// default bodies.
    /// </summary>
    private sealed class ThrowingAnalytics : IEvent
    {
        public void CustomEvent(string eventName) => throw new InvalidOperationException("analytics down");
    }
}
