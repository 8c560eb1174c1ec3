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
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }

        File.Move(path, aside);
        Log.Error($"save file '{path}' is unreadable ({OneLine(reason)}); kept it as '{Path.GetFileName(aside)}' and started afresh");
        return aside;
    }

    internal static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
