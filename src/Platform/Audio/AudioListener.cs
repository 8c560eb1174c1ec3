using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera. Positional sources are heard from here: quieter
/// with distance and panned by which side of the listener they are on. The first active listener counts;
/// with none, every source plays as if it were beside the player.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Registers this listener with the audio system.</summary>
    protected override void OnEnable() => GameHost.Current?.GetSystem<AudioSystem>().AddListener(this);

    /// <summary>Removes this listener from the audio system.</summary>
    protected override void OnDisable() => GameHost.Current?.FindSystem<AudioSystem>()?.RemoveListener(this);
}
