using Platform.Audio;

namespace GameModules.MusicFolder.ScriptsFolder;

/// <summary>A set of clips a component plays on its own sources, with their volume; <see cref="Changed"/> carries a new volume to them.</summary>
public sealed class AudioSettingsCase
{
    public float Volume = 1f;
    public List<AudioClip> Clips = new();

    /// <summary>The mixer group the clips play into, or null for the master output.</summary>
    public AudioMixerGroup? Group;

    public event Action<float>? Changed;

    public void Mute() => Changed?.Invoke(0f);

    /// <summary>Tells the users of the case its current volume (after the volume was edited).</summary>
    public void RaiseChanged() => Changed?.Invoke(Volume);
}
