using System.Numerics;
using Platform.Scenes;

namespace Engine.Audio;

/// <summary>Plays and stops sounds by key.</summary>
public interface IVeskAudioManager
{
    /// <summary>Stops the oldest sound of the key; false when none is playing.</summary>
    bool StopAudio(string key);

    /// <summary>Stops every sound of the key playing now; false when none is.</summary>
    bool StopAllAudio(string key);

    /// <summary>Plays the key at the target and keeps the sound on it; false for an unknown key.</summary>
    bool PlayAudioFollowingTarget(string key, Transform target, bool persist);

    /// <summary>Plays the key at a point; false for an unknown key.</summary>
    bool PlayAudio(string key, Vector3 spawnPosition, bool persist);

    /// <summary>Stops the oldest sound of every key.</summary>
    void StopAllAudio();

    AudioMixerSettingsPanel Mixer { get; }
}
