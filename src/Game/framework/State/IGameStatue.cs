namespace Engine;

/// <summary>A state a state manager can switch to.</summary>
public interface IGameStatue
{
    void Start();

    void End();
}
