using System.Numerics;

namespace GameModules.InputFolder.ScriptsFolder.InputReaderFolder;

/// <summary>Where the player's input points: for the pointer reader, the target's horizontal coordinates (x, z).</summary>
public interface IInputService
{
    Vector2 Axis { get; }
}
