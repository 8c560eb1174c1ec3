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
}
