namespace Platform.Content;

/// <summary>
/// A fault in an authored file: one line naming the file, the place in it and the problem
/// ("levels/a.json: walls[2].size: expected 3 numbers").
/// </summary>
public class ContentFormatException : Exception
{
    /// <summary>A fault with a message already in its final form.</summary>
    public ContentFormatException(string message, Exception? inner = null)
        : base(message, inner)
    {
        Problem = message;
    }

    /// <summary>A fault at <paramref name="place"/> (a field path such as <c>walls[2].size</c>, or empty for the whole file) of <paramref name="file"/>.</summary>
    public ContentFormatException(string file, string place, string problem, Exception? inner = null)
        : base(Compose(file, place, problem), inner)
    {
        File = file;
        Place = place;
        Problem = problem;
    }

    /// <summary>The file as shown to the author (relative to the content folder), or null when the message does not say.</summary>
    public string? File { get; }

    /// <summary>The field path inside the file, empty for the file as a whole.</summary>
    public string Place { get; } = string.Empty;

    /// <summary>What is wrong, without the file and the place.</summary>
    public string Problem { get; }

    private static string Compose(string file, string place, string problem)
    {
        var parts = new List<string>(3);
        if (!string.IsNullOrEmpty(file))
        {
            parts.Add(file);
        }

        if (!string.IsNullOrEmpty(place))
        {
            parts.Add(place);
        }

        parts.Add(problem);
        return string.Join(": ", parts);
    }
}
