using Platform.Scenes;

namespace Platform.Physics;

/// <summary>A collision shape on an object. Placeholder until the physics layer fills it in.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
