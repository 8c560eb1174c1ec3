using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Platform.Storage;

/// <summary>
/// The keyed save files: one JSON object per file, one member per key, each member an object of
/// <c>"__type"</c> (the stored type's name) then <c>"value"</c>. Saving a key rewrites the file
/// atomically and keeps every other key. Parsed files are kept in memory by path, so repeated loads
/// do not read the disk again.
/// </summary>
/// <remarks>
/// Nothing here stops play, and nothing unreadable is ever overwritten:
/// <list type="bullet">
/// <item>A file that is not a JSON object (torn, truncated, edited by hand) is moved aside to
/// <c>&lt;file&gt;.corrupt-&lt;timestamp&gt;</c> with one logged error, and then counts as missing.</item>
/// <item>A key that cannot be read (no <c>"value"</c>, a value of the wrong shape or range, a
/// <c>"__type"</c> of another type, the key written twice) gets the same: a copy of the file is kept
/// aside, one line names the file and the key, the read gives the default, and the other keys stay.</item>
/// <item>A file that cannot be read at all (permissions) gives defaults and is not written this run.</item>
/// <item>A save that cannot be written is logged once per file and kept in memory; the next save
/// of any key of that file writes it all.</item>
/// </list>
/// </remarks>
public static class SaveFiles
{
    private static readonly Dictionary<string, OpenFile> s_cache = new(StringComparer.Ordinal);

    private static readonly JsonSerializerOptions s_valueOptions = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private static readonly JsonSerializerOptions s_fileOptions = new() { WriteIndented = true };

    /// <summary>
    /// Works out ahead how values of <paramref name="types"/> are written and read, which the serializer
    /// otherwise does on the first save of each type (tens of milliseconds): a launch does it on a worker.
    /// Safe from any thread; touches no file.
    /// </summary>
    public static void Prepare(params Type[] types)
    {
        ArgumentNullException.ThrowIfNull(types);

        // Only settled options keep what they worked out; the first save would settle them anyway.
        s_valueOptions.MakeReadOnly(populateMissingResolver: true);
        foreach (var type in types)
        {
            _ = s_valueOptions.GetTypeInfo(type);

            // The first save also makes the writing code for the type: write an empty one to nowhere.
            try
            {
                if (!type.IsAbstract && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null))
                {
                    JsonSerializer.Serialize(Stream.Null, Activator.CreateInstance(type), type, s_valueOptions);
                }
            }
            catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException or ArgumentException or System.Reflection.TargetInvocationException or MemberAccessException)
            {
                // Left to the first real save, which reports what is wrong.
            }
        }
    }

    /// <summary>True when the file exists and holds a readable-looking <paramref name="key"/>.</summary>
    public static bool KeyExists(string key, string filePath)
    {
        ArgumentNullException.ThrowIfNull(key);
        var file = Open(Full(filePath));
        return file is not null && file.Root.ContainsKey(key);
    }

    /// <summary>The value stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the
    /// file or the key is missing or cannot be read (which is logged, with a copy of the file kept).</summary>
    public static T Load<T>(string key, string filePath, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        string path = Full(filePath);
        var file = Open(path);
        if (file is null || !file.Root.TryGetPropertyValue(key, out var member))
        {
            return defaultValue;
        }

        if (member is not JsonObject entry || !entry.TryGetPropertyValue("value", out var stored))
        {
            Unreadable(file, key, "it has no \"value\" member");
            return defaultValue;
        }

        if (!TypeMatches(entry["__type"], typeof(T), out string? storedType))
        {
            Unreadable(file, key, $"it is stored as {storedType}, not {TypeName(typeof(T))}");
            return defaultValue;
        }

        try
        {
            return stored.Deserialize<T>(s_valueOptions)!;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or FormatException or ArgumentException)
        {
            Unreadable(file, key, $"{Describe(stored)} cannot be read as {TypeName(typeof(T))}");
            return defaultValue;
        }
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, keeping every other key of the file.</summary>
    /// <returns>True when the file on disk now holds it. A failure is logged (once per file until a
    /// save of it succeeds again) and the value is kept for the next save of the file.</returns>
    public static bool Save<T>(string key, T value, string filePath)
    {
        ArgumentNullException.ThrowIfNull(key);
        string path = Full(filePath);
        JsonNode? node;
        try
        {
            node = JsonSerializer.SerializeToNode(value, s_valueOptions);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"save file '{path}': key '{key}' cannot be stored as {TypeName(typeof(T))}: {Quarantine.OneLine(ex.Message)}");
            return false;
        }

        var file = Open(path) ?? Remember(path, new JsonObject());
        file.Root[key] = new JsonObject
        {
            ["__type"] = TypeName(typeof(T)),
            ["value"] = node,
        };

        if (file.Locked)
        {
            // Writing would replace content that could not be read; this run's values stay in memory.
            WriteFailed(file, "it could not be read this run, so it is left as it is");
            return false;
        }

        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(file.Root, s_fileOptions));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WriteFailed(file, Quarantine.WriteFailure(path, ex));
            return false;
        }

        if (file.WriteFailing)
        {
            file.WriteFailing = false;
            Log.Info($"save file '{path}' is written again");
        }

        return true;
    }

    /// <summary>Forgets every parsed file, so the next read of each comes from the disk.</summary>
    public static void ClearCache() => s_cache.Clear();

    /// <summary>
    /// The name a file records for a stored type: "int", "float", "bool" and "string" for those,
    /// otherwise the type's full name, a comma and its assembly's short name.
    /// </summary>
    public static string TypeName(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type == typeof(int))
        {
            return "int";
        }

        if (type == typeof(float))
        {
            return "float";
        }

        if (type == typeof(bool))
        {
            return "bool";
        }

        if (type == typeof(string))
        {
            return "string";
        }

        return $"{type.FullName},{type.Assembly.GetName().Name}";
    }

    private static string Full(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        return Path.GetFullPath(filePath);
    }

    /// <summary>The parsed file, from memory when possible; null when there is no (readable) file.</summary>
    private static OpenFile? Open(string path)
    {
        if (s_cache.TryGetValue(path, out var cached))
        {
            return cached;
        }

        byte[] bytes;
        try
        {
            AtomicFile.RecoverInterruptedReplace(path);
            if (!File.Exists(path))
            {
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"save file '{path}' could not be read ({Quarantine.OneLine(ex.Message)}); using defaults and leaving it untouched this run");
            return Locked(path);
        }

        JsonObject? root;
        List<string> duplicates;
        string fault = "the file is not a JSON object";
        try
        {
            root = KeyedJsonFile.Parse(bytes, out duplicates);
        }
        catch (JsonException ex)
        {
            root = null;
            duplicates = [];
            fault = ex.Message;
        }

        if (root is null)
        {
            try
            {
                Quarantine.MoveAside(path, fault);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Without moving it aside a later save would overwrite it.
                Log.Error($"save file '{path}' is unreadable ({Quarantine.OneLine(fault)}) and could not be moved aside ({Quarantine.OneLine(ex.Message)}); using defaults and leaving it untouched this run");
                return Locked(path);
            }

            return null;
        }

        var file = Remember(path, root);
        foreach (var key in duplicates)
        {
            Unreadable(file, key, "it is written more than once");
        }

        return file;
    }

    private static OpenFile Remember(string path, JsonObject root)
    {
        var file = new OpenFile(path, root);
        s_cache[path] = file;
        return file;
    }

    private static OpenFile Locked(string path)
    {
        var file = Remember(path, new JsonObject());
        file.Locked = true;
        return file;
    }

    /// <summary>
    /// Gives up on one key: the file as it is on disk is copied aside (once for the file), one line
    /// names file and key, and the key is forgotten so reads give the default and the next save
    /// writes the file without it.
    /// </summary>
    private static void Unreadable(OpenFile file, string key, string why)
    {
        file.Root.Remove(key);
        if (file.Aside is null && !file.Locked)
        {
            try
            {
                file.Aside = Quarantine.CopyAside(file.Path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                file.Locked = true;
                Log.Error($"save file '{file.Path}': key '{key}' is unreadable ({why}) and no copy of the file could be kept ({Quarantine.OneLine(ex.Message)}); using the default and leaving the file untouched this run");
                return;
            }
        }

        string kept = file.Aside is null ? "the file is left untouched this run" : $"kept a copy as '{file.Aside}'";
        Log.Error($"save file '{file.Path}': key '{key}' is unreadable ({why}); {kept} and using the default");
    }

    private static void WriteFailed(OpenFile file, string why)
    {
        if (file.WriteFailing)
        {
            return;
        }

        file.WriteFailing = true;
        Log.Error($"save file '{file.Path}' could not be written: {why}; play goes on and the change is kept for the next save");
    }

    /// <summary>
    /// The four built-in names must agree exactly; the name of a record or list type may differ (a
    /// renamed namespace must not lose a store), and a member without a type name is read as is.
    /// </summary>
    private static bool TypeMatches(JsonNode? typeNode, Type type, out string? storedType)
    {
        storedType = null;
        if (typeNode is null)
        {
            return true;
        }

        if (typeNode is not JsonValue value || !value.TryGetValue(out storedType))
        {
            storedType = Describe(typeNode);
            return false;
        }

        string expected = TypeName(type);
        return storedType == expected || (!IsBuiltIn(storedType) && !IsBuiltIn(expected));
    }

    private static bool IsBuiltIn(string typeName) => typeName is "int" or "float" or "bool" or "string";

    private static string Describe(JsonNode? node)
    {
        string text = node?.ToJsonString() ?? "null";
        return text.Length <= 40 ? text : text[..37] + "...";
    }

    private sealed class OpenFile(string path, JsonObject root)
    {
        public string Path { get; } = path;

        public JsonObject Root { get; } = root;

        /// <summary>The copy kept of the file when one of its keys could not be read.</summary>
        public string? Aside { get; set; }

        /// <summary>The file could not be read (or kept aside): it is not written this run.</summary>
        public bool Locked { get; set; }

        /// <summary>The last save failed and was logged; the next failure is not.</summary>
        public bool WriteFailing { get; set; }
    }
}
