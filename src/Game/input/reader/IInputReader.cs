using System.Numerics;

namespace GameModules.InputFolder.ScriptsFolder.InputReaderFolder;

/// <summary>The pointer turned into moves: a move starts, its target every readable frame, the move ends.</summary>
public interface IInputReader
{
    event Action<Vector3>? UpdateInputTarget;

    event Action? StartInput;

    event Action? EndInput;

    void Lock();

    void Unlock();
}
