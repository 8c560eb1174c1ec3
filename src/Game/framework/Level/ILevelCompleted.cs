namespace Engine;

/// <summary>Told when the level is won.</summary>
public interface ILevelCompleted
{
    void LevelCompleted();
}
