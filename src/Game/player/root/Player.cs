using System.Numerics;
using VE_Vurovo.HC_Store;

namespace GameModules.PlayerFolder.ScriptsFolder.RootFolder;

/// <summary>
/// The character's identity towards the rest of the game, and the body's health actor: enemies aim at
/// <see cref="Position"/>, the pointer reader anchors drags on <see cref="PositionHand"/>. It sits on
/// the body, so that its position is where the character is, wherever the body has flown.
/// </summary>
public class Player : HealthActor, IPlayer
{
    /// <summary>The hand worn while the shop has no hands section (authored with the template).</summary>
    public HandProduct? DefaultHand;

    /// <summary>The skin worn while the shop has no skins section (authored with the template).</summary>
    public SkinProduct? DefaultSkin;

    PlayerRoot IPlayer.Root => Root ?? throw new NullReferenceException("The PlayerRoot has a null value!...");

    public Vector3 Position => Transform.Position;

    public Vector3 PositionHand => Root?.Hand.Transform.Position ?? Transform.Position;
}
