using GameModules.InputFolder.ScriptsFolder.InputReaderFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;

namespace Main.Templates;

/// <summary>What <see cref="PlayerTemplates.AddTo"/> added to the scene.</summary>
public readonly record struct PlayerSceneParts(InputReader Reader, InputCPU InputCPU, ScreenPointToRayController Pointer, PlayerSpawner Spawner);
