using System.Numerics;

namespace GameModules.InputFolder.ScriptsFolder.InputReaderFolder;

/// <summary>
/// The player's input stream as the character's move states hear it, and the calls with which the
/// movers end a move early, lock the reader and hand it back once the move is over.
/// </summary>
public interface IInputCPU
{
    event Action? StartInputMove;

    event Action<Vector3>? UpdateInputInfo;

    event Action? EndInputMove;

    event Action? MoveOver;

    /// <summary>Ends the input move at once (raises <see cref="EndInputMove"/>).</summary>
    void TakeInputControl();

    /// <summary>The move is over: the reader is unlocked, then <see cref="MoveOver"/> is raised.</summary>
    void MovementOver();

    void Lock();
}
