using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// Sets an environment variable for native libraries too: they read the C environment, which
/// <see cref="Environment.SetEnvironmentVariable(string, string)"/> does not change on Linux.
/// </summary>
internal static class NativeEnvironment
{
    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsLinux())
        {
            _ = SetEnv(name, value, 1);
        }
    }

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi)]
    private static extern int SetEnv(string name, string value, int overwrite);
}
