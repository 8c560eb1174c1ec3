using Main.Level;
using Main.Replays;
using Platform;
using Platform.Content;
using Platform.Hosting;

namespace Grabline;

/// <summary>
/// <c>--check-solution L</c>: a level's recorded solution (or every listed level's, or a solution file
/// not shipped yet) replayed headless from a fresh save, one line a level; exit 1 when one does not win.
/// </summary>
internal static class SolutionCommand
{
    public static int Run(string level)
    {
        Main.Templates.GameTemplates.RegisterAll();
        if (level.EndsWith(".txt", StringComparison.Ordinal))
        {
            return RunFile(level);
        }

        var listed = LevelsContainer.Load().LevelsGroup[0].Levels.Select(l => l?.Name).OfType<string>().ToList();
        var names = level == "all" ? listed : [level.EndsWith(".json", StringComparison.Ordinal) ? level : level + ".json"];
        int failed = 0;
        foreach (var name in names)
        {
            if (!Say(() => SolutionCheck.Run(name)))
            {
                failed++;
            }
        }

        return failed == 0 ? 0 : 1;
    }

    /// <summary>A solution that is not shipped yet (a fresh recording): its <c>level</c> line names the layout, listed or not.</summary>
    private static int RunFile(string path)
    {
        InputScript script;
        try
        {
            script = LevelSolutions.ForLevel(InputScript.Parse(File.ReadAllText(path)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or ArgumentException)
        {
            Console.Error.WriteLine($"grabline: --check-solution {path}: {ex.Message}");
            return 2;
        }

        if (script.Setting("level") is not { Length: > 0 } layout)
        {
            Console.Error.WriteLine($"grabline: --check-solution {path}: no 'level NAME.json' line says which level it solves");
            return 2;
        }

        bool listed = LevelsContainer.Load().LevelsGroup[0].Levels.Any(l => l?.Name == layout);
        if (listed)
        {
            return Say(() => SolutionCheck.Run(layout, script)) ? 0 : 1;
        }

        LevelLayout read;
        try
        {
            read = LevelLayoutReader.Load(layout);
        }
        catch (ContentFormatException ex)
        {
            Console.Error.WriteLine($"grabline: --check-solution {path}: {ex.Message}");
            return 2;
        }

        return Say(() => SolutionCheck.Run(read, script)) ? 0 : 1;
    }

    /// <summary>Runs a check with the game's own chatter held back and prints its verdict; true when it won.</summary>
    private static bool Say(Func<SolutionCheck.Result> check)
    {
        var output = Log.Output;
        Log.Output = TextWriter.Null;
        SolutionCheck.Result result;
        try
        {
            result = check();
        }
        finally
        {
            Log.Output = output;
        }

        Console.WriteLine(result.Errors > 0 ? $"{result.Message} ({result.Errors} errors logged)" : result.Message);
        return result.Won;
    }
}
