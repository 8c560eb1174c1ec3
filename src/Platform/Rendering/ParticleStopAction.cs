namespace Platform.Rendering;

/// <summary>What a particle system does once it stopped and its last particle died.</summary>
public enum ParticleStopAction
{
    None,
    Disable,
    Destroy,
}
