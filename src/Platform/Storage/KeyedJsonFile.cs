using System.Text.Json;
using System.Text.Json.Nodes;

namespace Platform.Storage;

/// <summary>
/// Parses the keyed JSON files (save files and preferences): one object, one member per key. A
/// UTF-8 byte-order mark, comments and trailing commas are read; a key written twice is ambiguous and
/// is left out of the result, so the caller can treat it as a key it could not read.
/// </summary>
internal static class KeyedJsonFile
{
    private static readonly JsonDocumentOptions s_options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The file's object, or null when the content is valid JSON but not an object.</summary>
    /// <param name="bytes">The file's content as UTF-8 JSON.</param>
    /// <param name="duplicates">Keys that appear more than once; none of their members is in the result.</param>
    /// <exception cref="JsonException">The content is not JSON.</exception>
    public static JsonObject? Parse(ReadOnlyMemory<byte> bytes, out List<string> duplicates)
    {
        duplicates = new List<string>();
        var span = bytes.Span;
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF)
        {
            bytes = bytes[3..];
        }

        using var doc = JsonDocument.Parse(bytes, s_options);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        var root = new JsonObject();
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            if (root.ContainsKey(member.Name))
            {
                if (!duplicates.Contains(member.Name))
                {
                    duplicates.Add(member.Name);
                }

                continue;
            }

            root[member.Name] = JsonNode.Parse(member.Value.GetRawText(), documentOptions: s_options);
        }

        foreach (var key in duplicates)
        {
            root.Remove(key);
        }

        return root;
    }
}
