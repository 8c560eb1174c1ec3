using Platform.Audio;
using Platform.Storage;

namespace Engine.Audio;

/// <summary>
/// One mixer's volume, kept in the preferences. The mixer's exposed "MainVolume" follows it; muting
/// drops the mixer to silence and remembers the volume to come back to.
/// </summary>
public class AudioMixerSettings : IAsset
{
    /// <summary>The mixer parameter the volume drives, in decibels.</summary>
    public const string Parameter = "MainVolume";

    /// <summary>Where the mixer sits while muted.</summary>
    public const float MutedDecibels = -80f;

    public const float MinVolume = 0.001f;

    public string Name = string.Empty;
    public AudioMixer? AudioMixer;
    public float Volume = 1f;

    public string Key => Name + "_AudioMixerSettings";

    public string KeyDefault => Name + "_AudioMixerSettings_Default";

    public void Initialize()
    {
        Volume = Preferences.GetFloat(Key, Volume);
        SetVolume(Volume);
    }

    /// <summary>Sets the volume (0.001 to 1), the mixer's level and the saved value.</summary>
    public void SetVolume(float volume)
    {
        volume = float.IsNaN(volume) ? 1f : Math.Clamp(volume, MinVolume, 1f);
        Volume = volume;
        AudioMixer?.SetFloat(Parameter, 20f * MathF.Log(volume));
        Preferences.SetFloat(Key, volume);
    }

    public void Mute()
    {
        Preferences.SetFloat(KeyDefault, Volume);
        AudioMixer?.SetFloat(Parameter, MutedDecibels);
    }

    public void Unmute()
    {
        Volume = Preferences.GetFloat(KeyDefault, Volume);
        SetVolume(Volume);
    }

    public float GetVolume() => Volume;
}
