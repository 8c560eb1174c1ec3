/*
 * Extends the start record with the outcome of a lost level, including a reason that the won
 * record lacks; the inherited ToDictionary calls AddOutcome after the common fields.
 */
namespace apps;

/// <summary>The analytics record sent when a level is lost.</summary>
public class ProgressFailedInfo : ProgressStartInfo
{
    public string time;
    public string reason;
    public int progress;
    public int continueValue;

    public ProgressFailedInfo(int playerLevel, string levelName, int levelCount, string difficulty, int levelLoop, bool isRandom, string levelType, string gameMode, string time, string reason, int progress, int continueValue)
        : base(playerLevel, levelName, levelCount, difficulty, levelLoop, isRandom, levelType, gameMode)
    {
        this.time = time;
        this.reason = reason;
        this.progress = progress;
        this.continueValue = continueValue;
    }

    /// <summary>
    /// Reads the public fields when the map is built, so changes made before then are reported;
    /// "result" is fixed to "lose".
    /// </summary>
    protected override void AddOutcome(OrderedDictionary<string, object> map)
    {
        map["time"] = time;
        map["reason"] = reason;
        map["result"] = "lose";
        map["progress"] = progress;
        map["continue"] = continueValue;
    }
}
