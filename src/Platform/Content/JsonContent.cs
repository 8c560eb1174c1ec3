using System.Text.Json;

namespace Platform.Content;

/// <summary>
/// Reads authored JSON files strictly: comments and trailing commas are allowed, as people write them;
/// every field the reading code does not ask for, every number that is not finite or is out of its
/// range, every wrong type is one <see cref="ContentFormatException"/> naming the file and the place.
/// The reading code says what it wants through <see cref="JsonFields"/>; the fields it asks for are the
/// fields the file may have, so there is no separate list of names to keep in step.
/// </summary>
public static class JsonContent
{
    /// <summary>The deepest nesting a content file may have.</summary>
    public const int MaxDepth = 32;

    private static readonly JsonDocumentOptions s_options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = MaxDepth,
    };

    /// <summary>
    /// Parses <paramref name="text"/> (shown to the author as <paramref name="file"/>) and hands its root
    /// object to <paramref name="read"/>; once it returns, any field of the file it did not ask for is a fault.
    /// </summary>
    public static T Read<T>(string text, string file, Func<JsonFields, T> read)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(read);
        using var document = Parse(text, file);
        var root = JsonFields.Root(document.RootElement, file);
        var result = read(root);
        root.CheckAsked();
        return result;
    }

    /// <summary>Reads the file at <paramref name="fullPath"/> as <see cref="Read"/> does; a missing or unreadable file is a fault too.</summary>
    public static T ReadFile<T>(string fullPath, string file, Func<JsonFields, T> read)
    {
        string text;
        try
        {
            text = File.ReadAllText(fullPath);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentFormatException(file, string.Empty, "file not found", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentFormatException(file, string.Empty, $"cannot be read ({ex.Message})", ex);
        }

        return Read(text, file, read);
    }

    /// <summary>Parses a whole file's text; a syntax fault names its line and column.</summary>
    public static JsonDocument Parse(string text, string file)
    {
        try
        {
            return JsonDocument.Parse(text, s_options);
        }
        catch (JsonException ex)
        {
            string at = ex.LineNumber is long line ? $"line {line + 1}, column {(ex.BytePositionInLine ?? 0) + 1}" : string.Empty;
            string reason = ex.Message.Split(". ", 2)[0].TrimEnd('.');
            throw new ContentFormatException(file, at, $"not valid JSON ({reason})", ex);
        }
    }
}
