using System.Globalization;

namespace apps;

/// <summary>The analytics record sent when a level starts.</summary>
public class ProgressStartInfo
{
    public int playerLevel;
    public string levelName;
    public int levelCount;
    public string difficulty;
    public int levelLoop;
    public bool isRandom;
    public string levelType;
    public string gameMode;

    public ProgressStartInfo(int playerLevel, string levelName, int levelCount, string difficulty, int levelLoop, bool isRandom, string levelType, string gameMode)
    {
        this.playerLevel = playerLevel;
        this.levelName = levelName;
        this.levelCount = levelCount;
        this.difficulty = difficulty;
        this.levelLoop = levelLoop;
        this.isRandom = isRandom;
        this.levelType = levelType;
        this.gameMode = gameMode;
    }

    /// <summary>
    /// The record as analytics services take it: "level_number" (the player level mapped to the play
    /// time, e.g. {"3": "2min"}), "level_name", "level_count", "level_diff", "level_loop",
    /// "level_random" (0 or 1), "level_type", "game_mode", then what the subclass adds, in that order.
    /// </summary>
    public OrderedDictionary<string, object> ToDictionary()
    {
        var map = new OrderedDictionary<string, object>(StringComparer.Ordinal)
        {
            ["level_number"] = new OrderedDictionary<string, object>(StringComparer.Ordinal)
            {
                [playerLevel.ToString(CultureInfo.InvariantCulture)] = PlayTimeCounter.rangeText,
            },
            ["level_name"] = levelName,
            ["level_count"] = levelCount,
            ["level_diff"] = difficulty,
            ["level_loop"] = levelLoop,
            ["level_random"] = isRandom ? 1 : 0,
            ["level_type"] = levelType,
            ["game_mode"] = gameMode,
        };
        AddOutcome(map);
        return map;
    }

    /// <summary>The fields of a finished level, after the common ones.</summary>
    protected virtual void AddOutcome(OrderedDictionary<string, object> map)
    {
    }
}
