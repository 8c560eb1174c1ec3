namespace Engine;

/// <summary>Told when the level starts.</summary>
public interface ILevelStarted
{
    void LevelStarted();
}
