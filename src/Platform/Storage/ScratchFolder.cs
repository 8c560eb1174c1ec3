namespace Platform.Storage;

/// <summary>
/// A folder of its own under the system's temporary folder for one run's throwaway saves (a replay, a
/// play-test, a solution check), removed when done. A removal that fails leaves the folder to the
/// system's clean-up: it holds nothing anybody keeps.
/// </summary>
public static class ScratchFolder
{
    /// <summary>A new, empty folder path under <c>TEMP/<paramref name="purpose"/>/</c> (created on first use by whoever writes there).</summary>
    public static string Create(string purpose) => Path.Combine(Path.GetTempPath(), purpose, Guid.NewGuid().ToString("N"));

    /// <summary>Removes the folder and all in it, if it can.</summary>
    public static void Delete(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
