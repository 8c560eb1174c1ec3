namespace Engine;

/// <summary>Wins the level.</summary>
public interface IMakeCompleted
{
    void MakeCompleted();
}
