using Platform.Hosting;
using Platform.Storage;

namespace Main.Replays;

/// <summary>
/// The recorded solutions of the authored levels: <c>content/levels/solutions/NAME.txt</c> for the
/// layout <c>content/levels/NAME.json</c>, an input script whose frames count from the first frame of
/// the level's scene (see <c>content/levels/README.md</c>).
/// </summary>
public static class LevelSolutions
{
    /// <summary>The solutions' folder inside the content folder.</summary>
    public const string Folder = "levels/solutions";

    /// <summary>The solution file of a layout (by its file name), whether or not it exists.</summary>
    public static string PathOf(string layoutFileName) =>
        ContentFolder.GetPath(Path.Combine(Folder, Path.GetFileNameWithoutExtension(layoutFileName) + ".txt"));

    /// <summary>True when the layout has a solution file.</summary>
    public static bool Has(string layoutFileName) => File.Exists(PathOf(layoutFileName));

    /// <summary>
    /// A script as a level's solution: a recorded run (<c>--record</c>) says on which frame its first
    /// level came up (<c>levelstart F</c>) and is cut to start there; a written solution is already.
    /// </summary>
    public static InputScript ForLevel(InputScript script)
    {
        if (script.Setting("levelstart") is not { } start)
        {
            return script;
        }

        return int.TryParse(start, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int first) && first >= 0
            ? script.From(first)
            : throw new FormatException($"'levelstart {start}' is not a frame number");
    }

    /// <summary>
    /// Reads a layout's solution; null when it has none. A file that cannot be read or parsed is
    /// reported in <paramref name="error"/> (one line naming the file) and also gives null.
    /// </summary>
    public static InputScript? Load(string layoutFileName, out string? error)
    {
        error = null;
        string path = PathOf(layoutFileName);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            return ForLevel(InputScript.Parse(File.ReadAllText(path)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
            error = $"{Folder}/{Path.GetFileName(path)}: {ex.Message}";
            return null;
        }
    }
}
