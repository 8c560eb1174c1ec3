/*
 * Checks the play-time and retention counters through what they store in Preferences and what they
 * report to a journal. Time is fed in by hand with Add, and dates are passed to Initialize, so
 * nothing waits for a real clock. A restart between two halves of a test shows which values come
 * back from storage.
 */
using apps;
using Game.Tests.Support;
using Platform.Storage;

namespace Game.Tests.AppServices;

public sealed class KpiTests : GameTest
{
    private readonly TempDataFolder _data = new();
    private readonly List<string> _journal = new();

    public KpiTests() => EventsLogger.AddEvent(new JournalAnalytics(_journal));

    public override void Dispose()
    {
        base.Dispose();
        _data.Dispose();
    }

    private void RestartWithAnalytics()
    {
        // Registered services don't survive the restart, but the journal list does, lines from
        // before included.
        Restart();
        EventsLogger.AddEvent(new JournalAnalytics(_journal));
    }

    [Fact]
    public void Play_time_is_stored_every_ten_seconds_and_read_back_by_the_next_run()
    {
        PlayTimeCounter.Initialize();
        for (int i = 0; i < 9; i++)
        {
            PlayTimeCounter.Add(1f);
        }

        Assert.False(Preferences.HasKey("Playtime"));
        // Passes ten seconds, and the whole 10.5 is stored, not a rounded 10.
        PlayTimeCounter.Add(1.5f);
        Assert.Equal(10.5f, Preferences.GetFloat("Playtime"));
        // Half of the next ten seconds: counted in memory but not yet stored.
        PlayTimeCounter.Add(5f);
        Assert.Equal(10.5f, Preferences.GetFloat("Playtime"));

        RestartWithAnalytics();
        PlayTimeCounter.Initialize();

        // The 5 unsaved seconds are gone, as nothing here writes them at quit.
        Assert.Equal(10.5, PlayTimeCounter.seconds, 3);
        Assert.Equal("0min", PlayTimeCounter.rangeText);
    }

    [Fact]
    public void Each_new_whole_minute_is_reported_once_and_a_new_run_starts_from_the_stored_minute()
    {
        PlayTimeCounter.Initialize();
        // 200 seconds are 3 minutes 20, so three minutes are reported.
        for (int i = 0; i < 200; i++)
        {
            PlayTimeCounter.Add(1f);
        }

        Assert.Equal(new[] { "KPI:PlayTime1min", "KPI:PlayTime2min", "KPI:PlayTime3min" }, JournalAnalytics.Customs(_journal));

        RestartWithAnalytics();
        _journal.Clear();
        PlayTimeCounter.Initialize();
        Assert.Equal("3min", PlayTimeCounter.rangeText);
        // 230 seconds are still within the minute restored from storage; the next 10 reach 240 and
        // report the fourth.
        PlayTimeCounter.Add(30f);
        Assert.Empty(_journal);
        PlayTimeCounter.Add(10f);
        Assert.Equal(new[] { "custom KPI:PlayTime4min" }, _journal);
    }

    [Fact]
    public void Retention_counts_whole_days_since_the_first_login()
    {
        var first = new DateTime(2025, 3, 1, 22, 0, 0, DateTimeKind.Utc);
        RetentionCounter.Initialize(first);
        // 23 hours later is another calendar date but not yet a full day, so the count stays 0.
        RetentionCounter.Initialize(first.AddHours(23));
        RetentionCounter.Initialize(first.AddDays(3).AddHours(1));

        Assert.Equal(new[] { "KPI:Retention0", "KPI:Retention0", "KPI:Retention3" }, JournalAnalytics.Customs(_journal));
        // Later calls keep the first login; overwriting it would reset the count.
        Assert.Equal(first, RetentionCounter.firstLogin);
        Assert.Equal(first, DateTime.Parse(Preferences.GetString("Login"), null, System.Globalization.DateTimeStyles.AdjustToUniversal));
    }

    [Theory]
    [InlineData("yesterday-ish")]
    [InlineData("")]
    public void An_unreadable_login_is_logged_and_replaced_by_now(string stored)
    {
        using var log = new LogCapture();
        Preferences.SetString("Login", stored);
        var now = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc);

        RetentionCounter.Initialize(now);

        Assert.Equal(new[] { "The login is not available to Parse Datetime!..." }, log.Errors);
        Assert.Equal(now, RetentionCounter.firstLogin);
        Assert.Equal(new[] { "KPI:Retention0" }, JournalAnalytics.Customs(_journal));
        // Counting two days from the replacement shows that it was stored, not just used for one
        // call.
        RetentionCounter.Initialize(now.AddDays(2));
        Assert.Equal(2, RetentionCounter.retentionDay);
    }
}
