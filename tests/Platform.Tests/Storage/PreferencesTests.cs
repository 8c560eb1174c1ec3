/*
 * Exercises the saved preferences through their file: typed values, deletion, the moment of
 * writing, damaged content and the cost of writing each frame. The store is static, so the
 * constructor points it at a temporary folder and then reloads it, and Dispose reloads again so
 * nothing held in memory reaches the next test. Tests without a runner expect a change to outlast
 * a reload with no call to Save. Tests with a HeadlessRunner expect it to wait for the end of the
 * frame, for quit or for Save.
 */
using System.Text.Json;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public PreferencesTests()
    {
        Log.Output = TextWriter.Null;
        DataFolder.Set(_dir.Path);
        // Reloading comes after the folder is set, so values held from an earlier test are
        // dropped.
        Preferences.Reload();
    }

    private string FilePath => _dir.File(Preferences.FileName);

    public void Dispose()
    {
        Preferences.Reload();
        Log.Output = Console.Error;
        _dir.Dispose();
    }

    private static void Restart() => Preferences.Reload();

    [Fact]
    public void Values_survive_a_restart_by_type_and_a_wrong_type_reads_the_default()
    {
        Preferences.SetInt("count", 3);
        Preferences.SetFloat("volume", -12.5f);
        Preferences.SetString("login", "2026-01-02");
        Preferences.SetString("empty", null);
        Restart();

        Assert.Equal(3, Preferences.GetInt("count"));
        Assert.Equal(-12.5f, Preferences.GetFloat("volume"));
        Assert.Equal("2026-01-02", Preferences.GetString("login"));
        // A null string is stored as an empty one under an existing key, so the default "x" is not
        // used.
        Assert.Equal("", Preferences.GetString("empty", "x"));
        // "volume" holds a float and "count" an int; neither is converted, so both of these reads
        // fall back to the default given.
        Assert.Equal(7, Preferences.GetInt("volume", 7));
        Assert.Equal(1.5f, Preferences.GetFloat("count", 1.5f));
        Assert.Equal("d", Preferences.GetString("missing", "d"));

        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        var count = doc.RootElement.GetProperty("count");
        Assert.Equal(new[] { "__type", "value" }, count.EnumerateObject().Select(p => p.Name));
        Assert.Equal("int", count.GetProperty("__type").GetString());
    }

    [Fact]
    public void Deleting_keys_is_saved_too()
    {
        Preferences.SetInt("a", 1);
        Preferences.SetInt("b", 2);
        Preferences.DeleteKey("a");
        Restart();
        Assert.False(Preferences.HasKey("a"));
        Assert.True(Preferences.HasKey("b"));

        Preferences.DeleteAll();
        Restart();
        Assert.False(Preferences.HasKey("b"));
    }

    private sealed class SetsInUpdate : Behaviour
    {
        /// <summary>
        /// Starts as true so that the test fails if LateUpdate never runs.
        /// </summary>
        public bool WrittenBeforeFrameEnd = true;
        public string Path = "";

        protected override void Update() => Preferences.SetInt("hint", 1);

        /// <summary>
        /// LateUpdate comes after Update in the same frame, so it sees whether setting the value
        /// wrote the file straight away.
        /// </summary>
        protected override void LateUpdate() => WrittenBeforeFrameEnd = File.Exists(Path);
    }

    [Fact]
    public void With_a_host_changes_are_written_at_the_end_of_their_frame_and_on_quit()
    {
        using (var run = new HeadlessRunner())
        {
            // Set once the runner exists, so this folder is in force whatever the runner's
            // start-up did.
            DataFolder.Set(_dir.Path);
            var probe = new GameObject("probe").AddComponent<SetsInUpdate>();
            probe.Path = FilePath;
            run.RunFrames(1);
            Assert.False(probe.WrittenBeforeFrameEnd);
            Assert.Contains("\"hint\"", File.ReadAllText(FilePath));
            probe.Enabled = false;

            // Set between frames, so it stays in memory until the runner is disposed at the end of
            // this block.
            Preferences.SetInt("late", 5);
            Assert.DoesNotContain("\"late\"", File.ReadAllText(FilePath));
        }

        Assert.Contains("\"late\"", File.ReadAllText(FilePath));
        Restart();
        Assert.Equal(5, Preferences.GetInt("late"));
    }

    [Fact]
    public void Save_writes_at_once()
    {
        using var run = new HeadlessRunner();
        DataFolder.Set(_dir.Path);
        Preferences.SetFloat("t", 2f);
        Assert.False(File.Exists(FilePath));
        Preferences.Save();
        Assert.Contains("\"t\"", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_corrupt_file_is_kept_aside_and_play_goes_on_with_defaults()
    {
        // The JSON stops in the middle of a member, so nothing in the file can be parsed.
        File.WriteAllText(FilePath, "{\"count\": {\"__type\":");
        Restart();

        Assert.Equal(0, Preferences.GetInt("count"));
        Assert.Single(LoggedErrors.Take());
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, Preferences.FileName + ".corrupt-*"));
        Preferences.SetInt("count", 1);
        // The new value goes to a fresh file; the copy set aside must still hold the broken text.
        Assert.Equal("{\"count\": {\"__type\":", File.ReadAllText(aside));
        Restart();
        Assert.Equal(1, Preferences.GetInt("count"));
    }

    [Fact]
    public void Keys_that_cannot_be_read_are_never_overwritten_without_a_copy()
    {
        // A byte order mark, then one good key, "b" written twice and "c" typed int with a
        // fractional value. Only "a" can be read.
        byte[] content = [0xEF, 0xBB, 0xBF, .. "{\"a\":{\"__type\":\"int\",\"value\":1},\"b\":{\"__type\":\"int\",\"value\":2},\"b\":{\"__type\":\"int\",\"value\":3},\"c\":{\"__type\":\"int\",\"value\":1.5}}"u8];
        File.WriteAllBytes(FilePath, content);
        Restart();

        Assert.Equal((1, 0, 0), (Preferences.GetInt("a"), Preferences.GetInt("b"), Preferences.GetInt("c")));
        Assert.Collection(
            LoggedErrors.Take(),
            l => Assert.Contains("key 'b' is unreadable (it is written more than once)", l),
            l => Assert.Contains("key 'c' is unreadable", l));
        Preferences.SetInt("d", 4);
        // Compared byte by byte, byte order mark included, because the save just before rewrote
        // the file without the unreadable values.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_dir.Path, Preferences.FileName + ".corrupt-*"))));
        Restart();
        Assert.Equal((1, 4), (Preferences.GetInt("a"), Preferences.GetInt("d")));
    }

    [Fact]
    public void Moving_the_data_folder_reads_the_new_folder()
    {
        Preferences.SetInt("where", 1);
        using var other = new TempFolder();
        DataFolder.Set(other.Path);
        // No reload is called here: the change of folder alone must make the store read the other
        // file.
        Assert.False(Preferences.HasKey("where"));
        Preferences.SetInt("where", 2);

        DataFolder.Set(_dir.Path);
        Assert.Equal(1, Preferences.GetInt("where"));
    }

    /// <summary>Changes a float in every Update, as a play-time counter would.</summary>
    private sealed class Ticks : Behaviour
    {
        /// <summary>
        /// Static so the test can compare the file with the last value set without holding the
        /// component.
        /// </summary>
        public static int Last;

        protected override void Update() => Preferences.SetFloat("ticks", Last = Time.FrameCount);
    }

    [Fact]
    public void A_value_saved_every_frame_costs_the_frame_no_more_than_a_file_handle()
    {
        using var run = new HeadlessRunner();
        DataFolder.Set(_dir.Path);
        Preferences.SetString("name", "a longer text, so the file is not a trivial one");
        new GameObject("ticker").AddComponent<Ticks>();
        // The first frames let buffers grow and code compile before the count starts.
        run.RunFrames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.RunFrames(100);
        // Integer division drops the remainder, so up to 6499 bytes over the 100 frames still
        // gives 64.
        long perWrite = (GC.GetAllocatedBytesForCurrentThread() - before) / 100;

        // The open file's handle is an object of its own; the text, the paths and the buffer are kept.
        Assert.InRange(perWrite, 0, 64);
        Restart();
        // Equal only if the change made in the very last frame reached the file.
        Assert.Equal(Ticks.Last, Preferences.GetFloat("ticks"));
    }
}
