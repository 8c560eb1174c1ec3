using System.Numerics;

namespace GameModules.PlayerFolder.ScriptsFolder.MoverFolder;

/// <summary>The hand's particle effects: a main one while the hand moves, an impact, an end and a following one.</summary>
public interface IVisualEffect
{
    bool CanTakeEnemy { get; }

    bool HaveMainEffect { get; }

    bool HaveImpactEffect { get; }

    bool HaveEndEffect { get; }

    bool HaveFollowingEffect { get; }

    bool TryPlayImpactEffect(Vector3 position);

    bool TryPlayMainEffect();

    bool TryStopMainEffect();

    bool TryPlayEndEffect(Vector3 position);

    bool TryPlayFollowingEffect();

    bool TryStopFollowingEffect();
}
