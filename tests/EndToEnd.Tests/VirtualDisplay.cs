/*
 * Finds an X display once per test process and keeps the answer, a failed search included. The
 * first read of Shared runs Find, which probes the DISPLAY value through XProbe, then looks for
 * Xvfb on PATH and starts it on a free number from 90 to 129. Callers check Name for null and skip
 * with Reason.
 */
using System.Diagnostics;

namespace EndToEnd.Tests;

/// <summary>
/// An X display for window tests: the one in DISPLAY when it answers, else a private virtual screen
/// started for the run, else none (the tests then skip and say why).
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    /// <summary>
    /// Lazy runs Find under a lock, so test classes running in parallel wait for one search and
    /// share one server.
    /// </summary>
    private static readonly Lazy<VirtualDisplay> s_shared = new(Find);
    private readonly Process? _server;

    private VirtualDisplay(string? name, string reason, Process? server)
    {
        Name = name;
        Reason = reason;
        _server = server;
        if (server is not null)
        {
            // Hooked only when this process started the server; a display taken from DISPLAY has
            // no process here and is left running.
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Dispose();
        }
    }

    /// <summary>The display to use (":99"), or null when none can be had.</summary>
    public string? Name { get; }

    /// <summary>Why there is no display.</summary>
    public string Reason { get; }

    public static VirtualDisplay Shared => s_shared.Value;

    public void Dispose()
    {
        try
        {
            if (_server is { HasExited: false })
            {
                _server.Kill();
                _server.WaitForExit(2000);
            }
        }
        catch (InvalidOperationException)
        {
        }
    }

    private static VirtualDisplay Find()
    {
        string? current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(current) && Answers(current))
        {
            return new VirtualDisplay(current, "", null);
        }

        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            return new VirtualDisplay(null, "no X display: DISPLAY is unset or silent and Xvfb is not installed (apt-get install xvfb xauth)", null);
        }

        for (int n = 90; n < 130; n++)
        {
            // A socket or a lock file marks the number as taken, even if its server has since
            // died, so the next number is tried.
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock"))
            {
                continue;
            }

            var psi = new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            var server = Process.Start(psi)!;
            // Both redirected streams are read and discarded, because a pipe nobody empties would
            // fill up and block the server.
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            // A server that exits early ends the wait at once, and the outer loop goes on to the
            // next number.
            while (DateTime.UtcNow < until && !server.HasExited)
            {
                // The socket file can exist before the server accepts clients, so a real
                // connection is needed as well.
                if (File.Exists($"/tmp/.X11-unix/X{n}") && Answers($":{n}"))
                {
                    return new VirtualDisplay($":{n}", "", server);
                }

                Thread.Sleep(50);
            }

            if (!server.HasExited)
            {
                server.Kill();
            }
        }

        return new VirtualDisplay(null, "no X display: Xvfb would not start", null);
    }

    private static bool Answers(string display) => XProbe.Connects(display);

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            string p = Path.Combine(dir, name);
            if (File.Exists(p))
            {
                return p;
            }
        }

        return null;
    }
}
