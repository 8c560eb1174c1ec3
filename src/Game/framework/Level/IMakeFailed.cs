namespace Engine;

/// <summary>Loses the level.</summary>
public interface IMakeFailed
{
    void MakeFailed(int progress, string reason);
}
