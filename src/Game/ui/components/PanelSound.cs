/*
 * Stops whatever is playing, then starts the given sound at the main camera, or at the origin
 * without one; the strong vibration is asked for even when no audio manager is registered.
 */
using Engine.Audio;
using Engine.DI;
using Main.Vibration;
using Platform.Rendering;

namespace GameModules.MusicFolder.ScriptsFolder;

/// <summary>What the win and lose panels play when they appear.</summary>
internal static class PanelSound
{
    public static void Play(string key)
    {
        if (DIContainer.AsSingle<IVeskAudioManager>() is { } audio)
        {
            audio.StopAllAudio();
            var at = Camera.Main is { } camera ? camera.Transform.Position : System.Numerics.Vector3.Zero;
            audio.PlayAudio(key, at, false);
        }

        DIContainer.AsSingle<IVibratorManager>()?.PlayPattern(VibrationType.High);
    }
}
