using Platform.Audio;

namespace Engine.Audio;

/// <summary>How one clip plays: its source's settings, an optional random pitch and fades.</summary>
public class AudioData : AudioDataBase
{
    public AudioClip? clip;
    public AudioMixerGroup? outputAudioMixerGroup;
    public float volume = 1f;
    public float pitch = 1f;
    public bool randomPitch;
    public float minPitch = 1f;
    public float maxPitch = 1f;
    public bool playOnAwake;
    public bool loop;

    /// <summary>Seconds of fade in and out; 0 starts and stops at once.</summary>
    public float fadeTime;

    /// <summary>0 plays flat, 1 fully positional.</summary>
    public float spacialBlend = 1f;
    public float minDistance = 1f;
    public float maxDistance = 100f;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;

    public override AudioData DataObject => this;
}
