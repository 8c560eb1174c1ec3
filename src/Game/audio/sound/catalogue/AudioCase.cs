namespace Engine.Audio;

/// <summary>A catalogue entry of one kind of sound data.</summary>
public class AudioCase<T> : IAudioCase
    where T : AudioDataBase
{
    public string Name = string.Empty;
    public T AudioData;

    public AudioCase(T audioData)
    {
        AudioData = audioData ?? throw new ArgumentNullException(nameof(audioData), "The AudioData has a null value!...");
        Name = Key;
    }

    /// <summary>The name of the entry's data asset.</summary>
    public string Key => AudioData.name;
}

/// <summary>An entry that plays one clip.</summary>
public class SoloAudioCase(AudioData audioData) : AudioCase<AudioData>(audioData)
{
}

/// <summary>An entry that plays a playlist.</summary>
public class PlayListAudioCase(PlaylistData audioData) : AudioCase<PlaylistData>(audioData)
{
}

/// <summary>An entry that plays a random pick of clips.</summary>
public class RandomAudioCase(RandomAudioData audioData) : AudioCase<RandomAudioData>(audioData)
{
}
