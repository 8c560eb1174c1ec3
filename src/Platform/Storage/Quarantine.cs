namespace Platform.Storage;

/// <summary>
/// Moves a file that cannot be parsed out of the way, next to where it was, so that starting it
/// afresh never overwrites bytes a player (or a developer) might still recover.
/// </summary>
internal static class Quarantine
{
    /// <summary>Renames the file to <c>&lt;name&gt;.corrupt-&lt;UTC timestamp&gt;</c> and logs one line.</summary>
    /// <returns>The new path.</returns>
    public static string MoveAside(string path, string reason)
    {
        string aside = FreeName(path);
        File.Move(path, aside);
        Log.Error($"save file '{path}' is unreadable ({OneLine(reason)}); kept it as '{Path.GetFileName(aside)}' and started afresh");
        return aside;
    }

    /// <summary>
    /// Copies the file to <c>&lt;name&gt;.corrupt-&lt;UTC timestamp&gt;</c> and leaves it in place: some of
    /// its keys could not be read, the rest are still good. The caller logs which keys.
    /// </summary>
    /// <returns>The copy's file name.</returns>
    public static string CopyAside(string path)
    {
        string aside = FreeName(path);
        File.Copy(path, aside);
        return Path.GetFileName(aside);
    }

    private static string FreeName(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }

        return aside;
    }

    /// <summary>Why a file could not be written, in words that are true for the usual causes.</summary>
    public static string WriteFailure(string path, Exception ex)
    {
        if (Directory.Exists(path))
        {
            return "a folder of that name is in the way";
        }

        string? dir = Path.GetDirectoryName(path);
        if (dir is not null && File.Exists(dir))
        {
            return $"'{dir}' is a file, not a folder";
        }

        return ex is UnauthorizedAccessException
            ? $"permission denied ({OneLine(ex.Message)})"
            : OneLine(ex.Message);
    }

    internal static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
