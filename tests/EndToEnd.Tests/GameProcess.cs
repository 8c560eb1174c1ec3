using System.Diagnostics;

namespace EndToEnd.Tests;

/// <summary>Runs the built game executable and collects what it printed.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string StandardOutput, string StandardError);

    /// <summary>The game's own build output (the same configuration as these tests).</summary>
    public static string GameDll
    {
        get
        {
            var testDir = new DirectoryInfo(AppContext.BaseDirectory);
            string framework = testDir.Name;
            string configuration = testDir.Parent!.Name;
            for (var dir = testDir; dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Grabline.slnx")))
                {
                    return Path.Combine(dir.FullName, "src", "Grabline", "bin", configuration, framework, "Grabline.dll");
                }
            }

            throw new FileNotFoundException("cannot find the repository root above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>Runs the game with <paramref name="display"/> as DISPLAY (null: unset).</summary>
    public static Result Run(IReadOnlyList<string> args, string? display, TimeSpan timeout, IDictionary<string, string?>? environment = null) =>
        Start(args, display, environment).Finish(timeout);

    /// <summary>Starts the game and leaves it running; <see cref="Running.Finish"/> waits for it.</summary>
    public static Running Start(IReadOnlyList<string> args, string? display, IDictionary<string, string?>? environment = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        if (display is null)
        {
            psi.Environment.Remove("DISPLAY");
        }
        else
        {
            psi.Environment["DISPLAY"] = display;
        }

        psi.Environment["GRABLINE_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "grabline-e2e-" + Guid.NewGuid().ToString("N"));
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
        {
            psi.Environment[k] = v;
        }

        return new Running(Process.Start(psi)!);
    }

    /// <summary>A game process under way, its output collected as it comes.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly Task<string> _stdout;
        private readonly Task<string> _stderr;

        internal Running(Process process)
        {
            _process = process;
            _stdout = process.StandardOutput.ReadToEndAsync();
            _stderr = process.StandardError.ReadToEndAsync();
        }

        public int Id => _process.Id;

        public bool HasExited => _process.HasExited;

        /// <summary>Kills the game at once, as SIGKILL would (no shutdown code runs), and waits for it to be gone.</summary>
        public void KillHard()
        {
            _process.Kill();
            _process.WaitForExit(10_000);
        }

        /// <summary>Waits for the game to exit (killing it after <paramref name="timeout"/>) and returns what it printed.</summary>
        public Result Finish(TimeSpan timeout)
        {
            if (!_process.WaitForExit(timeout))
            {
                _process.Kill(entireProcessTree: true);
                throw new TimeoutException($"the game did not finish within {timeout.TotalSeconds} s");
            }

            return new Result(_process.ExitCode, _stdout.Result, _stderr.Result);
        }

        public void Dispose()
        {
            try
            {
                if (!_process.HasExited)
                {
                    _process.Kill(entireProcessTree: true);
                }
            }
            catch (InvalidOperationException)
            {
            }

            _process.Dispose();
        }
    }
}
