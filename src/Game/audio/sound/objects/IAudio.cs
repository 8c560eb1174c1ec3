using System.Numerics;
using Platform.Scenes;

namespace Engine.Audio;

/// <summary>A sound object the manager plays and takes back into its pool when it ends.</summary>
public interface IAudio
{
    string Name { get; set; }

    /// <summary>The sound class (<see cref="Audio"/>, <see cref="Playlist"/> or <see cref="RandomAudio"/>).</summary>
    Type Type { get; set; }

    event Action<IAudio>? End;

    void GenerateAudioSource();

    void Play();

    void Stop();

    void Persist(bool persist);

    void SetPosition(Vector3 position);

    void SetTarget(Transform? target);

    GameObject gameObject { get; }
}
