using Platform.Rope;

namespace GameModules.StretchRopeFolder.RopeCreationClasses;

/// <summary>How the arm moves: the simulation's own settings, authored with the arm's content.</summary>
public class RopeFeel
{
    public float Damping = 3f;
    public float Friction = 0.3f;
    public float MaxBodyPullSpeed = 25f;
    public float MaxContractionSpeed = 30f;

    /// <summary>The pull of gravity on the arm; an arm sags less than a rope would.</summary>
    public float Gravity = 9.81f;

    /// <summary>Height of the floor the arm lies on, or null for none.</summary>
    public float? FloorHeight = 0f;

    /// <summary>The layers the arm wraps around (level walls).</summary>
    public int CollisionLayerMask = 1;

    public void Apply(ParticleRope rope)
    {
        rope.Damping = Damping;
        rope.Friction = Friction;
        rope.MaxBodyPullSpeed = MaxBodyPullSpeed;
        rope.MaxContractionSpeed = MaxContractionSpeed;
        rope.Gravity = new System.Numerics.Vector3(0f, -Gravity, 0f);
        rope.FloorHeight = FloorHeight;
        rope.CollisionLayerMask = CollisionLayerMask;
    }
}
