namespace Main.UI;

/// <summary>
/// Something that may hold back the reload after a won level: the reload happens only when every
/// actor agrees; otherwise each is asked to take over the screen.
/// </summary>
public interface ISceneRestartLogicActor
{
    bool CanRestart { get; }

    void OnTryRestart();
}
