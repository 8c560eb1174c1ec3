/*
 * Read-only view of the level state, handed to Level through Initialize.
 */
namespace Main.Level;

public interface ILevelsManager
{
    bool isLevelLoaded { get; }

    int totalLevels { get; }

    Level level { get; }

    LevelInfoSO? levelInfo { get; }
}
