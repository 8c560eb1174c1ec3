using System.Numerics;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;

namespace GameModules.PlayerFolder.ScriptsFolder.ActorFolder;

/// <summary>What the hand may take.</summary>
public interface ISelectedItem
{
    Vector3 GetConnectPosition();

    /// <summary>The hand met the item: true when the item is now held, false when it did something else instead.</summary>
    bool TryStartSelected(PlayerRoot playerRoot);

    /// <summary>The hand lets go.</summary>
    void EndSelected();
}
