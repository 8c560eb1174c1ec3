using GameModules.InputFolder.ScriptsFolder.InputReaderFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;

namespace GameModules.PlayerFolder.ScriptsFolder.MoverFolder.MoveStateFolder;

/// <summary>The hand latches onto an enemy; once it has, the arm reels both back.</summary>
public class EnemyCollectedHand(PlayerRoot root, IInputCPU inputCPU) : PlayerMoverStateBase(root, inputCPU)
{
    /// <summary>Already capturing: a second touch changes nothing.</summary>
    public override void OnSelectionStarted()
    {
    }

    public override void OnSelectionCompleted()
    {
        Root.PlayerHand.HandAssemblerStateMachine.Waite();
        Root.PlayerHand.HandMover.DisableKinematic();
        Change(PlayerMoverState.HandMove);
    }
}
