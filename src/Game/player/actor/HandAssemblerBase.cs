using Platform.Scenes;

namespace GameModules.PlayerFolder.ScriptsFolder.ActorFolder;

/// <summary>A piece of the hand that takes things: it tells when a take starts and when the hand has hold of it.</summary>
public abstract class HandAssemblerBase : Behaviour
{
    public event Action? SelectionStarted;

    public event Action? SelectionCompleted;

    public void OnSelectionStarted() => SelectionStarted?.Invoke();

    public void OnSelectionCompleted() => SelectionCompleted?.Invoke();
}
