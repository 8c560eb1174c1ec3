/*
 * Replays recorded input against the shipped levels and checks that it wins, that failures are
 * explained and that replays repeat exactly. ListedLevels feeds one test case per entry of the
 * level list to the main test, and SolutionCheck.Run plays the case and returns the outcome with
 * its message, frame, coins and error count. A new level therefore needs a recorded solution as
 * soon as it is listed.
 */
using System.Text.Json;
using Main.Replays;
using Platform.Hosting;
using Platform.Storage;

namespace Game.Tests.Levels;

/// <summary>
/// Every level in the shipped list is proved solvable: its recorded solution, replayed through the
/// real pointer on a headless game from a fresh save, wins it.
/// </summary>
public sealed class LevelSolutionTests : IDisposable
{
    /// <summary>
    /// The log output is static and shared by the process, so Dispose puts it back to standard
    /// error.
    /// </summary>
    public LevelSolutionTests() => Platform.Log.Output = TextWriter.Null;

    public void Dispose() => Platform.Log.Output = Console.Error;

    /// <summary>The level list's file names as written, broken entries included.</summary>
    public static TheoryData<string> ListedLevels()
    {
        var data = new TheoryData<string>();
        // Reads the raw file and not LevelsContainer, which drops bad entries: a dropped level
        // would otherwise vanish from the cases without a failure.
        using var doc = JsonDocument.Parse(File.ReadAllText(ContentFolder.GetPath("data/LevelsContainer.json")), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        foreach (var group in doc.RootElement.GetProperty("LevelsGroup").EnumerateArray())
        {
            foreach (var level in group.GetProperty("levels").EnumerateArray())
            {
                // A null entry still becomes a case, under a name for which no solution can win.
                data.Add(level.GetString() ?? "(not a name)");
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ListedLevels))]
    public void The_recorded_solution_wins_the_level(string layout)
    {
        var result = SolutionCheck.Run(layout);
        Assert.True(result.Won, result.Message);
        // A win does not excuse logged errors, so they are checked on their own.
        Assert.True(result.Errors == 0, $"{layout}: {result.Errors} errors logged while its solution played");
    }

    [Fact]
    public void A_solution_that_does_not_win_is_reported_with_the_level_and_how_it_ended()
    {
        // Passes its own script in place of the recorded one: a press, a short move and a release
        // that capture nobody.
        var idle = SolutionCheck.Run("level_01_first_grab.json", InputScript.Parse("30 press 270 600\n32 to 4 -7 10\n60 release\n"));
        Assert.False(idle.Won);
        Assert.StartsWith("level_01_first_grab.json: not won", idle.Message);

        // A level without a recording must come back as a result that is not won, not as an
        // exception.
        var missing = SolutionCheck.Run("level_99_not_there.json");
        Assert.False(missing.Won);
        Assert.Contains("no solution", missing.Message);
    }

    [Fact]
    public void The_same_solution_ends_on_the_same_frame_with_the_same_coins_every_time()
    {
        var first = SolutionCheck.Run("level_03_two_guards.json");
        var second = SolutionCheck.Run("level_03_two_guards.json");
        Assert.True(first.Won, first.Message);
        // Equal coins alone could hide a drift in timing, so the winning frame is compared too.
        Assert.Equal((first.Frame, first.Coins), (second.Frame, second.Coins));
    }
}
