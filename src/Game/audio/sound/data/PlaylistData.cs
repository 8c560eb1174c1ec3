namespace Engine.Audio;

/// <summary>Clips played one after another, with a pause and a fade before each, optionally looping.</summary>
public class PlaylistData : AudioDataBase
{
    public List<AudioData> audioList = new();
    public bool loop;

    /// <summary>Real seconds of silence before each clip.</summary>
    public float waitForSeconds = 1f;
    public float fadeTime = 1f;
    public int currentIndex;
    public bool playOnAwake;

    public override AudioData DataObject => audioList.Count > 0 ? audioList[0] : throw new InvalidOperationException("The audioList is empty!...");

    public void Initialize() => currentIndex = 0;

    public AudioData GetCurrent() => audioList[currentIndex];

    public bool IsLast() => currentIndex + 1 == audioList.Count;

    public bool IsFirst() => currentIndex == 0;

    public void Next() => currentIndex = currentIndex + 1 >= audioList.Count ? 0 : currentIndex + 1;

    public void Previous() => currentIndex = currentIndex - 1 < 0 ? audioList.Count - 1 : currentIndex - 1;
}
