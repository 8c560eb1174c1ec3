/*
 * Copies its three settings into a new RopeBlueprint on each Create call, so Rope can destroy its
 * blueprint in OnDestroy without touching these settings.
 */
using Platform.Rope;

namespace GameModules.StretchRopeFolder.RopeCreationClasses;

/// <summary>The arm's particle layout settings (an authored asset).</summary>
public class RopeBlueprintCreator
{
    public float _resolution = 0.5f;
    public int _pooledParticles = 500;
    public float _thickness = 0.1f;

    public RopeBlueprint Create() => new()
    {
        Resolution = _resolution,
        PooledParticles = _pooledParticles,
        Thickness = _thickness,
    };
}
