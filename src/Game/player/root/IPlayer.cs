using System.Numerics;

namespace GameModules.PlayerFolder.ScriptsFolder.RootFolder;

/// <summary>The character as the rest of the game sees it.</summary>
public interface IPlayer
{
    PlayerRoot Root { get; }

    Vector3 Position { get; }

    Vector3 PositionHand { get; }
}
