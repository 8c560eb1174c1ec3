namespace Engine;

/// <summary>Starts the level.</summary>
public interface IMakeStarted
{
    void MakeStarted();
}
