/*
 * Gives read access to a level's LevelInfoSO; Level implements it.
 */
namespace Main.Level;

public interface ILevel
{
    LevelInfoSO levelInfo { get; }
}
