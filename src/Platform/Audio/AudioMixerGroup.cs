namespace Platform.Audio;

/// <summary>
/// A bus of a mixer that sources play into. Its volume (in decibels) applies to everything routed to it
/// and to its child groups.
/// </summary>
public sealed class AudioMixerGroup
{
    private float _volumeDecibels;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    /// <summary>The group's name within its mixer.</summary>
    public string Name { get; }

    /// <summary>The mixer this group belongs to.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The group this one feeds into; null for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>The group's own level in decibels (0 leaves the sound as it is; -80 or lower is silence).</summary>
    public float VolumeDecibels
    {
        get => _volumeDecibels;
        set => _volumeDecibels = float.IsNaN(value) ? 0f : Math.Clamp(value, Decibels.Silence, Decibels.Max);
    }

    /// <summary>The linear gain of this group and every group above it.</summary>
    public float EffectiveGain
    {
        get
        {
            float gain = 1f;
            for (var g = this; g is not null; g = g.Parent)
            {
                gain *= Decibels.ToGain(g._volumeDecibels);
                if (gain == 0f)
                {
                    break;
                }
            }

            return gain;
        }
    }

    /// <summary>The mixer and group names as "Mixer/Group".</summary>
    public override string ToString() => $"{Mixer.Name}/{Name}";
}
