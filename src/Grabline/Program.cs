using Platform;
using Platform.Hosting;
using Platform.Storage;

namespace Grabline;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine($"grabline: {ex.Message}");
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        return options.CheckSolution is { } level ? SolutionCommand.Run(level) : Run(options);
    }

    private static int Run(LaunchOptions options)
    {
        if (LaunchChecks.Problem(options) is { } problem)
        {
            Console.Error.WriteLine($"grabline: {problem}");
            return 2;
        }

        Log.Verbose = options.Verbose;
        DataFolder.Set(DataFolder.Resolve(options.DataDir));
        // A headless run repeats exactly: with no seed given it takes a fixed one.
        Random.InitState(options.Seed ?? (options.Headless ? 0 : Environment.TickCount));

        InputScript? script = null;
        if (options.ScriptFile is not null)
        {
            try
            {
                script = InputScript.Parse(File.ReadAllText(options.ScriptFile));
            }
            catch (Exception ex) when (ex is IOException or FormatException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"grabline: --script {options.ScriptFile}: {ex.Message}");
                return 2;
            }
        }

        string? why = null;
        IBackend? backend = options.Headless
            ? new HeadlessBackend(options.Width, options.Height)
            : WindowBackendFactory.TryCreate(options, out why);
        if (backend is null)
        {
            Console.Error.WriteLine(why);
            return 2;
        }

        using var host = new GameHost(backend);
        host.Repeatable |= options.Seed is not null;
        Boot.Start(options, host);
        try
        {
            while (!host.QuitRequested && (options.Frames < 0 || host.FrameCount < options.Frames))
            {
                script?.Feed(host.FrameCount);
                host.RunFrame();
            }

            if (options.ReportFile is not null)
            {
                RunReport.Write(host, options.ReportFile);
            }

            if (options.ScreenshotFile is not null && !backend.SaveScreenshot(options.ScreenshotFile))
            {
                Console.Error.WriteLine($"grabline: --screenshot {options.ScreenshotFile}: the picture of the last frame could not be written");
                return 1;
            }
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"grabline: {ex.GetType().Name}: {ex.Message}");
            return 1;
        }

        return 0;
    }
}
