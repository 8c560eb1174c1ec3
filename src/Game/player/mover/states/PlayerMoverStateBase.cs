using System.Numerics;
using GameModules.InputFolder.ScriptsFolder.InputReaderFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using GameModules.StretchRopeFolder.CoreFolder;

namespace GameModules.PlayerFolder.ScriptsFolder.MoverFolder.MoveStateFolder;

/// <summary>A move state that ignores everything but a capture, which every state answers the same way unless it says otherwise.</summary>
public class PlayerMoverStateBase : IPlayerMoverState
{
    public readonly IInputCPU InputCPU;
    public readonly PlayerRoot Root;

    public PlayerMoverStateBase(PlayerRoot root, IInputCPU inputCPU)
    {
        Root = root ?? throw new ArgumentNullException(nameof(root));
        InputCPU = inputCPU ?? throw new ArgumentNullException(nameof(inputCPU));
    }

    public event Action<PlayerMoverState>? NeedChange;

    public virtual bool OnStartInputMove() => false;

    public virtual void OnUpdateInputInfo(Vector3 target)
    {
    }

    public virtual bool OnEndInputMove() => false;

    public virtual bool OnMoveOver() => true;

    /// <summary>The capture start: reel the hand in, latch on, end the input move, hold the hand still.</summary>
    public virtual void OnSelectionStarted()
    {
        Root.ReelingControl?.OnEndInputMove(MoveType.Enemy);
        Change(PlayerMoverState.EnemyCollectedHand);
        InputCPU.TakeInputControl();
        Root.PlayerHand.HandMover.EnableKinematic();
    }

    public virtual void OnSelectionCompleted()
    {
    }

    public void Change(PlayerMoverState state) => NeedChange?.Invoke(state);
}
