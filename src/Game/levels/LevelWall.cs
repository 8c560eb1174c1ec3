using Platform.Scenes;

namespace Main.Level;

/// <summary>A solid box of a level layout (a wall or a border): what it is, for the pieces that give it a body and a look.</summary>
public sealed class LevelWall : Behaviour
{
    /// <summary>The box's full size in its own frame.</summary>
    public System.Numerics.Vector3 Size { get; internal set; }

    public Platform.Color Color { get; internal set; }
}
