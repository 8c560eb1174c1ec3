using System.Numerics;

namespace GameModules.PlayerFolder.ScriptsFolder.MoverFolder.MoveStateFolder;

/// <summary>One move state: how it answers the input stream and the hand's captures.</summary>
public interface IPlayerMoverState
{
    event Action<PlayerMoverState>? NeedChange;

    bool OnStartInputMove();

    void OnUpdateInputInfo(Vector3 target);

    bool OnEndInputMove();

    bool OnMoveOver();

    void OnSelectionStarted();

    void OnSelectionCompleted();
}
