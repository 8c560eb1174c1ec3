/*
 * Pins down when a FieldKey reads its file, when it writes it and what it leaves alone. A key
 * object reads the file once, on the first use of its value, and from then on answers from the
 * value it holds. A write changes only its own member, so several keys can share one file. Most
 * tests compare what a key object answers with what Stored() finds on disk. To imitate a new run,
 * a test calls Restart() and then _data.Use(), so that the next keys find the same folder again.
 */
using System.Text.Json;
using Engine.Data;
using Game.Tests.Support;
using Platform.Storage;

namespace Game.Tests.Persistence;

public sealed class FieldKeyTests : GameTest
{
    private readonly TempDataFolder _data = new();

    public override void Dispose()
    {
        base.Dispose();
        _data.Dispose();
    }

    private string MoneyFile => _data.SaveFile("MoneySave");

    /// <summary>
    /// The clone is needed because an element cannot be used once its document is disposed, which
    /// happens on return.
    /// </summary>
    private JsonElement Stored(string fileName, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(_data.SaveFile(fileName)));
        return doc.RootElement.GetProperty(key).GetProperty("value").Clone();
    }

    private void WriteFile(string fileName, string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_data.SaveFile(fileName))!);
        File.WriteAllText(_data.SaveFile(fileName), json);
        // The storage remembers files it has seen. Without this a key could be answered from the
        // earlier content instead of the text just written.
        SaveFiles.ClearCache();
    }

    [Fact]
    public void The_file_lives_in_the_data_folder_under_data()
    {
        Assert.Equal(Path.Combine(_data.Path, "data", "MoneySave.json"), FieldKey<int>.FilePath("MoneySave"));
        Assert.True(Directory.Exists(Path.Combine(_data.Path, "data")));
    }

    [Fact]
    public void A_fresh_install_reads_defaults_and_the_first_change_creates_a_file_with_one_key()
    {
        var coins = new FieldKey<int>("gui", "MoneySave", 25, autoSave: true);
        var name = new FieldKey<string>("name", "Profile", "nobody", autoSave: true);
        Assert.False(coins.hasValue);
        Assert.Equal(25, coins.value);
        Assert.Equal("nobody", name.value);
        // Asking for hasValue and value must not create the file; only the change below does.
        Assert.False(File.Exists(MoneyFile));

        coins.value = 30;

        Assert.True(coins.hasValue);
        using var doc = JsonDocument.Parse(File.ReadAllText(MoneyFile));
        var member = Assert.Single(doc.RootElement.EnumerateObject());
        Assert.Equal("gui", member.Name);
        Assert.Equal("{\"__type\":\"int\",\"value\":30}", JsonSerializer.Serialize(member.Value));
        // The Profile key was read but never changed, so its file must still be missing.
        Assert.False(File.Exists(_data.SaveFile("Profile")));
    }

    [Fact]
    public void Two_keys_in_one_file_keep_each_other()
    {
        var coins = new FieldKey<int>("coins", "MoneySave", 0, autoSave: true);
        var gems = new FieldKey<int>("gems", "MoneySave", 0, autoSave: true);
        coins.value = 5;
        gems.value = 2;
        // The third write comes after gems was stored through another object. It must keep that 2
        // and not put back the file as coins last knew it.
        coins.value = 6;

        Assert.Equal(6, Stored("MoneySave", "coins").GetInt32());
        Assert.Equal(2, Stored("MoneySave", "gems").GetInt32());
    }

    [Fact]
    public void Writing_the_held_value_again_saves_once_but_over_a_held_null_always_stores()
    {
        Assert.Equal(1, SavesOf(new FieldKey<int>("int", "MoneySave", -1, true), 4, 4));
        // NaN differs from itself under the == operator, so a comparison by operator would save
        // twice. One save shows that the two are treated as equal.
        Assert.Equal(1, SavesOf(new FieldKey<float>("float", "MoneySave", 0f, true), float.NaN, float.NaN));
        Assert.Equal(1, SavesOf(new FieldKey<string?>("text", "MoneySave", "", true), "a", "a"));
        // Here the held value is null from the start, and both writes of null must still reach the
        // disk.
        Assert.Equal(2, SavesOf(new FieldKey<string?>("none", "MoneySave", null, true), null, null));
        Assert.Equal(JsonValueKind.Null, Stored("MoneySave", "none").ValueKind);
    }

    /// <summary>How many of the writes reached the disk (the file is removed after each save).</summary>
    private int SavesOf<T>(FieldKey<T> key, params T[] writes)
    {
        int saves = 0;
        foreach (var v in writes)
        {
            key.value = v;
            // The file's presence is the sign of a save, so it must be absent when the method is
            // entered. The three calls that save once delete that file again, which leaves the way
            // clear for the next.
            if (File.Exists(MoneyFile))
            {
                saves++;
                // The file stays only when every write was saved. With two nulls, the first save
                // is deleted (1 < 2) and the second is kept, so the caller can look at the stored
                // null.
                if (saves < writes.Length)
                {
                    File.Delete(MoneyFile);
                }
            }
        }

        return saves;
    }

    [Fact]
    public void After_the_first_read_another_objects_change_is_not_seen_until_a_new_object_reads()
    {
        var a = new FieldKey<int>("coins", "MoneySave", 0, true);
        var b = new FieldKey<int>("coins", "MoneySave", 0, true);
        // Reading both here is what matters: from now on each object holds its own 0, and b does
        // not look at the file again.
        Assert.Equal((0, 0), (a.value, b.value));

        a.value = 9;

        Assert.Equal(0, b.value);
        Assert.Equal(9, new FieldKey<int>("coins", "MoneySave", 0, true).value);
    }

    [Fact]
    public void Save_before_the_first_read_stores_the_held_default_over_the_file()
    {
        WriteFile("MoneySave", "{\"coins\":{\"__type\":\"int\",\"value\":50},\"gems\":{\"__type\":\"int\",\"value\":3}}");
        // Nothing has been read yet, so the held value is the default 7, and Save() puts it over
        // the stored 50. The member beside it stays.
        new FieldKey<int>("coins", "MoneySave", 7, autoSave: false).Save();

        Assert.Equal(7, Stored("MoneySave", "coins").GetInt32());
        Assert.Equal(3, Stored("MoneySave", "gems").GetInt32());
    }

    /// <summary>
    /// The rows that write 0 are the delicate ones. 0 is also the default the key holds, so a key
    /// that only compared the new value with the held one would drop the write and later read 50
    /// from the file.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 8)]
    [InlineData(false, 0)]
    [InlineData(false, 8)]
    public void A_write_before_the_first_read_is_what_later_reads_return(bool autoSave, int written)
    {
        WriteFile("MoneySave", "{\"coins\":{\"__type\":\"int\",\"value\":50}}");
        var coins = new FieldKey<int>("coins", "MoneySave", 0, autoSave);

        coins.value = written;

        Assert.Equal(written, coins.value);
        // Without autoSave the write stays in memory and the file keeps its 50.
        Assert.Equal(autoSave ? written : 50, Stored("MoneySave", "coins").GetInt32());
    }

    [Fact]
    public void HasValue_asks_the_file_and_leaves_the_held_value_alone()
    {
        // The key is made before the file exists, so the 50 read at the end shows that the
        // constructor does not fix the value.
        var coins = new FieldKey<int>("coins", "MoneySave", 1, autoSave: false);
        WriteFile("MoneySave", "{\"coins\":{\"__type\":\"int\",\"value\":50}}");
        Assert.True(coins.hasValue);
        // hasValue looked into the file without loading the key, so the first read of value is
        // still to come.
        Assert.False(coins.IsLoaded);
        Assert.False(new FieldKey<int>("other", "MoneySave", 1, false).hasValue);
        Assert.Equal(50, coins.value);
    }

    [Fact]
    public void A_null_file_name_is_refused()
    {
        var ex = Assert.Throws<ArgumentNullException>(() => new FieldKey<int>("k", null!, 0, true));
        // Only the beginning is compared, since this exception type can add the parameter name to
        // its message.
        Assert.StartsWith("The path file has a null value!.", ex.Message);
    }

    /// <summary>
    /// Holds its data in public fields, so the store has to write and read fields too. Record
    /// equality would compare the two lists by reference, so the test checks the members one by
    /// one.
    /// </summary>
    public sealed record SavedState
    {
        public string Id = "";
        public int Selected;
        public List<string> Opened = new();
    }

    [Fact]
    public void Values_written_by_one_run_are_read_back_by_the_next()
    {
        var state = new SavedState { Id = "skins", Selected = 2, Opened = { "a", "c" } };
        new FieldKey<int>("player", "Levels", 1, true).value = 12;
        new FieldKey<float>("percent", "Award", 0f, true).value = 0.75f;
        new FieldKey<bool>("IsAccepted", "GDPR", false, true).value = true;
        new FieldKey<string?>("product", "Award", null, true).value = "hat";
        new FieldKey<SavedState?>("store", "StoreSave", null, true).value = state;

        // Drops what the first run held in memory; the values read below can then come only from
        // the files.
        Restart();
        _data.Use();

        Assert.Equal(12, new FieldKey<int>("player", "Levels", 1, true).value);
        Assert.Equal(0.75f, new FieldKey<float>("percent", "Award", 0f, true).value);
        Assert.True(new FieldKey<bool>("IsAccepted", "GDPR", false, true).value);
        Assert.Equal("hat", new FieldKey<string?>("product", "Award", null, true).value);
        var back = new FieldKey<SavedState?>("store", "StoreSave", null, true).value!;
        Assert.Equal(("skins", 2), (back.Id, back.Selected));
        Assert.Equal(new[] { "a", "c" }, back.Opened);
    }

    [Fact]
    public void A_corrupt_save_is_kept_aside_and_the_next_run_starts_from_defaults()
    {
        // The expected error is announced before the read that logs it.
        LoggedErrors.Expect("MoneySave.json' is unreadable");
        // The text breaks off in the middle of a word, as a half-written file would.
        WriteFile("MoneySave", "{\"coins\":{\"__type\":\"int\",\"val");
        var coins = new FieldKey<int>("coins", "MoneySave", 100, true);

        Assert.Equal(100, coins.value);
        coins.value = 120;

        // The damaged file was copied once, and the later write of 120 made no second copy.
        Assert.Single(Directory.GetFiles(Path.Combine(_data.Path, "data"), "MoneySave.json.corrupt-*"));
        Restart();
        _data.Use();
        Assert.Equal(120, new FieldKey<int>("coins", "MoneySave", 100, true).value);
    }

    [Fact]
    public void A_list_key_appends_and_saves()
    {
        // autoSave is off, yet a second object finds both entries: Add() saves by itself.
        var closed = new ListFieldKey<string>("ProgressionAward_CloseList", "ProgressionAward_CloseList", new List<string>(), autoSave: false);
        closed.Add("hat");
        closed.Add("cape");

        var next = new ListFieldKey<string>("ProgressionAward_CloseList", "ProgressionAward_CloseList", new List<string>(), false);
        Assert.Equal("cape", next.Get(1));
        Assert.Equal(2, next.value.Count);
    }

    [Fact]
    public void A_field_array_keeps_its_elements_sorted_and_stores_each_under_key_and_id()
    {
        // The capacity of 2 creates the elements 0 and 1 and is no upper limit, as index 5 is
        // accepted.
        var array = new FieldArray<int>("slot", "Slots", capacity: 2, autoSave: false);
        array[5] = 50;
        array[3] = 30;
        array[0] = 7;
        Assert.Equal(0, array[4]);
        // The five are 0 and 1 from the capacity, 5 and 3 from the writes, and 4, which merely
        // reading it has added.
        Assert.Equal(5, array.Count);
        array.Save();

        using var doc = JsonDocument.Parse(File.ReadAllText(_data.SaveFile("Slots")));
        Assert.Equal(
            new[] { "slot0", "slot1", "slot3", "slot4", "slot5" },
            doc.RootElement.EnumerateObject().Select(m => m.Name));
        // Made with no capacity, so each element is found by its key and id alone.
        var again = new FieldArray<int>("slot", "Slots", 0, false);
        Assert.Equal((7, 30, 50), (again[0], again[3], again[5]));
    }
}
