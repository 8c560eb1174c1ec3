using System.Numerics;
using Engine.Audio;
using Engine.DI;
using GameModules.InputFolder.ScriptsFolder.InputReaderFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using GameModules.StretchRopeFolder.CoreFolder;

namespace GameModules.PlayerFolder.ScriptsFolder.MoverFolder.MoveStateFolder;

/// <summary>
/// The finger steers the hand. On release the hand comes back when it is near (or holds an item);
/// otherwise the body flies to it.
/// </summary>
public class InputHandMove(PlayerRoot root, IInputCPU inputCPU) : PlayerMoverStateBase(root, inputCPU)
{
    /// <summary>A hand nearer the body than this may be reeled back.</summary>
    public const float NearDistance = 5f;

    /// <summary>An arm shorter than this may be reeled back.</summary>
    public const float NearRopeLength = 8f;

    public override void OnUpdateInputInfo(Vector3 target) => Root.PlayerHand.HandMover.OnUpdateInputInfo(target);

    public override bool OnEndInputMove()
    {
        InputCPU.Lock();
        var hand = Root.PlayerHand;
        float distance = Vector3.Distance(Root.Hand.Transform.Position, Root.Body.Transform.Position);
        bool near = distance < NearDistance && (Root.Rope?.CurrentLength ?? 0f) < NearRopeLength;
        if (near || hand.HandAssembler.HaveItem)
        {
            hand.HandAssembler.Reset();
            Root.ReelingControl?.OnEndInputMove(MoveType.Enemy);
            EndSelectionItem();
        }
        else
        {
            Root.ReelingControl?.OnEndInputMove(MoveType.Player);
            DIContainer.AsSingle<IVeskAudioManager>()?.PlayAudio(AudioKeys.HandHitSecond, Root.Hand.Transform.Position, false);
            hand.HandAssemblerStateMachine.Waite();
            StartBodyMove();
        }

        return true;
    }

    public override void OnSelectionStarted()
    {
        InputCPU.Lock();

        // The glove stays on the guard it caught and comes back with it; it goes when the character is at rest.
        Root.PlayerHand.HandMover.StopMove(hideHand: false);
        base.OnSelectionStarted();
    }

    private void StartBodyMove()
    {
        var mover = Root.PlayerHand.HandMover;

        // The hand stays in sight while the body flies to it: it is where the flight ends.
        mover.StopMove(hideHand: false);
        mover.EnableKinematic();
        Root.PlayerBody.BodyMover.StartBodyMove();
        Change(PlayerMoverState.BodyMove);
    }

    private void EndSelectionItem()
    {
        Root.PlayerHand.HandAssemblerStateMachine.Waite();
        Root.PlayerHand.HandMover.DisableKinematic();
        Change(PlayerMoverState.HandMove);
    }
}
