using Platform.Rendering;
using Platform.Scenes;

namespace GameModules.PlayerFolder.ScriptsFolder.RootFolder;

/// <summary>Marks where the character appears in a level layout; the spawner puts it here, facing the way the point faces.</summary>
public sealed class PlayerSpawnPoint : Behaviour
{
    /// <summary>The marker shown where layouts are authored (never drawn in play).</summary>
    public Mesh? _mesh;
}
