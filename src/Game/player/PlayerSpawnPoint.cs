using Platform.Scenes;

namespace GameModules.PlayerFolder.ScriptsFolder.RootFolder;

/// <summary>Marks where the character appears in a level layout.</summary>
public sealed class PlayerSpawnPoint : Behaviour
{
}
