using GameModules.InputFolder.ScriptsFolder.InputReaderFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;

namespace GameModules.PlayerFolder.ScriptsFolder.MoverFolder.MoveStateFolder;

/// <summary>At rest: a drag sends the hand out.</summary>
public class Non(PlayerRoot root, IInputCPU inputCPU) : PlayerMoverStateBase(root, inputCPU)
{
    public override bool OnStartInputMove()
    {
        Change(PlayerMoverState.InputHandMove);
        var mover = Root.PlayerHand.HandMover;
        mover.EnableKinematic();
        mover.StartMove();
        return true;
    }

    /// <summary>Already at rest: nothing to reset.</summary>
    public override bool OnMoveOver() => false;
}
