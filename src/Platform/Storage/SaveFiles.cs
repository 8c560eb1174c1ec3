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
/// A file that is not a JSON object (torn, truncated, edited by hand) is moved aside to
/// <c>&lt;file&gt;.corrupt-&lt;timestamp&gt;</c> with one logged error, and then counts as missing: reads
/// give their defaults and the next save starts a new file. Nothing unreadable is ever overwritten.
/// A key whose member cannot be read (no <c>"value"</c>, or a value of the wrong shape) raises a
/// <see cref="SaveFileException"/> for that key only.
/// </remarks>
public static class SaveFiles
{
    private static readonly Dictionary<string, JsonObject> s_cache = new(StringComparer.Ordinal);

    private static readonly JsonSerializerOptions s_valueOptions = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private static readonly JsonSerializerOptions s_fileOptions = new() { WriteIndented = true };

    private static readonly JsonDocumentOptions s_readOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>True when the file exists and holds <paramref name="key"/>.</summary>
    public static bool KeyExists(string key, string filePath)
    {
        ArgumentNullException.ThrowIfNull(key);
        var root = Read(Full(filePath));
        return root is not null && root.ContainsKey(key);
    }

    /// <summary>The value stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the
    /// file or the key is missing.</summary>
    /// <exception cref="SaveFileException">The file cannot be read, or the key's member is not a readable T.</exception>
    public static T Load<T>(string key, string filePath, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        string path = Full(filePath);
        var root = Read(path);
        if (root is null || !root.TryGetPropertyValue(key, out var member))
        {
            return defaultValue;
        }

        if (member is not JsonObject entry || !entry.TryGetPropertyValue("value", out var stored))
        {
            throw new SaveFileException(path, $"key '{key}' has no \"value\" member");
        }

        try
        {
            return stored.Deserialize<T>(s_valueOptions)!;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            throw new SaveFileException(path, $"key '{key}' cannot be read as {TypeName(typeof(T))}: {ex.Message}", ex);
        }
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, keeping every other key of the file.</summary>
    /// <exception cref="SaveFileException">The file could not be written; the previous file is left as it was.</exception>
    public static void Save<T>(string key, T value, string filePath)
    {
        ArgumentNullException.ThrowIfNull(key);
        string path = Full(filePath);
        JsonNode? node;
        try
        {
            node = JsonSerializer.SerializeToNode(value, s_valueOptions);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            throw new SaveFileException(path, $"key '{key}' cannot be stored as {TypeName(typeof(T))}: {ex.Message}", ex);
        }

        var root = Read(path) ?? new JsonObject();
        root[key] = new JsonObject
        {
            ["__type"] = TypeName(typeof(T)),
            ["value"] = node,
        };

        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(root, s_fileOptions));
            s_cache[path] = root;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The in-memory copy now holds a value the disk does not; forget it so the next read
            // sees what is really there.
            s_cache.Remove(path);
            throw ex as SaveFileException ?? new SaveFileException(path, $"could not save key '{key}': {ex.Message}", ex);
        }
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
    private static JsonObject? Read(string path)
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
            throw new SaveFileException(path, $"could not be read: {ex.Message}", ex);
        }

        JsonObject? root;
        string? fault = null;
        try
        {
            root = JsonNode.Parse(bytes, documentOptions: s_readOptions) as JsonObject;
            if (root is null)
            {
                fault = "the file is not a JSON object";
            }
        }
        catch (JsonException ex)
        {
            root = null;
            fault = ex.Message;
        }

        if (root is null)
        {
            try
            {
                Quarantine.MoveAside(path, fault ?? "unreadable");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Without moving it aside a later save would overwrite it; refuse instead.
                throw new SaveFileException(path, $"is unreadable ({fault}) and could not be moved aside: {ex.Message}", ex);
            }

            return null;
        }

        s_cache[path] = root;
        return root;
    }
}
