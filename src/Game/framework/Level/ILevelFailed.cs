namespace Engine;

/// <summary>Told when the level is lost.</summary>
public interface ILevelFailed
{
    void LevelFailed();
}
