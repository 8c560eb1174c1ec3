namespace Engine;

/// <summary>A second set-up phase, run by the injector once every dependency has registered.</summary>
public interface IAwake : IAsset
{
    void Awake();
}
