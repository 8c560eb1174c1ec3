using Platform.Physics;

namespace Engine.Physic;

/// <summary>
/// The game's object layers. A new game host starts with only the built-in names, so whoever needs a
/// layer calls <see cref="Ensure"/> first; it names the layers and sets which pairs collide once per host.
/// </summary>
public static class GameLayers
{
    /// <summary>Walls, floors and level geometry.</summary>
    public const int Default = Layers.Default;

    public const int Player = 8;

    public const int Hand = 9;

    public const int Enemy = 10;

    public const int Item = 11;

    public const int Props = 12;

    /// <summary>The invisible surface the pointer's ray lands on; it touches nothing.</summary>
    public const int PointSurface = 13;

    public const int Ragdoll = 14;

    public const string PlayerName = "Player";
    public const string HandName = "Hand";
    public const string EnemyName = "Enemy";
    public const string ItemName = "Item";
    public const string PropsName = "Props";
    public const string PointSurfaceName = "PointSurface";
    public const string RagdollName = "Ragdoll";

    /// <summary>Names the layers and sets the collision matrix, unless this host has them already.</summary>
    public static void Ensure()
    {
        if (Layers.LayerToName(PointSurface) == PointSurfaceName)
        {
            return;
        }

        Layers.SetName(Player, PlayerName);
        Layers.SetName(Hand, HandName);
        Layers.SetName(Enemy, EnemyName);
        Layers.SetName(Item, ItemName);
        Layers.SetName(Props, PropsName);
        Layers.SetName(Ragdoll, RagdollName);
        Layers.SetName(PointSurface, PointSurfaceName);

        for (int layer = 0; layer < Layers.Count; layer++)
        {
            Layers.IgnoreLayerCollision(PointSurface, layer);
        }

        // The character's own parts never push each other: the rope keeps hand and body together.
        Layers.IgnoreLayerCollision(Player, Hand);
        Layers.IgnoreLayerCollision(Player, Ragdoll);
        Layers.IgnoreLayerCollision(Hand, Ragdoll);
    }
}
