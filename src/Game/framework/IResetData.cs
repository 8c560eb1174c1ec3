namespace Engine;

/// <summary>Resets an authored asset's saved state (an authoring and developer tool).</summary>
public interface IResetData : IAsset
{
    void ResetData(int idData);
}
