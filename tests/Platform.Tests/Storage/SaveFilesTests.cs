/*
 * Exercises the keyed save files: their JSON layout, round trips, the in-memory cache, and
 * recovery from damaged files and failed writes. Saves update a static cache and rewrite the whole
 * file through a temporary one, while loads are answered from the cache. A test that must prove
 * what is on disk therefore reads the file itself or clears the cache first. The constructor and
 * Dispose both clear the cache so tests do not see each other's values. Logged errors are
 * collected through one accumulating list.
 */
using System.Text.Json;
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class SaveFilesTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly List<string> _taken = new();

    // The errors logged so far, taken for the test to assert on.
    private List<string> _errors
    {
        // Each read appends the newly taken lines to the same list, so earlier lines keep their
        // index and the count covers the whole test. That is how a later failure in a test shows
        // up as a second entry.
        get
        {
            _taken.AddRange(LoggedErrors.Take());
            return _taken;
        }
    }

    public SaveFilesTests()
    {
        SaveFiles.ClearCache();
        Log.Output = TextWriter.Null;
    }

    public void Dispose()
    {
        SaveFiles.ClearCache();
        Log.Output = Console.Error;
        _dir.Dispose();
    }

    /// <summary>
    /// Mixes public fields with a property, so both kinds of member must be written and read back.
    /// </summary>
    public sealed class Record
    {
        public string Name = "";
        public int Count;
        public List<string> Tags { get; set; } = new();
    }

    private string FilePath => _dir.File("MoneySave.json");

    [Fact]
    public void File_holds_one_member_per_key_with_type_then_value()
    {
        SaveFiles.Save("coins", 12, FilePath);
        SaveFiles.Save("ratio", 0.25f, FilePath);
        SaveFiles.Save("on", true, FilePath);
        SaveFiles.Save("name", "Ann", FilePath);
        SaveFiles.Save("list", new List<string> { "a", "b" }, FilePath);
        SaveFiles.Save("rec", new Record { Name = "x", Count = 2, Tags = { "t" } }, FilePath);

        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        var members = doc.RootElement.EnumerateObject().ToList();
        // Members stand in the order in which their keys were first saved.
        Assert.Equal(new[] { "coins", "ratio", "on", "name", "list", "rec" }, members.Select(m => m.Name));
        foreach (var m in members)
        {
            Assert.Equal(new[] { "__type", "value" }, m.Value.EnumerateObject().Select(p => p.Name));
        }

        string Type(string key) => doc.RootElement.GetProperty(key).GetProperty("__type").GetString()!;
        JsonElement Value(string key) => doc.RootElement.GetProperty(key).GetProperty("value");
        Assert.Equal(("int", 12), (Type("coins"), Value("coins").GetInt32()));
        // 0.25 is exact in binary, so the float can be compared as a double without a tolerance.
        Assert.Equal(("float", 0.25), (Type("ratio"), Value("ratio").GetDouble()));
        Assert.Equal(("bool", JsonValueKind.True), (Type("on"), Value("on").ValueKind));
        Assert.Equal(("string", "Ann"), (Type("name"), Value("name").GetString()));
        // A generic type's name carries its element type in brackets and ends with the bare
        // assembly name, with no version after it.
        Assert.StartsWith("System.Collections.Generic.List`1[[System.String", Type("list"));
        Assert.EndsWith(",System.Private.CoreLib", Type("list"));
        Assert.Equal(new[] { "a", "b" }, Value("list").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(typeof(Record).FullName + ",Platform.Tests", Type("rec"));
        Assert.Equal("x", Value("rec").GetProperty("Name").GetString());
        Assert.Equal(2, Value("rec").GetProperty("Count").GetInt32());
        Assert.Equal("t", Value("rec").GetProperty("Tags")[0].GetString());
    }

    [Fact]
    public void A_save_is_whole_on_disk_when_it_returns_and_its_flush_to_the_disk_waits_on_another_thread()
    {
        // The counter runs for the whole process, so only its growth from here on counts.
        int synced = DiskSync.Synced;
        for (int i = 1; i <= 20; i++)
        {
            Assert.True(SaveFiles.Save("level", i, FilePath));

            // Another reader sees the whole new file at once: a kill from here on cannot lose the value.
            using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
            Assert.Equal(i, doc.RootElement.GetProperty("level").GetProperty("value").GetInt32());
        }

        Assert.True(DiskSync.Drain(TimeSpan.FromSeconds(10)));
        // Twenty saves need at least one flush but not twenty, since saves that come close
        // together may share one.
        Assert.InRange(DiskSync.Synced - synced, 1, 20);
        Assert.NotEqual(Environment.CurrentManagedThreadId, DiskSync.LastSyncThread);
        // Once the queue is drained, no temporary file may be left beside the save.
        Assert.False(File.Exists(AtomicFile.TempPath(FilePath)));
    }

    [Fact]
    public void Values_round_trip_and_saving_one_key_keeps_the_others()
    {
        SaveFiles.Save("a", 1, FilePath);
        SaveFiles.Save("b", new Record { Name = "n", Count = 3, Tags = { "p", "q" } }, FilePath);
        // Saving "a" again after "b" rewrites the whole file, and "b" must come through unchanged.
        SaveFiles.Save("a", 5, FilePath);
        // JSON has no number for NaN, so this value needs a form of its own that still loads as a
        // float.
        SaveFiles.Save("nan", float.NaN, FilePath);
        SaveFiles.Save<string?>("none", null, FilePath);
        // Without this the loads below would be answered from memory and prove nothing about the
        // file.
        SaveFiles.ClearCache();

        Assert.Equal(5, SaveFiles.Load("a", FilePath, 0));
        var rec = SaveFiles.Load<Record?>("b", FilePath, null)!;
        Assert.Equal(("n", 3), (rec.Name, rec.Count));
        Assert.Equal(new[] { "p", "q" }, rec.Tags);
        Assert.True(float.IsNaN(SaveFiles.Load("nan", FilePath, 0f)));
        // A stored null is a value: it comes back as null instead of the default, and its key
        // exists.
        Assert.Null(SaveFiles.Load<string?>("none", FilePath, "default"));
        Assert.True(SaveFiles.KeyExists("none", FilePath));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.False(File.Exists(FilePath + ".tmp.bak"));
    }

    [Fact]
    public void Missing_file_or_key_gives_the_default_and_creates_nothing()
    {
        Assert.False(SaveFiles.KeyExists("a", FilePath));
        Assert.Equal(7, SaveFiles.Load("a", FilePath, 7));
        // Neither asking for a key nor loading one may leave an empty file behind.
        Assert.False(File.Exists(FilePath));

        SaveFiles.Save("b", 1, FilePath);
        Assert.Equal("d", SaveFiles.Load("a", FilePath, "d"));
        Assert.False(SaveFiles.KeyExists("a", FilePath));
    }

    [Fact]
    public void Reads_hand_written_files_with_any_whitespace_and_extra_members()
    {
        // "k" has its value before its type, and blank lines and spaces surround "s", so the
        // reader can depend on neither order nor layout.
        File.WriteAllText(FilePath, "{\"k\":{\"value\":3,\"__type\":\"int\"},\n\n  \"s\" : { \"__type\" : \"string\" , \"value\" : \"x\" } }");
        Assert.Equal(3, SaveFiles.Load("k", FilePath, 0));
        Assert.Equal("x", SaveFiles.Load("s", FilePath, ""));
    }

    [Fact]
    public void Keys_that_cannot_be_read_give_their_defaults_with_one_copy_of_the_file_and_one_line_each()
    {
        // "a" has a type but no value, "b" is a bool that will be asked for as an int, and "c" is
        // good.
        string content = "{\"a\":{\"__type\":\"int\"},\"b\":{\"__type\":\"bool\",\"value\":true},\"c\":{\"__type\":\"int\",\"value\":4}}";
        File.WriteAllText(FilePath, content);

        Assert.Equal((-1, -2, 4), (SaveFiles.Load("a", FilePath, -1), SaveFiles.Load("b", FilePath, -2), SaveFiles.Load("c", FilePath, 0)));
        // Asking for the same bad key again gives the default again but adds no line, since
        // exactly two are expected below.
        Assert.Equal(-1, SaveFiles.Load("a", FilePath, -1));

        Assert.Collection(
            _errors,
            line => Assert.Contains("key 'a' is unreadable (it has no \"value\" member)", line),
            line => Assert.Contains("key 'b' is unreadable (it is stored as bool, not int)", line));
        Assert.All(_errors, line => Assert.Contains(FilePath, line));
        // Two bad keys still make only one copy of the file.
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "MoneySave.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // The logged line names the copy, so whoever reads the log can find the old content.
        Assert.Contains(Path.GetFileName(aside), _errors[0]);

        // The next save writes the good keys and the new one; the copy stays as it was.
        Assert.True(SaveFiles.Save("a", 9, FilePath));
        SaveFiles.ClearCache();
        // "c" kept its value through the rewrite, while "b" has nothing usable and gives the new
        // default, 0.
        Assert.Equal((9, 0, 4), (SaveFiles.Load("a", FilePath, 0), SaveFiles.Load("b", FilePath, 0), SaveFiles.Load("c", FilePath, 0)));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    /// <summary>
    /// The first two cases are not complete JSON. The last two are valid JSON, but the root is an
    /// array or a string instead of an object, which counts as corrupt too.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\":{\"__type\":\"int\",\"value\":1")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    public void A_corrupt_file_is_moved_aside_with_one_logged_line_and_reads_as_empty(string content)
    {
        File.WriteAllText(FilePath, content);

        Assert.Equal(9, SaveFiles.Load("coins", FilePath, 9));

        var aside = Directory.GetFiles(_dir.Path, "MoneySave.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        // The whole file is unusable, so it is moved and not copied: nothing stays under the
        // save's own name until the next save.
        Assert.False(File.Exists(FilePath));
        var line = Assert.Single(LoggedErrors.Take());
        Assert.Contains(FilePath, line);
        // The parser's message must not break the log entry over several lines.
        Assert.DoesNotContain('\n', line);

        SaveFiles.Save("coins", 4, FilePath);
        Assert.Equal(4, SaveFiles.Load("coins", FilePath, 0));
        Assert.Equal(content, File.ReadAllText(aside[0]));
    }

    [Fact]
    public void A_failed_write_is_logged_once_keeps_the_previous_file_and_a_later_save_writes_it_all()
    {
        SaveFiles.Save("coins", 10, FilePath);
        SaveFiles.Save("gems", 2, FilePath);
        string before = File.ReadAllText(FilePath);

        // A directory where the temporary file must go makes the write fail before anything is moved.
        Directory.CreateDirectory(FilePath + ".tmp");
        Assert.False(SaveFiles.Save("coins", 99, FilePath));
        // The second failure in a row for the same file returns false but logs nothing more.
        Assert.False(SaveFiles.Save("gems", 3, FilePath));

        var line = Assert.Single(_errors);
        Assert.Contains(FilePath, line);
        Assert.Equal(before, File.ReadAllText(FilePath));
        // The failed save still changed the value in memory: loads give 99 while the file on disk
        // holds 10.
        Assert.Equal(99, SaveFiles.Load("coins", FilePath, 0));

        Directory.Delete(FilePath + ".tmp");
        Assert.True(SaveFiles.Save("ruby", 1, FilePath));
        SaveFiles.ClearCache();
        // Only "ruby" was saved after the obstacle went, yet 99 and 3 are on disk as well, because
        // a save writes every key held in memory.
        Assert.Equal((99, 3, 1), (SaveFiles.Load("coins", FilePath, 0), SaveFiles.Load("gems", FilePath, 0), SaveFiles.Load("ruby", FilePath, 0)));

        // Failing again after a success is a new failure, worth a new line.
        Directory.CreateDirectory(FilePath + ".tmp");
        Assert.False(SaveFiles.Save("coins", 5, FilePath));
        Assert.Equal(2, _errors.Count);
    }

    [Fact]
    public void A_write_failure_says_what_is_in_the_way()
    {
        // A folder sits at the very path where the save file should go.
        Directory.CreateDirectory(FilePath);
        Assert.False(SaveFiles.Save("coins", 1, FilePath));
        Assert.Contains("a folder of that name is in the way", Assert.Single(_errors));

        // The parent of this path is an ordinary file, so the folder for the save cannot be made.
        string underFile = Path.Combine(_dir.File("plain"), "MoneySave.json");
        File.WriteAllText(_dir.File("plain"), "x");
        Assert.False(SaveFiles.Save("coins", 1, underFile));
        // A different path has its own failure state, so it gets its own line, the second in the
        // list.
        Assert.Contains("is a file, not a folder", _errors[1]);
        Assert.All(_errors, l => Assert.DoesNotContain("already exists", l));
    }

    [Fact]
    public void A_byte_order_mark_is_read_and_a_key_written_twice_is_unreadable()
    {
        // Starts with a UTF-8 byte order mark. "b" appears twice with different values, and
        // neither 2 nor 3 is chosen: the key reads as its default.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. "{\"a\":{\"__type\":\"int\",\"value\":1},\"b\":{\"__type\":\"int\",\"value\":2},\"b\":{\"__type\":\"int\",\"value\":3}}"u8]);

        Assert.Equal((1, 0), (SaveFiles.Load("a", FilePath, 0), SaveFiles.Load("b", FilePath, 0)));
        Assert.Contains("key 'b' is unreadable (it is written more than once)", Assert.Single(_errors));
        Assert.Single(Directory.GetFiles(_dir.Path, "MoneySave.json.corrupt-*"));
    }

    [Fact]
    public void Leftovers_of_an_interrupted_save_are_handled()
    {
        // A torn temporary file from a crash is simply replaced by the next save.
        SaveFiles.Save("coins", 1, FilePath);
        File.WriteAllText(FilePath + ".tmp", "{\"coi");
        SaveFiles.Save("coins", 2, FilePath);
        Assert.False(File.Exists(FilePath + ".tmp"));

        // A replace stopped after the old file became the backup: the backup is the save.
        SaveFiles.ClearCache();
        File.Move(FilePath, FilePath + ".tmp.bak");
        // The cache is empty and the main file is missing, so this load must find the backup, and
        // it also moves it back under the save's name.
        Assert.Equal(2, SaveFiles.Load("coins", FilePath, 0));
        Assert.True(File.Exists(FilePath));
        Assert.False(File.Exists(FilePath + ".tmp.bak"));
    }

    [Fact]
    public void Loads_come_from_memory_until_the_cache_is_cleared()
    {
        SaveFiles.Save("coins", 1, FilePath);
        // Changes the file behind the cache's back; the load keeps giving 1 until the cache is
        // cleared.
        File.WriteAllText(FilePath, "{\"coins\":{\"__type\":\"int\",\"value\":50}}");
        Assert.Equal(1, SaveFiles.Load("coins", FilePath, 0));

        SaveFiles.ClearCache();
        Assert.Equal(50, SaveFiles.Load("coins", FilePath, 0));
    }

    [Fact]
    public void Loaded_lists_and_records_are_copies()
    {
        SaveFiles.Save("list", new List<string> { "a" }, FilePath);
        // Adds to the loaded list only. If that were the list held in memory, the next load would
        // return "b" as well.
        SaveFiles.Load("list", FilePath, new List<string>()).Add("b");
        Assert.Equal(new[] { "a" }, SaveFiles.Load("list", FilePath, new List<string>()));
    }
}
