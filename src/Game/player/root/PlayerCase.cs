using Platform.Scenes;

namespace GameModules.PlayerFolder.ScriptsFolder.RootFolder;

/// <summary>One character template the spawner may use.</summary>
[Serializable]
public class PlayerCase
{
    public Template? Player;
}
