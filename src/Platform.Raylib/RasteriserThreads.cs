namespace Platform.Raylib;

/// <summary>
/// Sizes the software rasteriser's thread pool before the window opens. Left alone it starts one
/// thread per core, and those then crowd out the game's own thread, which feeds them and is the one
/// the frame waits on: under a virtual screen with 15 cores the test scene ran about 130 frames a
/// second with 15 threads and 145-165 with 8 to 10. Half the cores and one more came out best.
/// A graphics card's driver ignores the setting, and a value the user set is kept.
/// </summary>
internal static class RasteriserThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Threads for a machine with <paramref name="cores"/> cores.</summary>
    public static int For(int cores) => Math.Clamp((cores / 2) + 1, 1, 16);

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
        {
            return;
        }

        NativeEnvironment.Set(Variable, For(Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
