namespace Engine;

/// <summary>Opens everything an authored asset guards (an authoring and developer tool).</summary>
public interface IUnlock
{
    void Unlock();
}
