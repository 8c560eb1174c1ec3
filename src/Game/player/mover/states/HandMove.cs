using GameModules.InputFolder.ScriptsFolder.InputReaderFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;

namespace GameModules.PlayerFolder.ScriptsFolder.MoverFolder.MoveStateFolder;

/// <summary>The hand is reeled back to the body; the move ends when the arm is reeled in.</summary>
public class HandMove(PlayerRoot root, IInputCPU inputCPU) : PlayerMoverStateBase(root, inputCPU)
{
}
