namespace Platform.Storage;

/// <summary>
/// The folder the authored content (levels, curves, prices, settings) is read from: <c>content/</c> next
/// to the executable, where the build copies it; failing that, the nearest <c>content/</c> found walking
/// up from there, which is the repository's own folder when tests run from their build output. A
/// folder with no files in it (left over in a build output) does not count.
/// </summary>
public static class ContentFolder
{
    /// <summary>The folder's name, both next to the executable and in the repository.</summary>
    public const string FolderName = "content";

    private static string? s_path;

    /// <summary>The content folder; throws <see cref="DirectoryNotFoundException"/> when there is none.</summary>
    public static string Path => s_path ??= Resolve(AppContext.BaseDirectory)
        ?? throw new DirectoryNotFoundException($"no '{FolderName}' folder next to {AppContext.BaseDirectory} or above it");

    /// <summary>Reads content from another folder (a test's fixtures); null goes back to the usual lookup.</summary>
    public static void Set(string? path) => s_path = path is null ? null : System.IO.Path.GetFullPath(path);

    /// <summary>The full path of a file given relative to the content folder, e.g. "levels/level_01.json".</summary>
    public static string GetPath(string relativePath) => System.IO.Path.Combine(Path, relativePath);

    /// <summary>The first <c>content/</c> folder holding any file at <paramref name="start"/> or above it, or null.</summary>
    public static string? Resolve(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(candidate) && Directory.EnumerateFiles(candidate, "*", SearchOption.AllDirectories).Any())
            {
                return candidate;
            }
        }

        return null;
    }
}
