namespace Platform.Storage;

/// <summary>
/// The one folder all saves live in: an explicit folder (the executable's <c>--data-dir</c>), else the
/// folder in the environment variable <c>NAME_DATA_DIR</c>, else <c>NAME</c> in the XDG data home
/// (<c>~/.local/share/NAME</c>), where NAME is <see cref="ApplicationName"/>: the executable's own name.
/// </summary>
public static class DataFolder
{
    private static string? s_path;

    /// <summary>The game's name as its folders spell it: the executable's name in lower case, unless set.</summary>
    public static string ApplicationName { get; set; } =
        (System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "game").ToLowerInvariant();

    /// <summary>The environment variable that names the folder: <see cref="ApplicationName"/> in capitals, then <c>_DATA_DIR</c>.</summary>
    public static string EnvironmentVariable => ApplicationName.ToUpperInvariant() + "_DATA_DIR";

    /// <summary>The folder (created on first use).</summary>
    public static string Path
    {
        get
        {
            s_path ??= Resolve(null);

            // Made again should it have gone; asked on every saved field read, so only looked at when it is there.
            if (!Directory.Exists(s_path))
            {
                Directory.CreateDirectory(s_path);
            }

            return s_path;
        }
    }

    /// <summary>Uses an explicit folder (the command line, a test's temporary folder).</summary>
    public static void Set(string path)
    {
        s_path = System.IO.Path.GetFullPath(path);
        Generation++;
    }

    /// <summary>Changes each time the folder is set, so holders of files in it know to look again.</summary>
    internal static int Generation { get; private set; }

    /// <summary>Applies the rule: explicit, then the environment variable, then the XDG data home.</summary>
    public static string Resolve(string? explicitPath)
    {
        if (!string.IsNullOrWhiteSpace(explicitPath))
        {
            return System.IO.Path.GetFullPath(explicitPath);
        }

        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env))
        {
            return System.IO.Path.GetFullPath(env);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg))
        {
            xdg = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return System.IO.Path.Combine(xdg, ApplicationName);
    }
}
