using Platform.Audio;

namespace Engine.Audio;

/// <summary>A named group of clips with their volume and mixer group, for components that play clips of their own.</summary>
public sealed record AudioClipSet(float Volume, IReadOnlyList<AudioClip> Clips, AudioMixerGroup? Group);
