using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Hosting;

namespace Platform.Storage;

/// <summary>
/// Small named values that outlive the process (counters, flags, volumes), kept in
/// <c>preferences.json</c> in the data folder. Changes are written at the end of the frame in which
/// they were made (at once when no host is running) and when the host quits; <see cref="Save"/>
/// writes at once. A value read with another type than it was stored with reads as the default.
/// </summary>
public static class Preferences
{
    /// <summary>The file's name inside the data folder.</summary>
    public const string FileName = "preferences.json";

    private static readonly Dictionary<string, Entry> s_entries = new(StringComparer.Ordinal);
    private static readonly Action s_flushAtFrameEnd = FlushQuietly;
    private static string? s_path;
    private static int s_generation = -1;
    private static bool s_dirty;
    private static bool s_failureLogged;
    private static bool s_writable;
    private static GameHost? s_hookedHost;
    private static readonly System.Buffers.ArrayBufferWriter<byte> s_buffer = new(4096);
    private static Utf8JsonWriter? s_writer;

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    /// <summary>The stored integer, or the default when the key is missing or holds another type.</summary>
    public static int GetInt(string key, int defaultValue = 0) =>
        Find(key, Kind.Int, out var e) ? e.Int : defaultValue;

    /// <summary>The stored float, or the default when the key is missing or holds another type.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) =>
        Find(key, Kind.Float, out var e) ? e.Float : defaultValue;

    /// <summary>The stored string, or the default when the key is missing or holds another type.</summary>
    public static string GetString(string key, string defaultValue = "") =>
        Find(key, Kind.String, out var e) ? e.Text! : defaultValue;

    /// <summary>Stores an integer under the key.</summary>
    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    /// <summary>Stores a float under the key.</summary>
    public static void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    /// <summary>Stores a string; null is stored as the empty string.</summary>
    public static void SetString(string key, string? value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? string.Empty));

    /// <summary>Whether anything is stored under the key.</summary>
    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return s_entries.ContainsKey(key);
    }

    /// <summary>Removes the key and its value.</summary>
    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (s_entries.Remove(key))
        {
            Changed();
        }
    }

    /// <summary>Removes every stored key.</summary>
    public static void DeleteAll()
    {
        EnsureLoaded();
        s_entries.Clear();
        Changed();
    }

    /// <summary>Writes pending changes now. A failure is logged and the changes stay pending.</summary>
    public static void Save()
    {
        EnsureLoaded();
        FlushQuietly();
    }

    /// <summary>Writes pending changes, then forgets the in-memory copy so the next read comes from the file.</summary>
    public static void Reload()
    {
        FlushQuietly();
        s_entries.Clear();
        s_path = null;
        s_generation = -1;
        s_dirty = false;
    }

    private static bool Find(string key, Kind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return s_entries.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    private static void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (s_entries.TryGetValue(key, out var old) && old.Equals(entry))
        {
            return;
        }

        s_entries[key] = entry;
        Changed();
    }

    private static void Changed()
    {
        s_dirty = true;
        var host = GameHost.Current;
        if (host is null)
        {
            FlushQuietly();
            return;
        }

        if (!ReferenceEquals(host, s_hookedHost))
        {
            s_hookedHost = host;
            host.FrameEnded += s_flushAtFrameEnd;
            host.Quitting += s_flushAtFrameEnd;
        }
    }

    private static void EnsureLoaded()
    {
        if (s_path is not null && s_generation == DataFolder.Generation)
        {
            return;
        }

        // The data folder moved: what is pending belongs to the old one.
        FlushQuietly();
        s_entries.Clear();
        s_dirty = false;
        s_generation = DataFolder.Generation;
        s_path = Path.Combine(DataFolder.Path, FileName);
        s_writable = true;
        Load(s_path);
    }

    private static void Load(string path)
    {
        JsonObject? root;
        List<string> duplicates;
        try
        {
            AtomicFile.RecoverInterruptedReplace(path);
            if (!File.Exists(path))
            {
                return;
            }

            root = KeyedJsonFile.Parse(File.ReadAllBytes(path), out duplicates);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Writing would replace a file we could not read; keep this run's changes in memory only.
            s_writable = false;
            Log.Error($"preferences '{path}' could not be read ({Quarantine.OneLine(ex.Message)}); using defaults, not saving, this run");
            return;
        }
        catch (JsonException ex)
        {
            MoveAside(path, ex.Message);
            return;
        }

        if (root is null)
        {
            MoveAside(path, "the file is not a JSON object");
            return;
        }

        var unreadable = new List<(string Key, string Why)>();
        foreach (var key in duplicates)
        {
            unreadable.Add((key, "it is written more than once"));
        }

        foreach (var (key, node) in root)
        {
            if (TryRead(node, out var entry))
            {
                s_entries[key] = entry;
            }
            else
            {
                unreadable.Add((key, "it is not an int, float or string entry"));
            }
        }

        if (unreadable.Count > 0)
        {
            KeepCopyOfUnreadableKeys(path, unreadable);
        }
    }

    /// <summary>The next write drops the keys that could not be read, so a copy of the file is kept first.</summary>
    private static void KeepCopyOfUnreadableKeys(string path, List<(string Key, string Why)> unreadable)
    {
        string kept;
        try
        {
            kept = $"kept a copy as '{Quarantine.CopyAside(path)}'";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            s_writable = false;
            kept = $"no copy could be kept ({Quarantine.OneLine(ex.Message)}), so the file is not written this run";
        }

        foreach (var (key, why) in unreadable)
        {
            Log.Error($"preferences '{path}': key '{key}' is unreadable ({why}); {kept} and using the default");
        }
    }

    private static void MoveAside(string path, string reason)
    {
        try
        {
            Quarantine.MoveAside(path, reason);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"preferences '{path}' are unreadable and could not be moved aside ({Quarantine.OneLine(ex.Message)}); they will not be written this run");
            s_writable = false;
        }
    }

    private static bool TryRead(JsonNode? node, out Entry entry)
    {
        entry = default;
        if (node is not JsonObject obj || obj["value"] is not JsonValue value)
        {
            return false;
        }

        switch ((string?)obj["__type"])
        {
            case "int" when value.TryGetValue(out int i):
                entry = new Entry(Kind.Int, i, 0f, null);
                return true;
            case "float" when value.TryGetValue(out double d):
                entry = new Entry(Kind.Float, 0, (float)d, null);
                return true;
            case "float" when value.TryGetValue(out string? named) && float.TryParse(named, NumberStyles.Float, CultureInfo.InvariantCulture, out float f):
                entry = new Entry(Kind.Float, 0, f, null);
                return true;
            case "string" when value.TryGetValue(out string? s):
                entry = new Entry(Kind.String, 0, 0f, s);
                return true;
            default:
                return false;
        }
    }

    private static void FlushQuietly()
    {
        if (!s_dirty || s_path is null || !s_writable)
        {
            return;
        }

        try
        {
            AtomicFile.Write(s_path, Serialize());
            s_dirty = false;
            s_failureLogged = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Kept pending and tried again at the next frame end; one line is enough to say so.
            if (!s_failureLogged)
            {
                s_failureLogged = true;
                Log.Error($"preferences '{s_path}' could not be written: {Quarantine.WriteFailure(s_path, ex)}; play goes on and the changes are kept for the next save");
            }
        }
    }

    // The play time alone changes every ten seconds: the file is written into the same buffer each time.
    private static ReadOnlySpan<byte> Serialize()
    {
        s_buffer.ResetWrittenCount();
        var w = s_writer ??= new Utf8JsonWriter(s_buffer, new JsonWriterOptions { Indented = true });
        w.Reset(s_buffer);
        w.WriteStartObject();
        foreach (var (key, e) in s_entries)
        {
            w.WriteStartObject(key);
            switch (e.Kind)
            {
                case Kind.Int:
                    w.WriteString("__type", "int");
                    w.WriteNumber("value", e.Int);
                    break;
                case Kind.Float:
                    w.WriteString("__type", "float");
                    if (float.IsFinite(e.Float))
                    {
                        w.WriteNumber("value", e.Float);
                    }
                    else
                    {
                        w.WriteString("value", e.Float.ToString(CultureInfo.InvariantCulture));
                    }

                    break;
                default:
                    w.WriteString("__type", "string");
                    w.WriteString("value", e.Text);
                    break;
            }

            w.WriteEndObject();
        }

        w.WriteEndObject();
        w.Flush();
        return s_buffer.WrittenSpan;
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);
}
