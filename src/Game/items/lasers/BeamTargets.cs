using System.Numerics;
using Engine.Audio;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Main.Vibration;
using Platform.Scenes;

namespace CodBase.ItemFolder.ActiveObjectFolder.LaserFolder;

/// <summary>How a beam reaches the character it touches: through the character's hub, to the hand's health actor.</summary>
public static class BeamTargets
{
    /// <summary>The character a touched part belongs to (the body, the hand or the arm), or null.</summary>
    public static PlayerRoot? FindCharacter(Transform touched)
    {
        ArgumentNullException.ThrowIfNull(touched);
        if ((touched.GetComponent<Player>() ?? touched.GetComponentInParent<Player>()) is { Root: { } root })
        {
            return root;
        }

        return touched.GetComponentInParent<PlayerRoot>();
    }

    /// <summary>Hurts the character through its hand; true when the hit counted (it refuses while it cannot be hurt).</summary>
    public static bool HurtCharacter(Transform touched, float damage)
    {
        var root = FindCharacter(touched);
        if (root?.PlayerHand.HandActor is not { } hand || !Object.IsAlive(hand))
        {
            return false;
        }

        return hand.Kill(damage, root.Direction);
    }

    /// <summary>What a beam's hit sounds and feels like: "KillLaser" where it landed and a medium buzz.</summary>
    public static void PlayHitEffects(IVeskAudioManager? audio, IVibratorManager? vibrator, Vector3 at)
    {
        if (Object.IsLive(audio))
        {
            audio.PlayAudio(LaserDestroyAction.KillSound, at, false);
        }

        if (Object.IsLive(vibrator))
        {
            vibrator.PlayPattern(VibrationType.Medium);
        }
    }
}
