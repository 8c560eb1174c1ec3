using System.Numerics;

namespace GameModules.PlayerFolder.ScriptsFolder.RootFolder;

/// <summary>What hazards call to hurt the character: true when the hit was taken.</summary>
public interface IPlayerDeath
{
    bool Kill(float damage, Vector3 direction);
}
