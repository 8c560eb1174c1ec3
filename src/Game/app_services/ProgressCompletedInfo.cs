/*
 * Extends the start record with the outcome of a won level; the inherited ToDictionary writes the
 * common fields first, then calls AddOutcome here.
 */
namespace apps;

/// <summary>The analytics record sent when a level is won.</summary>
public class ProgressCompletedInfo : ProgressStartInfo
{
    public string time;
    public int progress;
    public int continueValue;

    public ProgressCompletedInfo(int playerLevel, string levelName, int levelCount, string difficulty, int levelLoop, bool isRandom, string levelType, string gameMode, string time, int progress, int continueValue)
        : base(playerLevel, levelName, levelCount, difficulty, levelLoop, isRandom, levelType, gameMode)
    {
        this.time = time;
        this.progress = progress;
        this.continueValue = continueValue;
    }

    /// <summary>
    /// Insertion order is the order in the JSON line, and reusing a common key would overwrite that
    /// field.
    /// </summary>
    protected override void AddOutcome(OrderedDictionary<string, object> map)
    {
        map["time"] = time;
        map["result"] = "win";
        map["progress"] = progress;
        map["continue"] = continueValue;
    }
}
