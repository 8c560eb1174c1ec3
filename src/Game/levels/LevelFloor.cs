using Platform.Scenes;

namespace Main.Level;

/// <summary>The floor of a level layout: a slab whose top is at height 0.</summary>
public sealed class LevelFloor : Behaviour
{
    /// <summary>The floor's thickness below height 0.</summary>
    public const float Thickness = 0.2f;

    /// <summary>The floor's size on x and z.</summary>
    public System.Numerics.Vector2 Size { get; internal set; }

    public Platform.Color Color { get; internal set; }
}
