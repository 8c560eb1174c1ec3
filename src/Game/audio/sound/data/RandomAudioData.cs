namespace Engine.Audio;

/// <summary>Several clips of which each play picks one, never the same twice running.</summary>
public class RandomAudioData : AudioDataBase
{
    public List<AudioData> audioList = new();

    /// <summary>Real seconds between picks when it loops.</summary>
    public float waitForSeconds = 3f;
    public float minDistance = 30f;
    public float maxDistance = 35f;

    /// <summary>Keeps picking and playing clips until stopped.</summary>
    public bool isLoop;

    public override AudioData DataObject => audioList.Count > 0 ? audioList[0] : throw new InvalidOperationException("The audioList is empty!...");
}
