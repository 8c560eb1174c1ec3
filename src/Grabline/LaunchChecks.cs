using Platform.Storage;

namespace Grabline;

/// <summary>
/// The paths of the command line, checked before the game starts, so that a run that could not write
/// its saves, its report or its screenshot says so at once in one line instead of playing first.
/// </summary>
internal static class LaunchChecks
{
    /// <summary>The first problem with the run's paths, or null when all of them can be used.</summary>
    public static string? Problem(LaunchOptions options)
    {
        if (options.ScreenshotFile is not null && options.Headless)
        {
            return "--screenshot needs the window: a --headless run draws nothing";
        }

        // The data folder last: checking it makes it.
        return WritableFileProblem("--report", options.ReportFile)
            ?? WritableFileProblem("--screenshot", options.ScreenshotFile)
            ?? DataFolderProblem(options.DataDir);
    }

    private static string? DataFolderProblem(string? explicitPath)
    {
        string folder = DataFolder.Resolve(explicitPath);
        string named = explicitPath is not null ? $"--data-dir {explicitPath}"
            : Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable) is { Length: > 0 } env ? $"${DataFolder.EnvironmentVariable} {env}"
            : $"the data folder {folder}";
        if (File.Exists(folder))
        {
            return $"{named}: is a file, not a folder";
        }

        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"{named}: cannot be made: {Reason(folder, ex)}";
        }
    }

    // The file's folder exists or can be made, and the file can be opened for writing; nothing is left behind.
    private static string? WritableFileProblem(string flag, string? path)
    {
        if (path is null)
        {
            return null;
        }

        string full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            return $"{flag} {path}: is a folder, not a file";
        }

        try
        {
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }

            if (!existed)
            {
                File.Delete(full);
            }

            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"{flag} {path}: cannot be written: {Reason(full, ex)}";
        }
    }

    // What the system says, or the truer "a file is in the way" when part of the path is a file.
    private static string Reason(string path, Exception ex)
    {
        for (string? up = Path.GetDirectoryName(path); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            if (File.Exists(up))
            {
                return $"'{up}' is a file, not a folder";
            }
        }

        return ex.Message.ReplaceLineEndings(" ");
    }
}
