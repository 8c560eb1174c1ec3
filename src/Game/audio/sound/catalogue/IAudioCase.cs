namespace Engine.Audio;

/// <summary>A catalogue entry: a key and the data it plays.</summary>
public interface IAudioCase
{
    string Key { get; }
}
