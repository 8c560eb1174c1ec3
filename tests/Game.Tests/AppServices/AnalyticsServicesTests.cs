/*
 * Checks the two analytics services that write text: LocalFileEvents, which appends JSON lines to
 * a file in the data folder, and DebugEvents, which prints to a given writer. Events go in either
 * through the static EventsLogger or straight to the service, and the file is then read back and
 * parsed. Besides the content, the tests hold the file service to a size limit, an allocation
 * limit and quiet behaviour when the file can't be opened. TempDataFolder supplies the folder the
 * file lands in, so it has to exist before a service is created.
 */
using System.Text.Json;
using apps;
using Game.Tests.Support;

namespace Game.Tests.AppServices;

public sealed class AnalyticsServicesTests : GameTest
{
    private readonly TempDataFolder _data = new();

    public override void Dispose()
    {
        base.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Parses line by line, so a record that is cut short or spread over two lines fails the test.
    /// Clone detaches each element from its JsonDocument, so it stays valid without the document.
    /// </summary>
    private static JsonElement[] Lines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();

    [Fact]
    public void The_file_service_appends_one_json_object_an_event_with_time_and_session()
    {
        var service = new LocalFileEvents();
        EventsLogger.AddEvent(service);
        // Thirty frames amount to half a second, the time expected on the first record below.
        Run.RunFrames(30);

        // Passing false leaves the play-time suffix off, so the name is stored exactly as given.
        EventsLogger.CustomEvent("KPI:Retention0", false);
        EventsLogger.ProgressFailedEvent(new ProgressFailedInfo(3, "level_2", 2, "easy", 1, false, "standard", "standard", "12.5", "killed", 40, 0));
        EventsLogger.SessionEvent("ProductInfo", SessionStatue.Started);
        EventsLogger.AdEvent(EventADSName.video_ads_watch, AdType.rewarded, "X3Ads", EventADSResult.watched);

        Assert.Equal(Path.Combine(_data.Path, "analytics.jsonl"), service.FilePath);
        var lines = Lines(service.FilePath);
        Assert.Equal(new[] { "custom", "progress", "session", "ad" }, lines.Select(l => l.GetProperty("kind").GetString()));
        Assert.Equal(new[] { "KPI:Retention0", "failed", "ProductInfo", "video_ads_watch" }, lines.Select(l => l.GetProperty("name").GetString()));
        Assert.All(lines, l => Assert.Equal(service.SessionId, l.GetProperty("session").GetString()));
        Assert.Equal(0.5, lines[0].GetProperty("time").GetDouble(), 2);

        var fields = lines[1].GetProperty("fields");
        // The player level is the key of a nested object and the play-time moment its value: level
        // 3 in the first minute gives {"3": "0min"}.
        Assert.Equal("0min", fields.GetProperty("level_number").GetProperty("3").GetString());
        Assert.Equal("lose", fields.GetProperty("result").GetString());
        Assert.Equal(40, fields.GetProperty("progress").GetInt32());
        Assert.Equal("X3Ads", lines[3].GetProperty("fields").GetProperty("placement").GetString());

        // A later run adds to the same file, under a session of its own.
        var next = new LocalFileEvents();
        next.CustomEvent("again");
        // Four lines from the first service and one from the second: opening the file again
        // appends and does not truncate.
        Assert.Equal(5, Lines(service.FilePath).Length);
        Assert.NotEqual(service.SessionId, next.SessionId);
    }

    [Fact]
    public void A_purchase_is_written_without_its_receipt_or_signature()
    {
        var service = new LocalFileEvents();
        // Both sensitive values contain the same marker word, so one search of the raw text
        // catches either of them under any field name.
        service.IAPEvent(new InAppInfo("coins_pack", "USD", "2", 1.99, "consumable", "RECEIPT-SECRET", "SIG-SECRET"));

        string text = File.ReadAllText(service.FilePath);
        Assert.DoesNotContain("SECRET", text);
        var fields = Lines(service.FilePath)[0].GetProperty("fields");
        Assert.Equal(("USD", "2", 1.99), (fields.GetProperty("currency").GetString(), fields.GetProperty("quantity").GetString(), fields.GetProperty("price").GetDouble()));
    }

    [Fact]
    public void The_file_is_rotated_before_it_passes_its_limit()
    {
        // A limit this small makes twelve short events overflow the file, so rotation really takes
        // place.
        var service = new LocalFileEvents(maxBytes: 400);
        for (int i = 0; i < 12; i++)
        {
            // Two digits keep text order equal to sending order, which the sorted comparison at
            // the end relies on: "09" sorts before "10", while "9" would not.
            service.CustomEvent($"event {i:00}");
        }

        string rotated = Path.Combine(_data.Path, "analytics.1.jsonl");
        Assert.True(new FileInfo(service.FilePath).Length <= 400);
        Assert.True(new FileInfo(rotated).Length <= 400);

        // Nothing is lost but what a second rotation replaced: the newest events are in order at the end.
        var names = Lines(rotated).Concat(Lines(service.FilePath)).Select(l => l.GetProperty("name").GetString()).ToArray();
        Assert.Equal("event 11", names[^1]);
        Assert.Equal(names.Order(), names);
    }

    [Fact]
    public void An_event_written_to_the_file_costs_no_more_than_opening_it()
    {
        // Each move of the character is an event: its line must not bring a stream's buffer with it.
        var service = new LocalFileEvents();
        // A first event takes the one-time costs, such as compiling the methods and creating the
        // file, out of the measurement.
        service.CustomEvent("GP:PlayerMove:1:1");
        long before = GC.GetAllocatedBytesForCurrentThread();
        service.CustomEvent("GP:PlayerMove:1:2");
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The ceiling lies far below the 4096 bytes of a default FileStream buffer, so a change
        // that brings such a buffer back for each event fails here.
        Assert.InRange(bytes, 0, 320);
        Assert.Equal(["GP:PlayerMove:1:1", "GP:PlayerMove:1:2"], Lines(service.FilePath).Select(l => l.GetProperty("name").GetString()));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        using var log = new LogCapture();
        // A directory with the file's own name makes opening it fail, without relying on file
        // permissions.
        Directory.CreateDirectory(Path.Combine(_data.Path, "analytics.jsonl"));
        var service = new LocalFileEvents();

        service.CustomEvent("a");
        service.CustomEvent("b");

        // Two failed writes, one warning: the service remembers that it has reported the problem,
        // and neither call throws.
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void The_debug_logger_prints_each_event_on_one_line()
    {
        var output = new StringWriter();
        var debug = new DebugEvents(output);
        debug.CustomEvent("Upgrade:Health:3");
        // The line break in the message has to be escaped in the JSON, or this event would take up
        // two lines of output.
        debug.ErrorEvent(ErrorSeverity.Error, "two\nlines");

        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        // Unlike the file's records, the printed ones carry no time or session.
        Assert.Equal("[analytics] {\"kind\":\"custom\",\"name\":\"Upgrade:Health:3\"}", lines[0]);
        Assert.StartsWith("[analytics] {\"kind\":\"error\",\"name\":\"Error\"", lines[1]);
    }
}
