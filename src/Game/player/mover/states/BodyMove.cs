using GameModules.InputFolder.ScriptsFolder.InputReaderFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;

namespace GameModules.PlayerFolder.ScriptsFolder.MoverFolder.MoveStateFolder;

/// <summary>The body flies to the anchored hand; the move ends when the arm is reeled in.</summary>
public class BodyMove(PlayerRoot root, IInputCPU inputCPU) : PlayerMoverStateBase(root, inputCPU)
{
}
