/*
 * Starts the whole game on a save folder prepared with damage and checks what it reads, logs,
 * keeps aside and writes back. The damage is put on disk before the GameScreen is made, because
 * the saves are read as the game starts. The log capture is created in the beforeStart hook so
 * that it is listening by then. Each test then wins a level and reads the files directly, which
 * shows that one bad value or one failed write does not block later saves.
 */
using System.Text;
using System.Text.Json;
using Engine;
using Engine.DI;
using Game.Tests.Scenarios;
using Game.Tests.Support;

namespace Game.Tests.Persistence;

/// <summary>
/// Saves a player (or a careless modder) might leave behind: one bad value inside an otherwise good
/// file. The game starts, the bad key gets its default with a copy of the file kept aside and one
/// line naming file and key, the other keys are kept, and the next won level is saved.
/// </summary>
public sealed class DamagedSaveTests : IDisposable
{
    /// <summary>
    /// Both constants are member names inside MoneySave. The first must be the key that the game
    /// reads its coins from, or the bad value would go unnoticed; the second marks a neighbour that
    /// must survive.
    /// </summary>
    private const string CoinsKey = "bece4514fdba4d81987a1e577ff4deb1";
    private const string AdsCoinsKey = "2ca39da103b74f72a3669d7c6b46ea3d";

    private readonly TempDataFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Writes an int member in the form in which the saves store it, type name and value together.
    /// </summary>
    private static string Int(int value) => $"{{\"__type\":\"int\",\"value\":{value}}}";

    /// <summary>
    /// The defaults are 1 for the player level and 0 for coins. 2147483648 is one more than an int
    /// can hold, and the row with 12 and 13 writes the same key twice. The negative rows are a case
    /// of their own: -5 and -40 are well-formed ints, so the game reads the default but logs no
    /// error and makes no copy.
    /// </summary>
    public static TheoryData<string, string, string, int, bool> Cases => new()
    {
        // file, key, the key's member as written, what the game then reads, whether it is unreadable
        { "LevelsData", "player", "{\"__type\":\"int\",\"value\":3.7}", 1, true },
        { "LevelsData", "player", "{\"__type\":\"int\",\"value\":\"abc\"}", 1, true },
        { "LevelsData", "player", "{\"__type\":\"int\",\"value\":null}", 1, true },
        { "LevelsData", "player", "{\"__type\":\"int\",\"value\":1e30}", 1, true },
        { "LevelsData", "player", "{\"__type\":\"int\",\"value\":2147483648}", 1, true },
        { "LevelsData", "player", "{\"__type\":\"int\"}", 1, true },
        { "LevelsData", "player", "12", 1, true },
        { "LevelsData", "player", "{\"__type\":\"string\",\"value\":12}", 1, true },
        { "LevelsData", "player", Int(12) + ",\"player\":" + Int(13), 1, true },
        { "LevelsData", "player", Int(-5), 1, false },
        { "LevelsData", "player", Int(12), 12, false },
        { "MoneySave", CoinsKey, "{\"__type\":\"int\",\"value\":12.5}", 0, true },
        { "MoneySave", CoinsKey, "{\"__type\":\"int\",\"value\":\"632\"}", 0, true },
        { "MoneySave", CoinsKey, "{\"__type\":\"int\",\"value\":99999999999}", 0, true },
        { "MoneySave", CoinsKey, Int(-40), 0, false },
        { "MoneySave", CoinsKey, Int(632), 632, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void One_bad_value_gets_its_default_with_a_copy_kept_and_the_next_win_is_saved(string file, string key, string member, int expected, bool unreadable)
    {
        // Each file also holds a good key that must survive; one case of each file carries a byte-order mark.
        string content = file == "LevelsData"
            ? $"{{\"id\":{Int(2)},\"{key}\":{member}}}"
            : $"{{\"{key}\":{member},\"{AdsCoinsKey}\":{Int(7)}}}";
        // Kept to the end of the test, so that the copy set aside can be compared with it byte for
        // byte.
        byte[] bytes = Encoding.UTF8.GetBytes(content);
        if (!unreadable)
        {
            // The readable cases get the mark, which proves that it does not count as damage: no
            // error may be logged and no copy made for them.
            bytes = [0xEF, 0xBB, 0xBF, .. bytes];
        }

        string path = _data.SaveFile(file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);

        LogCapture? log = null;
        using var game = new GameScreen(_data, beforeStart: () => log = new LogCapture());
        // The capture closes before the game does, because this inner block ends first.
        using (log)
        {
            int read = file == "LevelsData" ? LevelLoopScenarioTests.PlayerLevel : LevelLoopScenarioTests.Coins;
            Assert.Equal(expected, read);
            // A copy carries the save's own file name followed by ".corrupt-" and a varying
            // ending, hence the pattern.
            var aside = Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".corrupt-*");
            if (unreadable)
            {
                var line = Assert.Single(log!.Errors);
                Assert.Contains(path, line);
                Assert.Contains($"'{key}'", line);
                Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
            }
            else
            {
                Assert.Empty(log!.Errors);
                Assert.Empty(aside);
            }

            // The tap starts the level, and the win that follows needs a started game.
            game.TapOutside();
            Assert.True(GameManager.isStarted);
            DIContainer.AsSingle<IMakeCompleted>()!.MakeCompleted();

            using var saved = JsonDocument.Parse(File.ReadAllText(_data.SaveFile("LevelsData")));
            int player = saved.RootElement.GetProperty("player").GetProperty("value").GetInt32();
            // A win adds one to what was read: a row that reads 12 stores 13, and a damaged one
            // stores 1 + 1 = 2. The MoneySave rows have no LevelsData file, so they begin at level
            // 1 and also store 2.
            Assert.Equal((file == "LevelsData" ? expected : 1) + 1, player);
            if (file == "LevelsData")
            {
                // The good neighbour was read as 2 and moved on by the win, not reset by the
                // damage beside it.
                Assert.Equal(3, saved.RootElement.GetProperty("id").GetProperty("value").GetInt32());
            }
            else
            {
                Assert.Equal(7, Stored(path, AdsCoinsKey));
                // The win has paid out by now, so the file is compared with the current total and
                // not with the expected value of the row.
                Assert.Equal(LevelLoopScenarioTests.Coins, Stored(path, CoinsKey));
            }
        }
    }

    [Fact]
    public void A_save_that_cannot_be_written_never_stops_play_and_a_later_win_is_saved()
    {
        // A folder where the level counters' file should be: every write of it fails.
        string path = _data.SaveFile("LevelsData");
        Directory.CreateDirectory(path);

        LogCapture? log = null;
        using var game = new GameScreen(_data, beforeStart: () => log = new LogCapture());
        using (log)
        {
            LevelLoopScenarioTests.WinToPanel(game);
            var line = Assert.Single(log!.Errors, l => l.Contains(path));
            Assert.Contains("a folder of that name is in the way", line);

            // This delete works only on an empty folder, so it would also fail if anything had
            // been written inside.
            Directory.Delete(path);
            // Taken before the tap, because the wait ends once the active scene is a different
            // one.
            var before = Platform.Scenes.SceneManager.ActiveScene;
            game.TapOn("NextButton");
            game.WaitForReload(before);
            // The first win was never stored, yet the level is 2 after the reload: progress is
            // held in memory. The next save then writes 3, so neither win is lost.
            Assert.Equal(2, LevelLoopScenarioTests.PlayerLevel);
            LevelLoopScenarioTests.WinToPanel(game);

            Assert.Equal(3, Stored(path, "player"));
            Assert.Single(log.Errors);
        }
    }

    /// <summary>
    /// Reads the file itself and not the game's copy; a missing key throws and fails the test.
    /// </summary>
    private static int Stored(string path, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.GetProperty(key).GetProperty("value").GetInt32();
    }
}
