using Platform.Audio;
using Platform.Scenes;

namespace Engine.Audio;

public static class AudioEx
{
    /// <summary>The tag every sound object carries.</summary>
    public const string Tag = "Audio";

    /// <summary>Sets up the object's audio source (adding one if it has none) from <paramref name="data"/>.</summary>
    public static AudioSource GenerateAudioSource(AudioData data, GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(gameObject);
        var source = gameObject.GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        gameObject.Tag = Tag;
        source.Clip = data.clip;
        source.OutputAudioMixerGroup = data.outputAudioMixerGroup;
        source.PlayOnAwake = data.playOnAwake;
        source.Loop = data.loop;
        source.Volume = data.volume;
        source.SpatialBlend = data.spacialBlend;
        source.Pitch = data.pitch;
        source.MinDistance = data.minDistance;
        source.MaxDistance = data.maxDistance;
        source.RolloffMode = data.rolloffMode;
        return source;
    }
}
