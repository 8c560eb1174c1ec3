namespace Engine.Audio;

/// <summary>Authored sound data: one clip's set-up, or a list of them.</summary>
public abstract class AudioDataBase : IAsset
{
    /// <summary>The asset's name; a catalogue entry is played by this key.</summary>
    public string name = string.Empty;

    /// <summary>The data an audio source is set up from.</summary>
    public abstract AudioData DataObject { get; }
}
