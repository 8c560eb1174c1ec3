namespace Engine;

/// <summary>A singleton that owns a current state.</summary>
public abstract class StatueManager<T> : MonoSingleton<T>
    where T : class
{
    protected IGameStatue? m_GameStatue;

    /// <summary>Ends the current state (if any), then starts <paramref name="statue"/>.</summary>
    public void SwitchToStatue(IGameStatue statue)
    {
        ArgumentNullException.ThrowIfNull(statue);
        m_GameStatue?.End();
        m_GameStatue = statue;
        statue.Start();
    }
}
