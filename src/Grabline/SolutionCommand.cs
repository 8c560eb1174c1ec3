using Main.Level;
using Main.Replays;
using Platform;

namespace Grabline;

/// <summary><c>--check-solution L</c>: each level's recorded solution replayed headless, one line a level.</summary>
internal static class SolutionCommand
{
    public static int Run(string level)
    {
        var quiet = Log.Output;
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
            Log.Output = TextWriter.Null; // the game's own chatter; the verdict is the line below
            var result = SolutionCheck.Run(name);
            Log.Output = quiet;
            if (!result.Won)
            {
                failed++;
            }

            Console.WriteLine(result.Errors > 0 ? $"{result.Message} ({result.Errors} errors logged)" : result.Message);
        }

        return failed == 0 ? 0 : 1;
    }

    /// <summary>A solution that is not shipped yet (a fresh recording): its <c>level</c> line names the layout.</summary>
    private static int RunFile(string path)
    {
        Platform.Hosting.InputScript script;
        try
        {
            script = LevelSolutions.ForLevel(Platform.Hosting.InputScript.Parse(File.ReadAllText(path)));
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

        var quiet = Log.Output;
        Log.Output = TextWriter.Null;
        var result = SolutionCheck.Run(layout, script);
        Log.Output = quiet;
        Console.WriteLine(result.Errors > 0 ? $"{result.Message} ({result.Errors} errors logged)" : result.Message);
        return result.Won ? 0 : 1;
    }
}
