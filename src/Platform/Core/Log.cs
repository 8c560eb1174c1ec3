namespace Platform;

/// <summary>
/// The engine's log: warnings and errors go to standard error, information only when verbose.
/// Errors are counted so a run's report can say how many component failures it saw.
/// </summary>
public static class Log
{
    private static readonly object s_gate = new();

    /// <summary>Print information messages too (the executable's <c>--verbose</c>).</summary>
    public static bool Verbose { get; set; }

    /// <summary>Errors logged since the counter was last reset.</summary>
    public static int ErrorCount { get; private set; }

    /// <summary>Warnings logged since the counter was last reset.</summary>
    public static int WarningCount { get; private set; }

    /// <summary>Where lines go; standard error unless a test redirects it.</summary>
    public static TextWriter Output { get; set; } = Console.Error;

    /// <summary>
    /// Raised for every line written, information included, on the thread that logged it. Listeners stay
    /// until they remove themselves: a new run resets the counters, not the listeners.
    /// </summary>
    public static event Action<LogLevel, string>? MessageLogged;

    /// <summary>Logs an informational message; it is printed only when <see cref="Verbose"/> is on.</summary>
    public static void Info(string message)
    {
        MessageLogged?.Invoke(LogLevel.Info, message);
        if (Verbose)
        {
            Write("info: " + message);
        }
    }

    /// <summary>Logs and prints a warning, and counts it.</summary>
    public static void Warning(string message)
    {
        WarningCount++;
        MessageLogged?.Invoke(LogLevel.Warning, message);
        Write("warning: " + message);
    }

    /// <summary>Logs and prints an error, and counts it.</summary>
    public static void Error(string message)
    {
        ErrorCount++;
        MessageLogged?.Invoke(LogLevel.Error, message);
        Write("error: " + message);
    }

    /// <summary>Logs an exception thrown by a component, naming its object.</summary>
    public static void Exception(Exception exception, string context)
    {
        Error($"{context}: {exception.GetType().Name}: {exception.Message}");
        if (Verbose && exception.StackTrace is not null)
        {
            Write(exception.StackTrace);
        }
    }

    /// <summary>Clears the counters (a new run).</summary>
    public static void ResetCounts()
    {
        ErrorCount = 0;
        WarningCount = 0;
    }

    private static void Write(string line)
    {
        lock (s_gate)
        {
            Output.WriteLine(line);
        }
    }
}

/// <summary>How serious a logged message is.</summary>
public enum LogLevel
{
    /// <summary>A message for information only.</summary>
    Info,
    /// <summary>Something looks wrong but the run goes on.</summary>
    Warning,
    /// <summary>Something failed.</summary>
    Error,
}
