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
}
